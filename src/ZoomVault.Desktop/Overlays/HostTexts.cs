using ZoomVault.Progress;

namespace ZoomVault.Desktop.Overlays;

/// <summary>Picks the host's words (content/texts.json, section "host") for the player's language.</summary>
internal static class HostTexts
{
    public static string Pick(string[] texts, int language) => texts[PlayerChoices.LanguageOf(language) < texts.Length ? PlayerChoices.LanguageOf(language) : 0];
}
