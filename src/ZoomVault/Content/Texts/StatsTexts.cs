namespace ZoomVault.Content.Texts;

/// <summary>The stats page's translated texts, five entries each (English, Russian, German, French, Italian).</summary>
public sealed class StatsTexts
{
    public required string[] Title { get; init; }

    /// <summary>The three modes' names, in mode order.</summary>
    public required string[][] Modes { get; init; }

    public required string[] Record { get; init; }

    public required string[] Runs { get; init; }

    public required string[] Crystals { get; init; }

    public required string[] Chain { get; init; }

    /// <summary>Under the picture: what the bars are.</summary>
    public required string[] LastRuns { get; init; }

    /// <summary>Shown over the empty picture of a mode never played.</summary>
    public required string[] NoRuns { get; init; }
}
