namespace ZoomVault.Content.Texts;

/// <summary>
/// The translated texts of a game scene: the end-of-run labels, the shared message, the pause and end-of-run
/// panels, the record marker's label and the tutorial pages. Every text holds five entries, one per language
/// index (English, Russian, German, French, Italian).
/// </summary>
public sealed class RunTexts
{
    public required string[] DistanceLabel { get; init; }

    public required string[] MaxBurstLabel { get; init; }

    public required string[] ConsumablesLabel { get; init; }

    /// <summary>Suffix of a line that sets a record.</summary>
    public required string[] NewRecord { get; init; }

    public required string[] ShareAnnotation { get; init; }

    public required string[] ShareEnd { get; init; }

    public required string[] Paused { get; init; }

    public required string[] Resume { get; init; }

    public required string[] Restart { get; init; }

    public required string[] Menu { get; init; }

    public required string[] Share { get; init; }

    public required string[] RunOver { get; init; }

    public required string[] Next { get; init; }

    public required string[] Play { get; init; }

    /// <summary>The record marker's label.</summary>
    public required string[] Best { get; init; }

    /// <summary>The caption shown at every perfect burst.</summary>
    public required string[] Perfect { get; init; }

    /// <summary>The words after the length of the chain on the flight display ("x3 IN A ROW").</summary>
    public required string[] Chain { get; init; }

    /// <summary>Over the fuel gauge while the tank is empty.</summary>
    public required string[] Empty { get; init; }

    /// <summary>The caption under the rewarded-advertisement button: what watching pays.</summary>
    public required string[] WatchReward { get; init; }

    /// <summary>Each mode's tutorial pages, page 0 first.</summary>
    public required IReadOnlyDictionary<GAME_TYPE, IReadOnlyList<TutorialPage>> Tutorials { get; init; }
}

/// <summary>
/// One tutorial page: the picture it shows (see <see cref="RunTextsLoader.TutorialPictures"/>) and its text;
/// a page that speaks of keys may also say the same for a gamepad, shown once the pad was pressed last.
/// </summary>
public sealed record TutorialPage(string Picture, string[] Text, string[]? PadText = null);
