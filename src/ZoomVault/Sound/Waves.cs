namespace ZoomVault.Sound;

/// <summary>
/// Oscillator shapes over a phase in [0, 1). Saw and pulse are band-limited with polyBLEP so high lead
/// notes do not alias into a harsh fizz; the increment is the phase advance per sample (frequency / rate).
/// </summary>
internal static class Waves
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Triangle(double phase) => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);

    public static float Saw(double phase, double increment) => (float)(2.0 * phase - 1.0 - PolyBlep(phase, increment));

    /// <summary>Pulse of the given duty (0.5 is a square), with its DC level removed so narrow pulses stay centred.</summary>
    public static float Pulse(double phase, double increment, double width)
    {
        var value = phase < width ? 1.0 : -1.0;
        value += PolyBlep(phase, increment);
        var shifted = phase - width;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        value -= PolyBlep(shifted, increment);
        return (float)(value - (2.0 * width - 1.0));
    }

    /// <summary>Advances a phase by one sample and wraps it into [0, 1).</summary>
    public static double Advance(double phase, double increment)
    {
        phase += increment;
        return phase >= 1.0 ? phase - Math.Floor(phase) : phase;
    }

    // Smooths the step of a saw or pulse over one sample on each side of the edge.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
