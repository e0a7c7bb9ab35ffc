namespace ZoomVault.Engine.Services;

/// <summary>
/// The player's own settings that are not progress: how loud music and effects play, full screen, the pad's
/// rumble. The host keeps them in its settings file and applies them; the game's settings panels change them.
/// </summary>
public interface IPlayerSettings
{
    /// <summary>0 to 100 per cent, multiplied into every music source on output.</summary>
    int MusicVolume { get; set; }

    /// <summary>0 to 100 per cent, multiplied into every other sound on output.</summary>
    int EffectsVolume { get; set; }

    bool Fullscreen { get; set; }

    /// <summary>A short rumble of the gamepad when a run ends on a crash.</summary>
    bool Rumble { get; set; }

    /// <summary>Whether a level shows the ghost of its best run.</summary>
    bool Ghost { get; set; }
}

/// <summary>Settings that live as long as the program: tests and the headless runs.</summary>
public sealed class MemoryPlayerSettings : IPlayerSettings
{
    private int _music = PlayerSettingsLimits.MaxVolume;
    private int _effects = PlayerSettingsLimits.MaxVolume;

    public int MusicVolume
    {
        get => _music;
        set => _music = PlayerSettingsLimits.ClampVolume(value);
    }

    public int EffectsVolume
    {
        get => _effects;
        set => _effects = PlayerSettingsLimits.ClampVolume(value);
    }

    public bool Fullscreen { get; set; }

    public bool Rumble { get; set; } = true;

    public bool Ghost { get; set; } = true;
}

public static class PlayerSettingsLimits
{
    public const int MaxVolume = 100;

    public static int ClampVolume(int percent) => Math.Clamp(percent, 0, MaxVolume);
}
