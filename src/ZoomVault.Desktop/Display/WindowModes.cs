using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// The window's size and mode: a resized window gets a back buffer of its new size, and full screen toggles
/// at the display's own resolution and back to the size and place the window had. Full screen is a borderless
/// window laid over the whole display, not the window manager's full-screen state: that state needs a window
/// manager that honours it, and without one (a bare X server, Xvfb) SDL would believe the window fills the
/// display while it keeps its old size, so the picture would be drawn for a screen nobody sees. Size events can be lost (F11 pressed
/// several times before the window manager has answered, a resize that arrives while the last one is being
/// applied), so every frame also compares the back buffer with the window's real drawable size and mends it.
/// </summary>
internal sealed class WindowModes
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly GetDrawableSize? DrawableSize = SdlLibrary.Function<GetDrawableSize>("SDL_GL_GetDrawableSize");

    // About half a second at 60 Hz: far longer than a window takes to answer a resize.
    private const int DriftFramesBeforeMending = 30;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);
    private Point? _windowedPlace;
    private bool _resizing;
    private Point _driftSize;
    private int _driftFrames;

    public WindowModes(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
        window.AllowUserResizing = true;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetDrawableSize(IntPtr window, out int width, out int height);

    /// <summary>
    /// Makes the back buffer the size of what the window shows now, when the two have stayed apart for a while;
    /// true when it had to. Called once a frame; allocates nothing.
    /// </summary>
    public bool FollowWindow()
    {
        if (_resizing || DrawableSize is null)
        {
            return false;
        }

        DrawableSize(_window.Handle, out var width, out var height);
        var pp = _graphics.GraphicsDevice.PresentationParameters;
        var bounds = _window.ClientBounds;

        // Only where the window counts in pixels: on a scaled (high-DPI) window the back buffer is set in
        // window units and the two sizes differ on purpose.
        if (width <= 0 || height <= 0 || width != bounds.Width || height != bounds.Height
            || (pp.BackBufferWidth == width && pp.BackBufferHeight == height))
        {
            _driftFrames = 0;
            return false;
        }

        // A size the game has just asked for takes the window a few frames to reach; only a difference that
        // stays (an answer that never came) is mended, or the mend would undo the request.
        if (width != _driftSize.X || height != _driftSize.Y)
        {
            _driftSize = new Point(width, height);
            _driftFrames = 0;
        }

        if (++_driftFrames < DriftFramesBeforeMending)
        {
            return false;
        }

        _driftFrames = 0;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }

        return true;
    }

    /// <summary>Whether the window covers the display now.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>The size and place the window takes when full screen ends (the saved window's, for a launch in full screen).</summary>
    public void RememberWindow(int x, int y, int width, int height)
    {
        _windowedSize = new Point(width, height);
        _windowedPlace = new Point(x, y);
    }

    /// <param name="fullscreen">Whether the window covers the display.</param>
    /// <param name="rememberWindow">
    /// False for a launch in full screen: the window's first size is not the player's, so the saved size stays
    /// the one full screen returns to.
    /// </param>
    public void SetFullscreen(bool fullscreen, bool rememberWindow = true)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        _resizing = true;
        try
        {
            if (!fullscreen)
            {
                _window.IsBorderless = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
                _graphics.ApplyChanges();
                if (_windowedPlace is { } place)
                {
                    _window.Position = place;
                }
            }
            else
            {
                if (rememberWindow)
                {
                    var bounds = _window.ClientBounds;
                    _windowedSize = new Point(Math.Max(1, bounds.Width), Math.Max(1, bounds.Height));
                    _windowedPlace = _window.Position;
                }

                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _window.IsBorderless = true;
                _window.Position = Point.Zero;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.ApplyChanges();
                _window.Position = Point.Zero;
            }

            IsFullscreen = fullscreen;
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || IsFullscreen)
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
