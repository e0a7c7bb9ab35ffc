using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>Reads and checks the "stats" section of content/texts.json.</summary>
public static class StatsTextsLoader
{
    private static readonly string[] Fields =
    [
        "title", "mode_distance", "mode_hardcore", "mode_twin_turbos", "record", "runs", "crystals", "chain", "last_runs", "no_runs",
    ];

    public static StatsTexts Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    public static StatsTexts Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static StatsTexts Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        var t = TranslationReader.Section(root, "stats", Fields, "the stats page's texts", reader);
        return new StatsTexts
        {
            Title = t["title"],
            Modes = [t["mode_distance"], t["mode_hardcore"], t["mode_twin_turbos"]],
            Record = t["record"],
            Runs = t["runs"],
            Crystals = t["crystals"],
            Chain = t["chain"],
            LastRuns = t["last_runs"],
            NoRuns = t["no_runs"],
        };
    }
}
