namespace ZoomVault.Sound;

/// <summary>
/// White noise from a seeded xorshift generator. Sounds are rebuilt at every start-up, so the hiss
/// must be the same each time: a seed gives one exact sequence on every machine.
/// </summary>
internal sealed class Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        // xorshift never leaves the all-zero state, so zero is swapped for a fixed odd constant.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextBits()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextBits() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextBits() >> 8) * (1f / 16777216f);
}
