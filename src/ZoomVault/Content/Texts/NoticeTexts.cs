namespace ZoomVault.Content.Texts;

/// <summary>
/// The words the desktop host itself shows around the scenes (the advertisement card, the share dialog and its
/// outcomes, the notices about kept-aside files), five entries each, from the "host" section of texts.json.
/// </summary>
public sealed class NoticeTexts
{
    public required string[] Advertisement { get; init; }

    public required string[] Skip { get; init; }

    public required string[] AdPitch { get; init; }

    public required string[] Share { get; init; }

    public required string[] Copied { get; init; }

    public required string[] SavedTo { get; init; }

    public required string[] NotShared { get; init; }

    public required string[] Close { get; init; }

    public required string[] ProgressKeptAside { get; init; }

    public required string[] SettingsKeptAside { get; init; }
}
