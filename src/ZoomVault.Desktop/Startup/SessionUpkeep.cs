using ZoomVault.Desktop.Input;
using ZoomVault.Desktop.Settings;

namespace ZoomVault.Desktop.Startup;

/// <summary>
/// The session's own timers on the real clock: the settings file written once changes rest, the pad's
/// rumble run out; at exit the settings are written and the pad stops, so nothing is lost or left shaking.
/// </summary>
internal sealed class SessionUpkeep(DesktopSettings settings, PadRumble rumble)
{
    /// <summary>Each frame, with the frame's unscaled seconds.</summary>
    public void Tick(float unscaledSeconds)
    {
        settings.Tick(unscaledSeconds);
        rumble.Tick(unscaledSeconds);
    }

    public void Close()
    {
        settings.Flush();
        rumble.Stop();
    }
}
