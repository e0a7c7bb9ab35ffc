using ZoomVault.Desktop.Platform;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Startup;

/// <summary>Everything start-up prepared for the window: the scenes, the services and what to tell the player.</summary>
internal sealed class HostSession : IDisposable
{
    public required SceneRegistry Scenes { get; init; }

    public required GameServices Services { get; init; }

    public required LocalAdPresenter Ads { get; init; }

    public required ShareSheet Share { get; init; }

    public required byte[] FontFile
    {
        get => _fontFile ?? throw new InvalidOperationException("the font was handed to the text drawer already");
        init => _fontFile = value;
    }

    private byte[]? _fontFile;

    /// <summary>Hands the font over and forgets it: the text library keeps a copy of its own, so the session holds none.</summary>
    public byte[] TakeFontFile()
    {
        var font = FontFile;
        _fontFile = null;
        return font;
    }

    /// <summary>The window's icon, <see cref="ZoomVaultGame.IconSize"/> pixels on a side (straight RGBA), painted while the window is made.</summary>
    public required byte[] WindowIcon { get; init; }

    public required HostOptions Options { get; init; }

    public required TextWriter Log { get; init; }

    /// <summary>The open progress file, closed when the window closes.</summary>
    public required Storage.SqliteProgressStore Store { get; init; }

    /// <summary>The data folder's one-writer lock, held until the session ends.</summary>
    public required Storage.DataFolderLock FolderLock { get; init; }

    /// <summary>Where an unreadable progress file was kept aside (the player is told once), or null.</summary>
    public string? KeptAsidePath { get; init; }

    /// <summary>Where a crash-damaged journal was copied before recovery dropped part of it (the player is told once), or null.</summary>
    public string? JournalBackupPath { get; init; }

    /// <summary>The player's settings file, also reachable by the game as <see cref="GameServices.Settings"/>.</summary>
    public required Settings.DesktopSettings Settings { get; init; }

    /// <summary>The pads' rumble, also reachable by the game as <see cref="GameServices.Rumble"/>.</summary>
    public required Input.PadRumble Rumble { get; init; }

    /// <summary>The advertisement card's picture, when the art has one.</summary>
    public Engine.Rendering.Sprite? AdCard { get; init; }

    /// <summary>The ring the advertisement's countdown is written in.</summary>
    public Engine.Rendering.Sprite? AdRing { get; init; }

    /// <summary>The game's pictures: warmed with each scene, painted ahead into the picture cache.</summary>
    public ZoomVault.Art.GameArt? Art { get; init; }

    /// <summary>The game's sounds: the tunes of scenes not open are let go of.</summary>
    public ZoomVault.Sound.GameSounds? Sounds { get; init; }

    /// <summary>The house ad's reel of the game's levels and ships.</summary>
    public Overlays.AdReel? AdReel { get; init; }

    /// <summary>Why the sound device could not be opened ahead of the window (<see cref="SoundDeviceAhead"/>), or null.</summary>
    public Exception? SoundDeviceProblem { get; init; }

    /// <summary>Which drawn objects ride with the camera (parallax layers, screen anchors).</summary>
    public Rendering.ICameraRiders? CameraRiders { get; init; }

    /// <summary>The tune the scene with a build index plays once its run or menu starts, to be readied with the scene.</summary>
    public Func<int, Engine.Audio.AudioClip?>? SceneMusic { get; init; }

    /// <summary>Closes the progress file, then lets the data folder go.</summary>
    public void Dispose()
    {
        Store.Dispose();
        FolderLock.Dispose();
    }
}
