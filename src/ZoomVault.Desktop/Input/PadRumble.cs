using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// The pads' rumble: on while a pulse lasts (real time, so a pause or slow motion does not stretch it),
/// then off; nothing at all when the player switched the rumble off in the settings.
/// </summary>
internal sealed class PadRumble(IPlayerSettings settings, Action<float> vibrate) : IPadRumble
{
    private float _left;

    public bool Rumbling => _left > 0f;

    public void Pulse(float strength, float seconds)
    {
        if (!settings.Rumble || seconds <= 0f)
        {
            return;
        }

        _left = MathF.Max(_left, seconds);
        vibrate(Math.Clamp(strength, 0f, 1f));
    }

    /// <summary>Called every frame with the real frame time.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= unscaledSeconds;
        if (_left <= 0f || !settings.Rumble)
        {
            _left = 0f;
            vibrate(0f);
        }
    }

    /// <summary>Stops the motors (the window closes).</summary>
    public void Stop()
    {
        if (_left > 0f)
        {
            _left = 0f;
            vibrate(0f);
        }
    }
}
