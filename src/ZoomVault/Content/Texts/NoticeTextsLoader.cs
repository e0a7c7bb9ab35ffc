using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>Reads and checks the "host" section of content/texts.json.</summary>
public static class NoticeTextsLoader
{
    private static readonly string[] Fields =
    [
        "advertisement", "skip", "ad_pitch", "share", "copied", "saved_to", "not_shared", "close", "progress_kept_aside",
        "settings_kept_aside",
    ];

    public static NoticeTexts Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    public static NoticeTexts Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static NoticeTexts Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        var t = TranslationReader.Section(root, "host", Fields, "the host's texts", reader);
        return new NoticeTexts
        {
            Advertisement = t["advertisement"],
            Skip = t["skip"],
            AdPitch = t["ad_pitch"],
            Share = t["share"],
            Copied = t["copied"],
            SavedTo = t["saved_to"],
            NotShared = t["not_shared"],
            Close = t["close"],
            ProgressKeptAside = t["progress_kept_aside"],
            SettingsKeptAside = t["settings_kept_aside"],
        };
    }
}
