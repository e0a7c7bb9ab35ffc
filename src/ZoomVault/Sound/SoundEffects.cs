namespace ZoomVault.Sound;

/// <summary>
/// Recipes for the one-shot sounds. Each fills exactly the frames it is given (the catalogue fixes the
/// length up front) and finishes through <see cref="Mastering.FinishEffect"/>, so every sound is
/// DC-free, faded at both ends and at the same peak level. Seeds are fixed per sound.
/// </summary>
internal static class SoundEffects
{
    /// <summary>A punchy whoosh of thrust with a low thump under it.</summary>
    public static float[] Burst(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(11);
        var band = new Svf(2000f, 0.9f, rate);
        var body = new Svf(500f, 0.7f, rate);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            band.Tune(450f + 2600f * MathF.Exp(-t / 0.1f), 0.9f, rate);
            var n = noise.Next();
            var whoosh = band.BandPass(n) + body.LowPass(n) * 0.9f;
            phase = Waves.Advance(phase, (55f + 95f * MathF.Exp(-t / 0.03f)) / rate);
            var thump = Waves.Sine(phase) * Shape.Rise(t, 0.002f) * MathF.Exp(-t / 0.06f);
            s[i] = whoosh * Shape.Rise(t, 0.004f) * MathF.Exp(-t / 0.09f) + thump * 0.7f;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A brighter, lighter burst with a rising four-note chime.</summary>
    public static float[] PerfectBurst(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(12);
        var band = new Svf(4000f, 0.8f, rate);
        var phase = 0.0;
        ReadOnlySpan<float> chime = [1318.5f, 1661.2f, 1975.5f, 2637.0f];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            band.Tune(900f + 5000f * MathF.Exp(-t / 0.09f), 0.8f, rate);
            var whoosh = band.BandPass(noise.Next()) * Shape.Rise(t, 0.003f) * MathF.Exp(-t / 0.08f);
            phase = Waves.Advance(phase, (70f + 110f * MathF.Exp(-t / 0.025f)) / rate);
            var thump = Waves.Sine(phase) * Shape.Rise(t, 0.002f) * MathF.Exp(-t / 0.045f);
            var bells = 0f;
            for (var k = 0; k < chime.Length; k++)
            {
                bells += Bell(t - 0.03f - 0.06f * k, chime[k], 0.22f);
            }

            s[i] = whoosh * 0.8f + thump * 0.35f + bells * 0.3f;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>Two short beeps, high then low.</summary>
    public static float[] LowFuelAlarm(int frames, int rate)
    {
        var s = new float[frames];
        var tone = new Svf(3500f, 0.7f, rate);
        var envelope = new Adsr(0.004f, 0.02f, 0.8f, 0.012f);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var high = Beep(t, 988f, envelope, 0.13f, rate);
            var low = Beep(t - 0.18f, 740f, envelope, 0.13f, rate);
            s[i] = tone.LowPass(high + low);
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A dry click followed by a sputtering fizzle: the tank has nothing left.</summary>
    public static float[] EmptyTank(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(14);
        var gateNoise = new Noise(41);
        var clickBand = new Svf(2500f, 1.5f, rate);
        var fizz = new Svf(4200f, 0.8f, rate);
        var gateSmooth = new OnePole(250f, rate);
        var gate = 1f;
        var gatePeriod = (int)(0.003f * rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var n = noise.Next();
            var click = clickBand.BandPass(n) * 3f * Shape.Decay(t, 0.0015f) + MathF.Sin(MathF.Tau * 1800f * t) * Shape.Decay(t, 0.004f) * 0.6f;
            if (i % gatePeriod == 0)
            {
                gate = gateNoise.NextUnit() > 0.5f ? 1f : 0.15f;
            }

            var sputter = fizz.BandPass(n) * gateSmooth.LowPass(gate) * Shape.Hump(t, 0.01f, 0.2f) * 0.8f;
            s[i] = click + sputter;
        }

        return Mastering.FinishEffect(s, rate, 0.0008f);
    }

    /// <summary>Three glugs of fuel, then a rising blip.</summary>
    public static float[] FuelPickup(int frames, int rate)
    {
        var s = new float[frames];
        var bubblePhase = 0.0;
        var blipPhase = 0.0;
        var tone = new Svf(4000f, 0.7f, rate);
        const float bubbleLength = 0.055f;
        const float blipStart = 0.2f;
        const float blipLength = 0.2f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var glug = 0f;
            var k = (int)(t / 0.065f);
            var local = t - k * 0.065f;
            if (k < 3 && local < bubbleLength)
            {
                // A bubble is a sine whose pitch rises as it leaves the water.
                var hz = 190f * MathF.Pow(1.15f, k) * (1f + 1.4f * local / bubbleLength);
                bubblePhase = Waves.Advance(bubblePhase, hz / rate);
                glug = Waves.Sine(bubblePhase) * Shape.Hump(local, 0f, bubbleLength);
            }

            var blip = 0f;
            var b = t - blipStart;
            if (b is > 0 and < blipLength)
            {
                var hz = Shape.Glide(b, blipLength, 520f, 1560f);
                var increment = hz / rate;
                blip = Waves.Pulse(blipPhase, increment, 0.5) * Shape.Rise(b, 0.005f) * (1f - b / blipLength);
                blipPhase = Waves.Advance(blipPhase, increment);
            }

            s[i] = glug * 0.9f + tone.LowPass(blip) * 0.45f;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A crystal ping: two glassy strikes a fifth apart with a short room.</summary>
    public static float[] ConsumablePickup(int frames, int rate)
    {
        var s = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            s[i] = Crystal(t, 2093f) + 0.8f * Crystal(t - 0.07f, 3136f);
        }

        AddRoom(s, rate, 0.45f, 0.3f, 0.35f);
        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A whooshing sweep up: a detuned saw and a noise band both climbing about four octaves.</summary>
    public static float[] Warp(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(17);
        var zap = new Svf(600f, 1.5f, rate);
        var band = new Svf(300f, 2.5f, rate);
        var a = 0.0;
        var b = 0.31;
        var length = frames / (float)rate;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var x = t / length;
            var hz = 110f * MathF.Pow(2f, 3.5f * x);
            var increment = hz / rate;
            var saws = Waves.Saw(a, increment) + Waves.Saw(b, increment * 1.007);
            a = Waves.Advance(a, increment);
            b = Waves.Advance(b, increment * 1.007);
            zap.Tune(600f + 5000f * x, 1.5f, rate);
            band.Tune(300f * MathF.Pow(2f, 4.3f * x), 2.5f, rate);
            var envelope = Shape.Rise(t, 0.06f) * MathF.Min(1f, (1f - x) / 0.3f);
            s[i] = (zap.LowPass(saws) * 0.25f + band.BandPass(noise.Next()) * 1.1f) * envelope;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>An ignition pop and a fluttering rocket hiss that dies away.</summary>
    public static float[] MissileLaunch(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(18);
        var high = new Svf(1200f, 0.7f, rate);
        var band = new Svf(2200f, 0.6f, rate);
        var rumble = new Svf(250f, 0.7f, rate);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            phase = Waves.Advance(phase, (50f + 70f * MathF.Exp(-t / 0.04f)) / rate);
            var pop = Waves.Sine(phase) * Shape.Rise(t, 0.002f) * Shape.Decay(t, 0.04f);
            band.Tune(2200f + 1800f * MathF.Min(1f, t / 0.6f), 0.6f, rate);
            var n = noise.Next();
            var hiss = band.BandPass(high.HighPass(n));
            var body = rumble.LowPass(n) * 2.5f;
            var envelope = Shape.Rise(t, 0.03f) * (t < 0.35f ? 1f : MathF.Exp(-(t - 0.35f) / 0.3f));
            var flutter = 0.85f + 0.15f * MathF.Sin(MathF.Tau * 31f * t);
            s[i] = pop * 0.6f + (hiss + body * 0.5f) * envelope * flutter;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A sharp explosion: thump, noise burst closing down, and a spray of crackles.</summary>
    public static float[] MissileExplosion(int frames, int rate) => Mastering.FinishEffect(
        Explosion(frames, rate, new Boom(95f, 35f, 0.12f, 0.18f, 4500f, 0.08f, 0.22f, 0.004f, 0.15f, 2000f, 0.15f), 19), rate);

    /// <summary>A big, deep boom with rock debris and a long decay.</summary>
    public static float[] AsteroidExplosion(int frames, int rate) => Mastering.FinishEffect(
        Explosion(frames, rate, new Boom(70f, 28f, 0.2f, 0.28f, 2800f, 0.2f, 0.38f, 0.006f, 0.35f, 1200f, 0.28f), 20), rate);

    /// <summary>A crash: the boom of an explosion with crunching metal and a dying power-down whine.</summary>
    public static float[] RocketDestroyed(int frames, int rate)
    {
        var boom = Explosion(frames, rate, new Boom(85f, 32f, 0.15f, 0.22f, 3500f, 0.1f, 0.3f, 0.003f, 0.2f, 1600f, 0.2f), 21);
        var noise = new Noise(22);
        var metalBand = new Svf(2500f, 1.2f, rate);
        var whineTone = new Svf(1500f, 0.7f, rate);
        ReadOnlySpan<float> partials = [317f, 451f, 587f, 733f, 967f];
        Span<double> phases = stackalloc double[5];
        var whine = 0.0;
        var length = frames / (float)rate;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var metal = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                var increment = partials[k] / (double)rate;
                metal += Waves.Pulse(phases[k], increment, 0.5);
                phases[k] = Waves.Advance(phases[k], increment);
            }

            // Noise ring-modulating the metal turns a chord of squares into a crunch.
            var crunch = metalBand.BandPass(metal * (0.5f + 0.5f * noise.Next())) * Shape.Rise(t, 0.001f) * Shape.Decay(t, 0.28f);
            var whineHz = Shape.Glide(t, 0.9f, 420f, 45f);
            var increment2 = whineHz / rate;
            var down = whineTone.LowPass(Waves.Saw(whine, increment2)) * Shape.Hump(t, 0.02f, length - 0.05f);
            whine = Waves.Advance(whine, increment2);
            boom[i] = boom[i] + crunch * 0.35f + down * 0.18f;
        }

        return Mastering.FinishEffect(boom, rate);
    }

    /// <summary>"New best": a brassy rising arpeggio onto a held major chord, with echo.</summary>
    public static float[] RecordReached(int frames, int rate)
    {
        var s = new float[frames];
        (float Start, float Gate, float Hz)[] notes =
        [
            (0.00f, 0.08f, 523.25f), (0.09f, 0.08f, 659.26f), (0.18f, 0.08f, 783.99f), (0.27f, 0.18f, 1046.5f),
            (0.50f, 0.55f, 523.25f), (0.50f, 0.55f, 659.26f), (0.50f, 0.55f, 783.99f), (0.50f, 0.55f, 1046.5f),
        ];
        var phases = new double[notes.Length * 2];
        var envelope = new Adsr(0.01f, 0.1f, 0.75f, 0.3f);
        var tone = new Svf(3500f, 0.7f, rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var brass = 0f;
            for (var k = 0; k < notes.Length; k++)
            {
                var local = t - notes[k].Start;
                var level = envelope.Level(local, notes[k].Gate);
                if (level <= 0)
                {
                    continue;
                }

                var vibrato = 1.0 + 0.004 * Shape.Rise(local - 0.2f, 0.2f) * MathF.Sin(MathF.Tau * 5.5f * local);
                var increment = notes[k].Hz * vibrato / rate;
                brass += (Waves.Saw(phases[2 * k], increment) + Waves.Saw(phases[2 * k + 1], increment * 1.005)) * level;
                phases[2 * k] = Waves.Advance(phases[2 * k], increment);
                phases[2 * k + 1] = Waves.Advance(phases[2 * k + 1], increment * 1.005);
            }

            var sparkle = 0.25f * (Bell(t - 0.5f, 2093f, 0.3f) + Bell(t - 0.58f, 3136f, 0.25f));
            s[i] = tone.LowPass(brass) * 0.4f + sparkle;
        }

        var left = new float[frames];
        var right = new float[frames];
        new Echo((int)(0.12f * rate), 0.3f, 3000f, rate).Run(s, left, right);
        for (var i = 0; i < frames; i++)
        {
            s[i] += (left[i] + right[i]) * 0.3f;
        }

        AddRoom(s, rate, 0.6f, 0.35f, 0.25f);
        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A tiny tick for interface buttons.</summary>
    public static float[] ButtonClick(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(23);
        var tick = new Svf(5000f, 0.7f, rate);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            phase = Waves.Advance(phase, Shape.Glide(t, 0.01f, 2400f, 1200f) / rate);
            s[i] = Waves.Sine(phase) * Shape.Decay(t, 0.007f) + tick.HighPass(noise.Next()) * Shape.Decay(t, 0.0012f) * 0.4f;
        }

        return Mastering.FinishEffect(s, rate, 0.0005f, 0.004f);
    }

    /// <summary>A cash-register chime: a bright "ka", two bell notes and a coin shimmer.</summary>
    public static float[] PurchaseSuccess(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(24);
        var ka = new Svf(3000f, 0.7f, rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var hit = ka.HighPass(noise.Next()) * Shape.Decay(t, 0.01f) * 0.6f;
            var bells = CashBell(t, 987.77f) + CashBell(t - 0.08f, 1318.5f);
            var coin = t < 0.08f ? 0f : MathF.Sin(MathF.Tau * 4186f * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 28f * t)) * Shape.Decay(t - 0.08f, 0.2f) * 0.15f;
            s[i] = hit + bells * 0.5f + coin;
        }

        AddRoom(s, rate, 0.5f, 0.3f, 0.25f);
        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A low double buzz: not enough money.</summary>
    public static float[] PurchaseRefused(int frames, int rate)
    {
        var s = new float[frames];
        var tone = new Svf(900f, 0.9f, rate);
        var envelope = new Adsr(0.005f, 0.03f, 0.85f, 0.02f);
        var a = 0.0;
        var b = 0.4;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var second = t >= 0.19f;
            var local = second ? t - 0.19f : t;
            var hz = second ? 87f : 92f;
            var level = envelope.Level(local, second ? 0.15f : 0.12f);
            var increment = hz / rate;
            var buzz = Waves.Saw(a, increment) + Waves.Saw(b, increment * 1.01);
            a = Waves.Advance(a, increment);
            b = Waves.Advance(b, increment * 1.01);
            s[i] = tone.LowPass(buzz) * level;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A swish falling in pitch: the game slows to a stop.</summary>
    public static float[] PauseSwish(int frames, int rate) => Swish(frames, rate, 4500f, 500f, 25);

    /// <summary>A swish rising in pitch: the game comes back to speed.</summary>
    public static float[] UnpauseSwish(int frames, int rate) => Swish(frames, rate, 500f, 4500f, 26);

    /// <summary>A paper flutter ending in a soft snap.</summary>
    public static float[] PageFlip(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(27);
        var paper = new Svf(2800f, 0.8f, rate);
        var snap = new Svf(5000f, 0.7f, rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var n = noise.Next();
            var flutter = paper.BandPass(n) * Shape.Hump(t, 0f, 0.14f) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * 40f * t));
            var crack = snap.HighPass(n) * Shape.Rise(t - 0.125f, 0.001f) * Shape.Decay(t - 0.125f, 0.006f);
            s[i] = flutter * 0.7f + crack * 0.9f;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A soft rising bloop when a menu panel appears.</summary>
    public static float[] PanelShow(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(28);
        var air = new Svf(800f, 1.2f, rate);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            phase = Waves.Advance(phase, Shape.Glide(t, 0.12f, 400f, 900f) / rate);
            var bloop = (Waves.Sine(phase) + 0.3f * Waves.Triangle(Frac(2.0 * phase))) * Shape.Rise(t, 0.005f) * Shape.Decay(t, 0.09f);
            air.Tune(Shape.Glide(t, 0.2f, 800f, 5000f), 1.2f, rate);
            var swish = air.BandPass(noise.Next()) * Shape.Hump(t, 0f, 0.2f) * 0.3f;
            s[i] = bloop + swish;
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>A missile slotting in: two mechanical clacks, then an armed two-note blip.</summary>
    public static float[] MissilePickup(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(29);
        var clack = new Svf(1500f, 2f, rate);
        var tone = new Svf(4000f, 0.7f, rate);
        var phase = 0.0;
        var envelope = new Adsr(0.004f, 0.03f, 0.7f, 0.02f);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var hits = Shape.Decay(t, 0.006f) + 0.8f * Shape.Rise(t - 0.06f, 0.0005f) * Shape.Decay(t - 0.06f, 0.006f);
            var knock = clack.BandPass(noise.Next()) * hits * 2.5f
                        + MathF.Sin(MathF.Tau * 600f * t) * (Shape.Decay(t, 0.01f) + Shape.Rise(t - 0.06f, 0.0005f) * Shape.Decay(t - 0.06f, 0.01f)) * 0.4f;
            var second = t >= 0.2f;
            var local = second ? t - 0.2f : t - 0.12f;
            var level = envelope.Level(local, 0.07f);
            var increment = (second ? 1320f : 880f) / rate;
            var blip = Waves.Pulse(phase, increment, 0.25) * level;
            phase = Waves.Advance(phase, increment);
            s[i] = knock + tone.LowPass(blip) * 0.35f;
        }

        return Mastering.FinishEffect(s, rate);
    }

    // Building blocks shared by the recipes -------------------------------------------------------

    /// <summary>Shape of an explosion: thump sweep, noise burst, debris crackle.</summary>
    private readonly record struct Boom(
        float ThumpFrom,
        float ThumpTo,
        float ThumpSweep,
        float ThumpDecay,
        float NoiseCutoff,
        float NoiseClose,
        float NoiseDecay,
        float CrackleRate,
        float CrackleDecay,
        float CrackleBand,
        float Room);

    private static float[] Explosion(int frames, int rate, Boom boom, uint seed)
    {
        var s = new float[frames];
        var noise = new Noise(seed);
        var dice = new Noise(seed * 131 + 7);
        var burst = new Svf(boom.NoiseCutoff, 0.7f, rate);
        var rumble = new Svf(150f, 0.7f, rate);
        var debris = new Svf(boom.CrackleBand, 3f, rate);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var sweep = boom.ThumpTo + (boom.ThumpFrom - boom.ThumpTo) * MathF.Exp(-t / boom.ThumpSweep);
            phase = Waves.Advance(phase, sweep / rate);
            var thump = Waves.Sine(phase) * Shape.Rise(t, 0.002f) * Shape.Decay(t, boom.ThumpDecay);
            burst.Tune(200f + boom.NoiseCutoff * MathF.Exp(-t / boom.NoiseClose), 0.7f, rate);
            var n = noise.Next();
            var blast = (burst.LowPass(n) + rumble.LowPass(n) * 1.5f) * Shape.Rise(t, 0.001f) * Shape.Decay(t, boom.NoiseDecay);
            var impulse = dice.NextUnit() < boom.CrackleRate * Shape.Decay(t, boom.CrackleDecay) ? dice.Next() : 0f;
            var crackle = debris.BandPass(impulse) * 4f;
            s[i] = thump * 0.9f + blast + crackle * 0.6f;
        }

        AddRoom(s, rate, 0.6f, 0.45f, boom.Room);
        return s;
    }

    // Mixes a short mono room into a sound, for a sense of space.
    private static void AddRoom(float[] s, int rate, float size, float damping, float mix)
    {
        var wet = new float[s.Length];
        new Reverb(rate, size, damping).Run(s, wet, []);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += wet[i] * mix;
        }
    }

    private static float Beep(float t, float hz, Adsr envelope, float gate, int rate)
    {
        var level = envelope.Level(t, gate);
        if (level <= 0)
        {
            return 0;
        }

        return Waves.Pulse(Frac(hz * (double)t), hz / (double)rate, 0.5) * level;
    }

    private static float Bell(float t, float hz, float tau)
    {
        if (t <= 0)
        {
            return 0;
        }

        var x = MathF.Tau * hz * t;
        var body = MathF.Sin(x) * Shape.Decay(t, tau) + 0.35f * MathF.Sin(2f * x) * Shape.Decay(t, tau * 0.45f)
                   + 0.12f * MathF.Sin(3.01f * x) * Shape.Decay(t, tau * 0.22f);
        return body * Shape.Rise(t, 0.002f);
    }

    // Glass has inharmonic partials that die away fast, highest first.
    private static float Crystal(float t, float hz)
    {
        if (t <= 0)
        {
            return 0;
        }

        var x = MathF.Tau * hz * t;
        var ring = MathF.Sin(x) * Shape.Decay(t, 0.18f) + 0.45f * MathF.Sin(2.76f * x) * Shape.Decay(t, 0.09f)
                   + 0.25f * MathF.Sin(5.4f * x) * Shape.Decay(t, 0.05f) + 0.12f * MathF.Sin(8.93f * x) * Shape.Decay(t, 0.03f);
        return ring * Shape.Rise(t, 0.0015f);
    }

    private static float CashBell(float t, float hz)
    {
        if (t <= 0)
        {
            return 0;
        }

        var x = MathF.Tau * hz * t;
        var ring = MathF.Sin(x) * Shape.Decay(t, 0.35f) + 0.5f * MathF.Sin(2f * x) * Shape.Decay(t, 0.2f)
                   + 0.25f * MathF.Sin(3f * x) * Shape.Decay(t, 0.12f) + 0.15f * MathF.Sin(4.16f * x) * Shape.Decay(t, 0.06f);
        return ring * Shape.Rise(t, 0.0015f);
    }

    private static float[] Swish(int frames, int rate, float fromHz, float toHz, uint seed)
    {
        var s = new float[frames];
        var noise = new Noise(seed);
        var band = new Svf(fromHz, 2f, rate);
        var length = frames / (float)rate;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            band.Tune(Shape.Glide(t, length, fromHz, toHz), 2f, rate);
            var hump = Shape.Hump(t, 0f, length);
            s[i] = band.BandPass(noise.Next()) * hump * MathF.Sqrt(hump);
        }

        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>
    /// The rocket drops out of the view: a whistle falling away into the deep, thinning as it goes, and a far,
    /// soft thud at the bottom.
    /// </summary>
    public static float[] FallAway(int frames, int rate)
    {
        var s = new float[frames];
        var noise = new Noise(31);
        var air = new Svf(1200f, 3f, rate);
        var length = frames / (float)rate;
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var x = t / length;

            // Pitch falls two octaves and a half, faster towards the end, with a slight wobble of a tumble.
            var hz = 1400f * MathF.Pow(2f, -2.5f * x * x) * (1f + 0.012f * MathF.Sin(MathF.Tau * 7f * t));
            var increment = hz / rate;
            var whistle = Waves.Sine(phase) + (0.3f * Waves.Triangle(Frac(phase * 2.0)));
            phase = Waves.Advance(phase, increment);
            air.Tune(hz * 1.5f, 3f, rate);
            var whoosh = air.BandPass(noise.Next());
            var fade = Shape.Rise(t, 0.04f) * MathF.Max(0f, 1f - MathF.Pow(x, 1.6f));
            var thud = Shape.Decay(t - (length * 0.78f), 0.09f) * Waves.Sine(Frac(55.0 * Math.Max(0f, t - (length * 0.78f))));
            s[i] = ((whistle * 0.5f) + (whoosh * 0.6f)) * fade + (thud * 0.55f);
        }

        AddRoom(s, rate, 0.5f, 0.4f, 0.2f);
        return Mastering.FinishEffect(s, rate);
    }

    /// <summary>
    /// The end-of-run card comes up: a short falling figure of three soft mallet notes settling on a low,
    /// open chord, more "that was a run" than "game over".
    /// </summary>
    public static float[] RunOverSting(int frames, int rate)
    {
        var s = new float[frames];
        (float Start, float Hz, float Tau, float Level)[] notes =
        [
            (0.00f, 783.99f, 0.25f, 0.8f), (0.13f, 659.26f, 0.25f, 0.8f), (0.26f, 523.25f, 0.3f, 0.85f),
            (0.42f, 261.63f, 0.7f, 0.7f), (0.42f, 392.00f, 0.7f, 0.55f), (0.42f, 523.25f, 0.7f, 0.45f),
        ];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var v = 0f;
            foreach (var note in notes)
            {
                var local = t - note.Start;
                if (local <= 0)
                {
                    continue;
                }

                // A mallet: the fundamental, a soft octave and a quickly fading bright strike.
                var body = Shape.Decay(local, note.Tau) * Shape.Rise(local, 0.004f);
                v += note.Level * body * (MathF.Sin(MathF.Tau * note.Hz * local)
                    + (0.25f * MathF.Sin(MathF.Tau * note.Hz * 2f * local))
                    + (0.2f * Shape.Decay(local, 0.03f) * MathF.Sin(MathF.Tau * note.Hz * 4.01f * local)));
            }

            s[i] = v;
        }

        AddRoom(s, rate, 0.6f, 0.35f, 0.3f);
        return Mastering.FinishEffect(s, rate);
    }

    private static double Frac(double x) => x - Math.Floor(x);
}
