using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>Reads and checks the "settings" section of content/texts.json.</summary>
public static class SettingsTextsLoader
{
    private static readonly string[] Fields =
    [
        "music", "effects", "fullscreen", "rumble", "ghost", "on", "off", "language", "controls", "controls_keys", "controls_pad",
        "erase", "erase_question", "erase_confirm", "erase_keep",
    ];

    public static SettingsTexts Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    public static SettingsTexts Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static SettingsTexts Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        var t = TranslationReader.Section(root, "settings", Fields, "the settings texts", reader);
        return new SettingsTexts
        {
            Music = t["music"],
            Effects = t["effects"],
            Fullscreen = t["fullscreen"],
            Rumble = t["rumble"],
            Ghost = t["ghost"],
            On = t["on"],
            Off = t["off"],
            Language = t["language"],
            Controls = t["controls"],
            ControlsKeys = t["controls_keys"],
            ControlsPad = t["controls_pad"],
            Erase = t["erase"],
            EraseQuestion = t["erase_question"],
            EraseConfirm = t["erase_confirm"],
            EraseKeep = t["erase_keep"],
        };
    }
}
