namespace ZoomVault.Desktop;

/// <summary>How the player asked the game to start (the window's command-line options).</summary>
public sealed record HostOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>en, ru, de, fr or it: the language taken on the first launch instead of the system's.</summary>
    public string? Language { get; init; }

    public bool Development { get; init; }

    public int Scene { get; init; }

    /// <summary>--fullscreen (true) or --windowed (false) for this launch only; null keeps the player's setting.</summary>
    public bool? Fullscreen { get; init; }

    public string? FontPath { get; init; }

    /// <summary>Run this long, save a screenshot to <see cref="SmokeScreenshot"/>, and quit (the window smoke test).</summary>
    public float? SmokeSeconds { get; init; }

    public string? SmokeScreenshot { get; init; }

    /// <summary>Key taps during the smoke test, "SECONDS:KEY,…" (a window test playing the game by keys).</summary>
    public string? SmokeKeys { get; init; }

    /// <summary>Measure the frames for this many seconds, print the figures and quit (the ratio script in bench/).</summary>
    public double? MeasureSeconds { get; init; }

    /// <summary>With <see cref="MeasureSeconds"/>: load every scene in turn (peak memory of a whole session).</summary>
    public bool MeasureTour { get; init; }

    /// <summary>Draw as fast as the machine can instead of keeping to the display's refresh (measuring only).</summary>
    public bool Unpaced { get; init; }
}
