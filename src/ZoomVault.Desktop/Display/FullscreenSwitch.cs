using ZoomVault.Desktop.Settings;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Brings the window to the mode the settings want: F11 and the settings panels change the wanted mode, and
/// the window follows it, its switches kept apart by <see cref="FullscreenPacing"/>.
/// </summary>
internal sealed class FullscreenSwitch(WindowModes modes, DesktopSettings settings)
{
    private readonly FullscreenPacing _pacing = new();

    /// <summary>Each frame once the input is read; true when the window switched, so its back buffer changed.</summary>
    public bool Follow(bool toggleRequested, float unscaledDeltaTime)
    {
        if (toggleRequested)
        {
            // Each press flips the wanted mode, not the window's: quick presses add up to where the last one points.
            settings.Fullscreen = !settings.Fullscreen;
        }

        // The settings panels switch full screen through the settings too.
        if (!_pacing.ShouldSwitch(settings.Fullscreen, modes.IsFullscreen, unscaledDeltaTime))
        {
            return false;
        }

        modes.SetFullscreen(settings.Fullscreen);
        return true;
    }
}
