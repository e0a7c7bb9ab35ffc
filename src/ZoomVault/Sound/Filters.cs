namespace ZoomVault.Sound;

/// <summary>
/// State-variable filter (trapezoidal form): low, band and high pass from one state, and stable while its
/// cutoff sweeps every sample, which the whooshes and the bass filter envelope rely on.
/// </summary>
internal struct Svf
{
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;
    private float _band;
    private float _high;

    public Svf(float cutoff, float q, int sampleRate)
    {
        Tune(cutoff, q, sampleRate);
    }

    public void Tune(float cutoff, float q, int sampleRate)
    {
        var limited = Math.Clamp(cutoff, 10f, 0.45f * sampleRate);
        var g = MathF.Tan(MathF.PI * limited / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Feeds one sample; returns the low-pass output (band and high pass are kept for the getters).</summary>
    public float Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        _band = v1;
        _high = input - _k * v1 - v2;
        return v2;
    }

    public float LowPass(float input) => Process(input);

    public float BandPass(float input)
    {
        Process(input);
        return _band;
    }

    public float HighPass(float input)
    {
        Process(input);
        return _high;
    }
}

/// <summary>One-pole low pass, for gentle smoothing (tone darkening, DC removal as its complement).</summary>
internal struct OnePole
{
    private float _coefficient;
    private float _state;

    public OnePole(float cutoff, int sampleRate)
    {
        _coefficient = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
        _state = 0;
    }

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
