namespace ZoomVault.Art;

/// <summary>
/// Repeating textures must join up at their edges: anything that reaches over an edge is drawn again on the
/// opposite side, so the painting is seamless when copies are stacked.
/// </summary>
internal static class Tiling
{
    public static void Wrapped(float x, float y, float reach, int width, int height, bool wrapX, bool wrapY, Action<float, float> draw)
    {
        var xs = Copies(x, reach, width, wrapX);
        var ys = Copies(y, reach, height, wrapY);
        foreach (var cy in ys)
        {
            foreach (var cx in xs)
            {
                draw(cx, cy);
            }
        }
    }

    private static float[] Copies(float v, float reach, int size, bool wrap)
    {
        if (!wrap)
        {
            return [v];
        }

        var before = v - reach < 0;
        var after = v + reach > size;
        return (before, after) switch
        {
            (true, true) => [v - size, v, v + size],
            (true, false) => [v, v + size],
            (false, true) => [v - size, v],
            _ => [v],
        };
    }
}
