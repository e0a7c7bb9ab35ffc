using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Display;

/// <summary>The tallest view the game can be shown in here: full screen, letterboxed to 9:16, on the largest display.</summary>
internal static class LargestView
{
    /// <summary>In pixels; when no display can be read, as tall as any (pictures are then kept whole).</summary>
    public static int Height()
    {
        var tallest = 0;
        foreach (var adapter in GraphicsAdapter.Adapters)
        {
            var mode = adapter.CurrentDisplayMode;
            tallest = Math.Max(tallest, Fit(mode.Width, mode.Height));
        }

        foreach (var area in DisplayAreas.Read())
        {
            tallest = Math.Max(tallest, Fit(area.Width, area.Height));
        }

        return tallest > 0 ? tallest : int.MaxValue;
    }

    private static int Fit(int width, int height) => Math.Min(height, (int)(width * 16L / 9));
}
