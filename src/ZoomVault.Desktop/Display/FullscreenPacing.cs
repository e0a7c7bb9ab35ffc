namespace ZoomVault.Desktop.Display;

/// <summary>
/// Keeps full-screen switches apart: a switch is answered by the window manager some frames later, and a
/// second switch sent before that answer can leave the window and its back buffer at different sizes. So a
/// change of the wanted mode is applied at once when the last switch is old enough, and otherwise once it is;
/// F11 pressed five times quickly ends in the mode the fifth press asked for, reached in one switch.
/// </summary>
internal sealed class FullscreenPacing
{
    /// <summary>How long a switch is given to be answered before the next one is sent.</summary>
    public const float SettleSeconds = 0.35f;

    private float _sinceSwitch = SettleSeconds;

    /// <summary>Advances the clock; true when the window should now switch to <paramref name="wanted"/>.</summary>
    public bool ShouldSwitch(bool wanted, bool current, float unscaledDeltaTime)
    {
        _sinceSwitch = MathF.Min(SettleSeconds, _sinceSwitch + MathF.Max(0f, unscaledDeltaTime));
        if (wanted == current || _sinceSwitch < SettleSeconds)
        {
            return false;
        }

        _sinceSwitch = 0f;
        return true;
    }
}
