namespace ZoomVault.Desktop.Settings;

/// <summary>What <c>settings.json</c> holds: the player's settings that are not progress.</summary>
public sealed record SettingsValues
{
    public static readonly SettingsValues Defaults = new();

    /// <summary>Per cent, 0 to 100.</summary>
    public int MusicVolume { get; init; } = 100;

    /// <summary>Per cent, 0 to 100.</summary>
    public int EffectsVolume { get; init; } = 100;

    public bool Fullscreen { get; init; }

    public bool Rumble { get; init; } = true;

    /// <summary>A level shows the ghost of its best run.</summary>
    public bool Ghost { get; init; } = true;

    /// <summary>Where the window stood and how large it was at the last exit; null until a window has closed.</summary>
    public WindowPlacement? Window { get; init; }
}

/// <summary>A window's client area in desktop coordinates.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Smaller than this a window shows nothing one can play.</summary>
    public const int MinSize = 120;

    /// <summary>Larger than any display made; a bigger figure is a damaged file.</summary>
    public const int MaxSize = 16384;

    /// <summary>Farther out than any desktop reaches.</summary>
    public const int MaxOffset = 65536;
}
