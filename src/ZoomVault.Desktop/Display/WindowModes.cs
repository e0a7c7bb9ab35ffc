using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// The window's size and mode: a resized window gets a back buffer of its new size, and full screen toggles
/// at the display's own resolution and back to the size the window had.
/// </summary>
internal sealed class WindowModes
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);
    private bool _resizing;

    public WindowModes(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
        window.AllowUserResizing = true;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The size the window takes when full screen ends (the saved window's, for a launch in full screen).</summary>
    public void RememberWindowedSize(int width, int height) => _windowedSize = new Point(width, height);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == _graphics.IsFullScreen)
        {
            return;
        }

        _resizing = true;
        try
        {
            if (!fullscreen)
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            }
            else
            {
                var bounds = _window.ClientBounds;
                _windowedSize = new Point(Math.Max(1, bounds.Width), Math.Max(1, bounds.Height));
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }

            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen)
        {
            return;
        }

        var bounds = _window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return; // minimised
        }

        _resizing = true;
        try
        {
            _windowedSize = new Point(bounds.Width, bounds.Height);
            if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
            {
                _graphics.PreferredBackBufferWidth = bounds.Width;
                _graphics.PreferredBackBufferHeight = bounds.Height;
                _graphics.ApplyChanges();
            }
        }
        finally
        {
            _resizing = false;
        }
    }
}
