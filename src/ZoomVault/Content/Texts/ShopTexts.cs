namespace ZoomVault.Content.Texts;

/// <summary>The shop's translated texts, five entries each (English, Russian, German, French, Italian).</summary>
public sealed class ShopTexts
{
    /// <summary>The burst bar's and the power row's label.</summary>
    public required string[] Power { get; init; }

    /// <summary>The fuel bar's and the fuel row's label.</summary>
    public required string[] Fuel { get; init; }

    public required string[] Missiles { get; init; }

    /// <summary>The button that puts an owned item in use.</summary>
    public required string[] Use { get; init; }

    /// <summary>The caption of the in-use mark.</summary>
    public required string[] InUse { get; init; }

    /// <summary>The keyboard line at the foot of the shop.</summary>
    public required string[] KeyHint { get; init; }

    /// <summary>The same hint for a gamepad, shown once the pad was the last thing pressed.</summary>
    public required string[] KeyHintPad { get; init; }
}
