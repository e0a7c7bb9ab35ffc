using ZoomVault.Content;
using ZoomVault.Content.Texts;
using ZoomVault.Progress;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// The words the host itself shows (the advertisement card, the share dialog, notices) in the game's five
/// languages, indexed like every translated text: the "host" section of content/texts.json, read once and
/// checked at start-up with the other content files.
/// </summary>
internal static class HostTexts
{
    public static readonly string[] Fields =
    [
        "advertisement", "skip", "ad_pitch", "reward_promise", "share", "copied", "no_clipboard", "saving",
        "saved_to", "not_saved", "copy", "save", "close", "progress_kept_aside", "progress_not_saved",
        "progress_backup_kept", "settings_kept_aside", "settings_left_alone",
    ];

    private static readonly Lazy<IReadOnlyDictionary<string, string[]>> Section = new(
        () => TranslationSections.Load(ContentPaths.File(RunTextsLoader.FileName), "host", Fields, "the host's texts"));

    private static IReadOnlyDictionary<string, string[]> Words => Section.Value;

    public static string[] Advertisement => Words["advertisement"];

    public static string[] Skip => Words["skip"];

    public static string[] AdPitch => Words["ad_pitch"];

    public static string[] RewardPromise => Words["reward_promise"];

    public static string[] Share => Words["share"];

    public static string[] Copied => Words["copied"];

    public static string[] NoClipboard => Words["no_clipboard"];

    public static string[] Saving => Words["saving"];

    public static string[] SavedTo => Words["saved_to"];

    public static string[] NotSaved => Words["not_saved"];

    public static string[] Copy => Words["copy"];

    public static string[] Save => Words["save"];

    public static string[] Close => Words["close"];

    public static string[] ProgressKeptAside => Words["progress_kept_aside"];

    public static string[] ProgressNotSaved => Words["progress_not_saved"];

    public static string[] ProgressBackupKept => Words["progress_backup_kept"];

    public static string[] SettingsKeptAside => Words["settings_kept_aside"];

    /// <summary>A bad settings file that could not be moved aside either: it is never written over.</summary>
    public static string[] SettingsLeftAlone => Words["settings_left_alone"];

    /// <summary>Reads the section now, so a fault in it stops start-up with the file and the field (exit 2).</summary>
    public static void Check() => _ = Section.Value;

    public static string Pick(string[] texts, int language)
    {
        var index = PlayerChoices.LanguageOf(language);
        return texts[index < texts.Length ? index : PlayerChoices.English];
    }
}
