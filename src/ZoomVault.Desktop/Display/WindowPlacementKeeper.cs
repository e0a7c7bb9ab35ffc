using Microsoft.Xna.Framework;
using ZoomVault.Desktop.Settings;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Puts the window back where and as large as it was at the last exit, on a display that exists, and
/// notes where it stands while it is a window, so full screen at exit keeps the window's last place.
/// </summary>
internal sealed class WindowPlacementKeeper
{
    private readonly GameWindow _window;
    private readonly WindowPlacement? _restore;
    private WindowPlacement? _last;

    /// <summary>Sizes the back buffer for the saved window; call before the window is first shown.</summary>
    public WindowPlacementKeeper(GameWindow window, GraphicsDeviceManager graphics, WindowPlacement? saved)
    {
        _window = window;
        if (saved is { } s)
        {
            _restore = WindowPlacementFit.Fit(s, DisplayAreas.Read());
            graphics.PreferredBackBufferWidth = _restore.Value.Width;
            graphics.PreferredBackBufferHeight = _restore.Value.Height;
            _last = _restore;
        }
    }

    /// <summary>The window's last place and size as a window, or null when it never was one.</summary>
    public WindowPlacement? Last => _last;

    /// <summary>Moves the window to its saved place once the graphics device has sized it (which centres it).</summary>
    public void MoveToSaved()
    {
        if (_restore is { } r)
        {
            _window.Position = new Point(r.X, r.Y);
        }
    }

    /// <summary>Notes the window's place; called every frame in which it is a window.</summary>
    public void Track()
    {
        var b = _window.ClientBounds;
        if (b.Width >= WindowPlacement.MinSize && b.Height >= WindowPlacement.MinSize)
        {
            _last = new WindowPlacement(b.X, b.Y, Math.Min(b.Width, WindowPlacement.MaxSize), Math.Min(b.Height, WindowPlacement.MaxSize));
        }
    }
}
