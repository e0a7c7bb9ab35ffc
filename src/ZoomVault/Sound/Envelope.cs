namespace ZoomVault.Sound;

/// <summary>
/// Attack-decay-sustain-release in closed form: the level is a function of time since note-on and of how
/// long the note is held, which suits rendering whole notes offline. The release is linear so every note
/// reaches exactly zero and never ends on a click.
/// </summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public float Level(float time, float gate)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time < gate)
        {
            return Held(time);
        }

        var since = time - gate;
        if (since >= Release)
        {
            return 0;
        }

        return Held(gate) * (1f - since / Release);
    }

    /// <summary>Seconds the note sounds in all, held part plus release.</summary>
    public float Length(float gate) => gate + Release;

    private float Held(float time)
    {
        var attack = MathF.Max(Attack, 1e-4f);
        if (time < attack)
        {
            return time / attack;
        }

        time -= attack;
        if (time < Decay)
        {
            return 1f - (1f - Sustain) * (time / Decay);
        }

        return Sustain;
    }
}

/// <summary>Small shaping curves used by the one-shot recipes.</summary>
internal static class Shape
{
    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float Decay(float time, float tau) => time < 0 ? 0 : MathF.Exp(-time / tau);

    /// <summary>Linear rise over <paramref name="attack"/> seconds, then 1.</summary>
    public static float Rise(float time, float attack) => time <= 0 ? 0 : time >= attack ? 1 : time / attack;

    /// <summary>A smooth hump (half sine) over [start, start + length], zero outside.</summary>
    public static float Hump(float time, float start, float length)
    {
        var x = (time - start) / length;
        return x is <= 0 or >= 1 ? 0 : MathF.Sin(MathF.PI * x);
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static float Glide(float time, float length, float from, float to)
    {
        var x = Math.Clamp(time / length, 0f, 1f);
        return from * MathF.Pow(to / from, x);
    }
}
