namespace ZoomVault.Desktop.Display;

/// <summary>A rectangle of window pixels (origin top-left, as the window counts them).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}

/// <summary>
/// Where the game's portrait 9:16 view sits in a window of any shape: as large as fits, centred,
/// with bars on the sides of a wide window or above and below a tall one. The view is never taller than
/// <see cref="MaxHeight"/> pixels: the drivers cap a viewport (often at 8192 or 16384) and a larger one would be
/// cut off on one side instead of scaled, so an enormous window gets the largest view every driver draws whole.
/// </summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public const int MaxHeight = 8192;

    public static PixelRect Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);

        // Integer cross-multiplication keeps the choice exact for windows that are already 9:16.
        if ((long)w * AspectHeight > (long)h * AspectWidth)
        {
            var width = Math.Max(1, (int)Math.Round(h * AspectWidth / (double)AspectHeight));
            return Capped(new PixelRect((w - width) / 2, 0, width, h), w, h);
        }

        var height = Math.Max(1, (int)Math.Round(w * AspectHeight / (double)AspectWidth));
        return Capped(new PixelRect(0, (h - height) / 2, w, height), w, h);
    }

    private static PixelRect Capped(PixelRect view, int w, int h)
    {
        if (view.Height <= MaxHeight)
        {
            return view;
        }

        var width = (int)Math.Round(MaxHeight * AspectWidth / (double)AspectHeight);
        return new PixelRect((w - width) / 2, (h - MaxHeight) / 2, width, MaxHeight);
    }
}
