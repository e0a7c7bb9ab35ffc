namespace ZoomVault.Art;

/// <summary>
/// A tiny seeded generator (SplitMix64) so every painting comes out byte-for-byte the same on every run and machine,
/// independent of how System.Random happens to be implemented.
/// </summary>
internal sealed class ArtRandom
{
    private ulong _state;

    public ArtRandom(int seed) => _state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed;

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / 16777216f;

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>Uniform integer in [0, count).</summary>
    public int Below(int count) => (int)(Next() * count);

    public bool Chance(float p) => Next() < p;

    /// <summary>Biased towards small values (for star sizes: many faint, few bright).</summary>
    public float Skewed(float min, float max, float power) => min + ((max - min) * MathF.Pow(Next(), power));
}
