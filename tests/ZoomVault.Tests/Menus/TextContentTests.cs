using System.Text.Json.Nodes;
using ZoomVault.Content;
using ZoomVault.Content.Texts;

namespace ZoomVault.Tests.Menus;

public class TextContentTests
{
    private static readonly string Real = File.ReadAllText(ContentPaths.File(RunTextsLoader.FileName));

    [Theory]
    [InlineData("menu", "play", "drop", "menu.play")]
    [InlineData("menu", "quit", "four", "menu.quit")]
    [InlineData("menu", "best", "no blank", "menu.best[0]")]
    [InlineData("menu", "stay", "empty", "menu.stay[2]")]
    public void A_broken_text_names_the_file_and_the_field(string section, string field, string fault, string path)
    {
        var root = JsonNode.Parse(Real)!.AsObject();
        var texts = root[section]!.AsObject();
        switch (fault)
        {
            case "drop":
                texts.Remove(field);
                break;
            case "four":
                texts[field]!.AsArray().RemoveAt(4);
                break;
            case "no blank":
                texts[field]![0] = "BEST:";
                break;
            default:
                texts[field]![2] = " ";
                break;
        }

        var json = root.ToJsonString();
        var e = Assert.Throws<ContentException>(() => MenuTextsLoader.Parse(json, "texts.json"));
        Assert.Equal("texts.json", e.File);
        Assert.Equal(path, e.FieldPath);
    }

    [Fact]
    public void An_unknown_menu_text_is_refused_rather_than_left_unread()
    {
        var root = JsonNode.Parse(Real)!.AsObject();
        root["menu"]!["plya"] = new JsonArray("a", "b", "c", "d", "e");
        var e = Assert.Throws<ContentException>(() => MenuTextsLoader.Parse(root.ToJsonString(), "texts.json"));
        Assert.Contains("plya", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_language_names_are_each_in_their_own_language_with_Cyrillic_for_Russian()
    {
        var menu = MenuTextsLoader.Parse(Real, "texts.json");
        Assert.Equal(["ENGLISH", "РУССКИЙ", "DEUTSCH", "FRANÇAIS", "ITALIANO"], menu.LanguageName);
        Assert.Contains(menu.Play[1], c => c is >= 'А' and <= 'я');
    }
}
