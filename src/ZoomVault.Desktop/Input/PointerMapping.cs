using System.Numerics;
using ZoomVault.Desktop.Display;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// Converts window pixels (origin top-left, y down) into the game's viewport pixels (origin bottom-left,
/// y up), as the runtime and every behaviour expect them.
/// </summary>
public static class PointerMapping
{
    /// <param name="windowX">Pointer x in window pixels.</param>
    /// <param name="windowY">Pointer y in window pixels.</param>
    /// <param name="viewport">The letterboxed view inside the back buffer.</param>
    /// <param name="pixelScale">Back-buffer pixels per window unit (above 1 on high-density screens).</param>
    public static Vector2 WindowToViewport(float windowX, float windowY, PixelRect viewport, float pixelScale = 1f)
    {
        var x = windowX * pixelScale;
        var y = windowY * pixelScale;
        return new Vector2(x - viewport.X, viewport.Bottom - y);
    }

    public static bool InsideViewport(Vector2 viewportPoint, PixelRect viewport) =>
        viewportPoint.X >= 0 && viewportPoint.X < viewport.Width && viewportPoint.Y > 0 && viewportPoint.Y <= viewport.Height;
}
