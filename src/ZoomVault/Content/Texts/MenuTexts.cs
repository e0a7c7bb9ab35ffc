namespace ZoomVault.Content.Texts;

/// <summary>The main menu's translated texts, five entries each (English, Russian, German, French, Italian).</summary>
public sealed class MenuTexts
{
    public required string[] Play { get; init; }

    /// <summary>The record line's label under the level's name; the distance follows it directly.</summary>
    public required string[] Best { get; init; }

    public required string[] NoRecord { get; init; }

    public required string[] Shop { get; init; }

    public required string[] Settings { get; init; }

    public required string[] HowToPlay { get; init; }

    public required string[] HowToPlayText { get; init; }

    /// <summary>The same page for a gamepad, shown once the pad was pressed last.</summary>
    public required string[] HowToPlayTextPad { get; init; }

    public required string[] QuitQuestion { get; init; }

    public required string[] Quit { get; init; }

    public required string[] Stay { get; init; }

    /// <summary>Each language's own name, shown between the language buttons.</summary>
    public required string[] LanguageName { get; init; }
}
