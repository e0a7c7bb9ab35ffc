namespace ZoomVault.Art;

/// <summary>
/// Seeded gradient noise that wraps around a whole number of lattice cells, so clouds painted from it join up
/// seamlessly when a backdrop texture is stacked or scrolled. Coordinates are in texture units (0..1 wraps).
/// </summary>
internal sealed class TileNoise
{
    private readonly uint _seed;

    // Each lattice corner's gradient, per octave, worked out once: a noise field samples every corner for thousands
    // of pixels, and the angle's cosine and sine were most of its cost. The same arithmetic, so the same values.
    private readonly Gradients?[] _gradients = new Gradients?[32];

    public TileNoise(int seed) => _seed = (uint)seed * 0x27d4eb2dU;

    /// <summary>One octave in about -1..1; <paramref name="cellsX"/> × <paramref name="cellsY"/> lattice cells per period.</summary>
    public float Sample(float u, float v, int cellsX, int cellsY, int octave)
    {
        var x = Wrap(u) * cellsX;
        var y = Wrap(v) * cellsY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var x1 = (x0 + 1) % cellsX;
        var y1 = (y0 + 1) % cellsY;
        x0 %= cellsX;
        y0 %= cellsY;

        var g = GradientsFor(octave, cellsX, cellsY);
        var n00 = g.Corner(x0, y0, fx, fy);
        var n10 = g.Corner(x1, y0, fx - 1, fy);
        var n01 = g.Corner(x0, y1, fx, fy - 1);
        var n11 = g.Corner(x1, y1, fx - 1, fy - 1);
        var sx = Fade(fx);
        var sy = Fade(fy);
        var a = n00 + ((n10 - n00) * sx);
        var b = n01 + ((n11 - n01) * sx);
        return (a + ((b - a) * sy)) * 1.41f;
    }

    /// <summary>Fractal sum, each octave twice the cells and <paramref name="gain"/> times the weight; result about -1..1.</summary>
    public float Fbm(float u, float v, int cellsX, int cellsY, int octaves, float gain = 0.5f)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Sample(u, v, cellsX << o, cellsY << o, o) * weight;
            total += weight;
            weight *= gain;
        }

        return sum / total;
    }

    private Gradients GradientsFor(int octave, int cellsX, int cellsY)
    {
        if ((uint)octave >= (uint)_gradients.Length)
        {
            return MakeGradients(octave, cellsX, cellsY);
        }

        var known = Volatile.Read(ref _gradients[octave]);
        if (known is not null && known.Width >= cellsX && known.Height >= cellsY)
        {
            return known;
        }

        // Painting threads may each make one; they hold the same values, and the larger serves every request.
        var made = MakeGradients(octave, Math.Max(cellsX, known?.Width ?? 0), Math.Max(cellsY, known?.Height ?? 0));
        Volatile.Write(ref _gradients[octave], made);
        return made;
    }

    private Gradients MakeGradients(int octave, int width, int height)
    {
        var cos = new float[width * height];
        var sin = new float[width * height];
        for (var iy = 0; iy < height; iy++)
        {
            for (var ix = 0; ix < width; ix++)
            {
                var h = Hash((uint)ix, (uint)iy, (uint)octave);
                var angle = h / 4294967296f * MathF.Tau;
                cos[(iy * width) + ix] = MathF.Cos(angle);
                sin[(iy * width) + ix] = MathF.Sin(angle);
            }
        }

        return new Gradients(width, height, cos, sin);
    }

    private uint Hash(uint x, uint y, uint z)
    {
        var h = _seed ^ (x * 0x8da6b343U) ^ (y * 0xd8163841U) ^ (z * 0xcb1ab31fU);
        h ^= h >> 16;
        h *= 0x7feb352dU;
        h ^= h >> 15;
        h *= 0x846ca68bU;
        h ^= h >> 16;
        return h;
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static float Fade(float t) => t * t * t * ((t * ((t * 6) - 15)) + 10);

    private sealed class Gradients(int width, int height, float[] cos, float[] sin)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public float Corner(int ix, int iy, float dx, float dy)
        {
            var i = (iy * Width) + ix;
            return (cos[i] * dx) + (sin[i] * dy);
        }
    }
}
