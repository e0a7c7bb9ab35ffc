namespace ZoomVault.Engine.Services;

/// <summary>Everything outside the engine that the game reaches: the desktop host and tests fill it.</summary>
public sealed class GameServices
{
    public required IProgressStore Store { get; init; }

    public required IAdvertisingService Ads { get; init; }

    public required IShareSheet Share { get; init; }

    public required ISystemLanguage Language { get; init; }

    public required IRandomSource Random { get; init; }

    /// <summary>Volumes, full screen and the rumble; kept for the program's life unless the host brings its own.</summary>
    public IPlayerSettings Settings { get; init; } = new MemoryPlayerSettings();

    /// <summary>Finished runs and the best flight per level; hosts without one keep nothing.</summary>
    public IRunHistory History { get; init; } = NoRunHistory.Instance;

    /// <summary>The gamepad's rumble, felt when a run ends on a crash.</summary>
    public IPadRumble Rumble { get; init; } = NoRumble.Instance;

    /// <summary>Development input (wiping the store with a key) is live only when this is set.</summary>
    public bool DevelopmentMode { get; init; }
}
