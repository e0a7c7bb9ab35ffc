using ZoomVault.Desktop.Settings;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Brings a window back where it was, on a display that exists: on the display it overlaps most (the first
/// display when it overlaps none, as when the monitor it was on has been unplugged), no larger than that
/// display, and wholly on it, so its title bar can always be reached.
/// </summary>
public static class WindowPlacementFit
{
    /// <summary>Room kept above the client area for a title bar the window manager adds.</summary>
    public const int TitleBar = 32;

    public static WindowPlacement Fit(WindowPlacement saved, IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0)
        {
            return saved;
        }

        var best = displays[0];
        var bestOverlap = 0L;
        foreach (var d in displays)
        {
            var overlap = Overlap(saved, d);
            if (overlap > bestOverlap)
            {
                best = d;
                bestOverlap = overlap;
            }
        }

        var width = Math.Min(saved.Width, best.Width);
        var height = Math.Min(saved.Height, Math.Max(WindowPlacement.MinSize, best.Height - TitleBar));
        var x = Math.Clamp(saved.X, best.X, best.Right - width);
        var top = best.Y + TitleBar;
        var y = Math.Clamp(saved.Y, top, Math.Max(top, best.Bottom - height));
        return new WindowPlacement(x, y, width, height);
    }

    private static long Overlap(WindowPlacement w, DisplayArea d)
    {
        long across = Math.Min(w.X + w.Width, d.Right) - Math.Max(w.X, d.X);
        long down = Math.Min(w.Y + w.Height, d.Bottom) - Math.Max(w.Y, d.Y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
