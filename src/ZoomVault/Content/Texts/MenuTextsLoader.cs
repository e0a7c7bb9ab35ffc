using System.Text.Json;

namespace ZoomVault.Content.Texts;

/// <summary>Reads and checks the "menu" section of content/texts.json.</summary>
public static class MenuTextsLoader
{
    private static readonly string[] Fields =
    [
        "play", "best", "no_record", "shop", "settings", "how_to_play", "how_to_play_text", "how_to_play_text_pad", "quit_question", "quit", "stay",
        "language_name",
    ];

    public static MenuTexts Load(string path)
    {
        using var document = ContentJson.Open(path);
        return Read(document.RootElement, new ContentJson(path));
    }

    public static MenuTexts Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return Read(document.RootElement, new ContentJson(file));
    }

    private static MenuTexts Read(JsonElement root, ContentJson reader)
    {
        reader.RequireObject(root, "");
        var t = TranslationReader.Section(root, "menu", Fields, "the menu texts", reader);
        for (var i = 0; i < t["best"].Length; i++)
        {
            if (!t["best"][i].EndsWith(' '))
            {
                throw reader.Fault(ContentJson.Item("menu.best", i), "must end in a blank, since the distance follows it directly");
            }
        }

        return new MenuTexts
        {
            Play = t["play"],
            Best = t["best"],
            NoRecord = t["no_record"],
            Shop = t["shop"],
            Settings = t["settings"],
            HowToPlay = t["how_to_play"],
            HowToPlayText = t["how_to_play_text"],
            HowToPlayTextPad = t["how_to_play_text_pad"],
            QuitQuestion = t["quit_question"],
            Quit = t["quit"],
            Stay = t["stay"],
            LanguageName = t["language_name"],
        };
    }
}
