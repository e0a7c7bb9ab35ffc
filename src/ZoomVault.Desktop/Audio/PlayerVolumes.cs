using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Audio;

/// <summary>
/// The player's volume of each kind, applied on output only: the scene's own volumes (the menu music at
/// 0.4, a level's music switched on or off, the pause fades) stay exactly as the game set them, and the
/// player's share multiplies what is finally played.
/// </summary>
public static class PlayerVolumes
{
    /// <summary>What the output plays for a source (or one of its one-shots) at <paramref name="gameVolume"/>.</summary>
    public static float Output(AudioSource source, float gameVolume, IPlayerSettings settings)
    {
        var percent = source.IsMusic ? settings.MusicVolume : settings.EffectsVolume;
        return Math.Clamp(gameVolume, 0f, 1f) * PlayerSettingsLimits.ClampVolume(percent) / PlayerSettingsLimits.MaxVolume;
    }
}
