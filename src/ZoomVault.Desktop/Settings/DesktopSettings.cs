using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Settings;

/// <summary>
/// The player's settings while the game runs, kept in <c>settings.json</c>. A change is written a moment
/// after the last one (a slider dragged across writes once, not every frame) and at exit. Full screen asked
/// for on the command line holds for this launch only: the file keeps the player's own choice.
/// </summary>
public sealed class DesktopSettings : IPlayerSettings
{
    /// <summary>Changes are written once they have rested this long.</summary>
    public const float SaveDelay = 0.5f;

    private readonly string _folder;
    private readonly TextWriter _log;
    private readonly bool _writable;
    private SettingsValues _stored;
    private bool _fullscreenNow;
    private bool _dirty;
    private float _resting;
    private bool _saveFailureTold;

    private DesktopSettings(string folder, SettingsLoadResult loaded, bool? fullscreenOverride, TextWriter log)
    {
        _folder = folder;
        _log = log;
        _stored = loaded.Values;
        _writable = loaded.Writable;
        _fullscreenNow = fullscreenOverride ?? loaded.Values.Fullscreen;
        KeptAsidePath = loaded.KeptAsidePath;
        Problem = loaded.Problem;
    }

    /// <summary>Where a bad settings file was moved to (the player is told once), or null.</summary>
    public string? KeptAsidePath { get; }

    /// <summary>What was wrong with the settings file this launch found, or null.</summary>
    public string? Problem { get; }

    public string FilePath => SettingsFile.PathIn(_folder);

    public int MusicVolume
    {
        get => _stored.MusicVolume;
        set
        {
            var percent = PlayerSettingsLimits.ClampVolume(value);
            if (percent != _stored.MusicVolume)
            {
                Change(_stored with { MusicVolume = percent });
            }
        }
    }

    public int EffectsVolume
    {
        get => _stored.EffectsVolume;
        set
        {
            var percent = PlayerSettingsLimits.ClampVolume(value);
            if (percent != _stored.EffectsVolume)
            {
                Change(_stored with { EffectsVolume = percent });
            }
        }
    }

    /// <summary>The window's mode now; setting it is the player's choice, and that is stored.</summary>
    public bool Fullscreen
    {
        get => _fullscreenNow;
        set
        {
            _fullscreenNow = value;
            if (value != _stored.Fullscreen)
            {
                Change(_stored with { Fullscreen = value });
            }
        }
    }

    public bool Rumble
    {
        get => _stored.Rumble;
        set
        {
            if (value != _stored.Rumble)
            {
                Change(_stored with { Rumble = value });
            }
        }
    }

    public bool Ghost
    {
        get => _stored.Ghost;
        set
        {
            if (value != _stored.Ghost)
            {
                Change(_stored with { Ghost = value });
            }
        }
    }

    public WindowPlacement? Window
    {
        get => _stored.Window;
        set
        {
            if (value != _stored.Window)
            {
                Change(_stored with { Window = value });
            }
        }
    }

    /// <summary>Reads the folder's settings file (keeping a bad one aside).</summary>
    public static DesktopSettings Open(string folder, bool? fullscreenOverride, TextWriter log, DateTime utcNow) =>
        From(folder, SettingsFile.Load(folder, utcNow), fullscreenOverride, log);

    internal static DesktopSettings From(string folder, SettingsLoadResult loaded, bool? fullscreenOverride, TextWriter log) =>
        new(folder, loaded, fullscreenOverride, log);

    /// <summary>Called every frame with the real frame time: writes a change that has rested.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (!_dirty)
        {
            return;
        }

        _resting += unscaledSeconds;
        if (_resting >= SaveDelay)
        {
            Flush();
        }
    }

    /// <summary>Writes a pending change now (at exit).</summary>
    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        if (!_writable)
        {
            return;
        }

        try
        {
            SettingsFile.Save(_folder, _stored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureTold)
            {
                _saveFailureTold = true;
                _log.WriteLine($"zoomvault: the settings could not be saved to {FilePath} ({e.Message}); they hold until the game closes.");
            }
        }
    }

    // Setters compare first: a slider held at its end or a window standing still sets the same value every frame.
    private void Change(SettingsValues next)
    {
        _stored = next;
        _dirty = true;
        _resting = 0f;
    }
}
