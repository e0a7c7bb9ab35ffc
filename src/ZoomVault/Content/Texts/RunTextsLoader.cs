using System.Globalization;
using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>
/// Reads and checks the game scene's sections of content/texts.json ("run" and "tutorials"); other sections
/// of the file belong to the menus and are read by their own loader.
/// </summary>
public static class RunTextsLoader
{
    public const string FileName = "texts.json";

    /// <summary>Languages by index: English, Russian, German, French, Italian.</summary>
    public const int LanguageCount = 5;

    public const int MinimumTutorialPages = 2;

    public const int MaximumTutorialPages = 4;

    /// <summary>The pictures a tutorial page can show.</summary>
    public static readonly IReadOnlyList<string> TutorialPictures = ["mode_card", "perfect", "turbo_keys", "refill", "pickups", "missile", "asteroids"];

    private static readonly string[] RunFields =
    [
        "distance_label", "max_burst_label", "consumables_label", "new_record", "share_annotation", "share_end",
        "paused", "resume", "restart", "menu", "share", "run_over", "next", "play", "best", "perfect", "chain", "empty",
        "watch_reward",
    ];

    // Labels are joined to a number with nothing in between, and the record suffix follows a number.
    private static readonly string[] LabelsEndingInBlank = ["distance_label", "max_burst_label", "consumables_label"];

    private static readonly string[] PageFields = ["picture", "text", "pad_text"];

    public static RunTexts LoadFromContent() => Load(ContentPaths.File(FileName));

    public static RunTexts Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    public static RunTexts Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static RunTexts Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        var run = reader.RequireObjectField(root, "", "run");
        reader.CheckFields(run, "run", RunFields, "the run texts");
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var name in RunFields)
        {
            texts[name] = TranslationReader.Read(reader.Required(run, "run", name), "run." + name, reader);
        }

        foreach (var name in LabelsEndingInBlank)
        {
            CheckEachEntry(texts[name], "run." + name, reader, static t => t.EndsWith(' '), "must end in a blank, since the number follows it directly");
        }

        CheckEachEntry(texts["new_record"], "run.new_record", reader, static t => t.StartsWith(' '), "must begin with a blank, since it follows the number directly");

        return new RunTexts
        {
            DistanceLabel = texts["distance_label"],
            MaxBurstLabel = texts["max_burst_label"],
            ConsumablesLabel = texts["consumables_label"],
            NewRecord = texts["new_record"],
            ShareAnnotation = texts["share_annotation"],
            ShareEnd = texts["share_end"],
            Paused = texts["paused"],
            Resume = texts["resume"],
            Restart = texts["restart"],
            Menu = texts["menu"],
            Share = texts["share"],
            RunOver = texts["run_over"],
            Next = texts["next"],
            Play = texts["play"],
            Best = texts["best"],
            Perfect = texts["perfect"],
            Chain = texts["chain"],
            Empty = texts["empty"],
            WatchReward = texts["watch_reward"],
            Tutorials = Tutorials(reader.RequireObjectField(root, "", "tutorials"), reader),
        };
    }

    private static Dictionary<GAME_TYPE, IReadOnlyList<TutorialPage>> Tutorials(JsonElement element, ContentJson reader)
    {
        var modes = Enum.GetNames<GAME_TYPE>();
        reader.CheckFields(element, "tutorials", modes, "the tutorials (one list of pages per mode)");
        var result = new Dictionary<GAME_TYPE, IReadOnlyList<TutorialPage>>();
        foreach (var mode in Enum.GetValues<GAME_TYPE>())
        {
            var path = "tutorials." + mode;
            var list = reader.RequireArray(element, "tutorials", mode.ToString());
            var count = list.GetArrayLength();
            if (count < MinimumTutorialPages || count > MaximumTutorialPages)
            {
                throw reader.Fault(path, string.Create(CultureInfo.InvariantCulture,
                    $"must hold {MinimumTutorialPages} to {MaximumTutorialPages} pages, found {count}"));
            }

            var pages = new List<TutorialPage>(count);
            var i = 0;
            foreach (var page in list.EnumerateArray())
            {
                var pagePath = ContentJson.Item(path, i);
                reader.RequireObject(page, pagePath);
                reader.CheckFields(page, pagePath, PageFields, "a tutorial page");
                var picture = reader.RequireText(page, pagePath, "picture");
                if (!TutorialPictures.Contains(picture))
                {
                    throw reader.Fault(pagePath + ".picture", $"'{picture}' is not a tutorial picture (pictures: {string.Join(", ", TutorialPictures)})");
                }

                var text = TranslationReader.Read(reader.Required(page, pagePath, "text"), pagePath + ".text", reader);
                var padText = page.TryGetProperty("pad_text", out var pad) ? TranslationReader.Read(pad, pagePath + ".pad_text", reader) : null;
                pages.Add(new TutorialPage(picture, text, padText));
                i++;
            }

            result[mode] = pages;
        }

        return result;
    }

    private static void CheckEachEntry(string[] texts, string path, ContentJson reader, Func<string, bool> rule, string problem)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            if (!rule(texts[i]))
            {
                throw reader.Fault(ContentJson.Item(path, i), problem);
            }
        }
    }
}
