using Microsoft.Xna.Framework;
using ZoomVault.Desktop.Settings;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Keeps the window's place and size in the settings: restored at start, noted in every frame it is a window
/// (and written once it rests, so a crash still brings the window back where it was), taken once more at exit.
/// </summary>
internal sealed class WindowPlaceTracker
{
    private readonly WindowPlacementKeeper _keeper;
    private readonly WindowModes _modes;
    private readonly DesktopSettings _settings;

    /// <summary>Sizes the back buffer for the saved window; make it before the window is first shown.</summary>
    public WindowPlaceTracker(GameWindow window, GraphicsDeviceManager graphics, WindowModes modes, DesktopSettings settings)
    {
        _modes = modes;
        _settings = settings;
        _keeper = new WindowPlacementKeeper(window, graphics, settings.Window);
        if (_keeper.Last is { } saved)
        {
            // Leaving a full screen the game started in brings back the saved window, not a default one.
            modes.RememberWindow(saved.X, saved.Y, saved.Width, saved.Height);
        }
    }

    /// <summary>Once the graphics device stands: full screen as the settings say, or the window at its saved place.</summary>
    public void PlaceAtStart()
    {
        if (_settings.Fullscreen)
        {
            _modes.SetFullscreen(true, rememberWindow: false);
        }
        else
        {
            _keeper.MoveToSaved();
        }
    }

    /// <summary>Each frame: notes the window's place while it is a window.</summary>
    public void Follow()
    {
        if (_modes.IsFullscreen)
        {
            return;
        }

        _keeper.Track();
        if (_keeper.Last is { } place && place != _settings.Window)
        {
            _settings.Window = place;
        }
    }

    /// <summary>At exit: the window's last place as a window goes into the settings.</summary>
    public void KeepAtExit()
    {
        if (!_modes.IsFullscreen)
        {
            _keeper.Track();
        }

        if (_keeper.Last is { } last)
        {
            _settings.Window = last;
        }
    }
}
