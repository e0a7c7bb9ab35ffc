namespace ZoomVault.Content.Texts;

/// <summary>The settings panels' translated texts, five entries each (English, Russian, German, French, Italian).</summary>
public sealed class SettingsTexts
{
    public required string[] Music { get; init; }

    public required string[] Effects { get; init; }

    public required string[] Fullscreen { get; init; }

    public required string[] Rumble { get; init; }

    public required string[] Ghost { get; init; }

    public required string[] On { get; init; }

    public required string[] Off { get; init; }

    public required string[] Language { get; init; }

    public required string[] Controls { get; init; }

    /// <summary>Every mode's controls for keyboard and mouse, one line each.</summary>
    public required string[] ControlsKeys { get; init; }

    /// <summary>Every mode's controls for a gamepad, one line each.</summary>
    public required string[] ControlsPad { get; init; }

    public required string[] Erase { get; init; }

    public required string[] EraseQuestion { get; init; }

    public required string[] EraseConfirm { get; init; }

    public required string[] EraseKeep { get; init; }
}
