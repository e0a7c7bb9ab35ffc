using System.Globalization;
using ZoomVault.Content;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Scenes;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>
/// Lays out every translated text of every scene in every language with the game's real font, at the reference
/// size, and checks that it fits its widget: no line wider than the box, no more lines than its height holds.
/// </summary>
[Collection(GameSceneTests.Collection)]
public sealed class TextFitTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int> { GameScenes.MenuBuildIndex };
        foreach (var level in RealContent.Game.Levels.Levels)
        {
            data.Add(level.BuildIndex);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_translated_text_fits_its_widget_in_every_language(int scene)
    {
        var font = FontLocator.Find(null, new SystemFontProbe());
        Assert.True(font.Path is not null, font.Error);
        using var drawer = new TextDrawer(File.ReadAllBytes(font.Path!));
        var faults = new List<string>();
        for (var language = 0; language < PlayerChoices.LanguageCount; language++)
        {
            var store = new MemoryProgressStore();
            store.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            store.Write(ProgressKeys.UPDATED_KEY, 1);
            store.Write(ProgressKeys.GAME_LANGUAGE, language);
            var services = new GameServices
            {
                Store = store,
                Ads = new Platform.LocalAdPresenter(),
                Share = new NoShare(),
                Language = new FixedSystemLanguage(SystemLanguage.English),
                Random = new SeededRandom(1),
            };
            var runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), services).Load(scene);
            runner.Step();
            foreach (var go in runner.Runtime.Objects)
            {
                if (go.GetComponent<Translator>() is { } translator && go.GetComponent<Text>() is { } text && language < translator.Words.Length)
                {
                    Check(drawer, text, translator.Words[language], language, faults);

                    // A hint that follows the device shows its other wording in the same widget.
                    if (go.GetComponent<ControlsHint>() is { } hint)
                    {
                        Check(drawer, text, hint.keys_words[language], language, faults);
                        Check(drawer, text, hint.pad_words[language], language, faults);
                    }
                }
            }

            if (runner.Runtime.FindObjectOfType<MainMenu>() is { } menu)
            {
                var title = menu.mode_name_text!;
                for (var mode = 0; mode <= MainMenu.LastMode; mode++)
                {
                    Check(drawer, title, menu.mode_names[mode][language], language, faults);
                }

                Check(drawer, menu.level_record_text!, menu.best_label[language] + "99999", language, faults);
                Check(drawer, menu.level_record_text!, menu.no_record_label[language], language, faults);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("skip", "four", "host.skip")]
    [InlineData("copied", "drop", "host.copied")]
    [InlineData("close", "empty", "host.close[3]")]
    public void The_hosts_words_come_from_the_content_file_and_a_broken_one_names_its_field(string field, string fault, string path)
    {
        HostTexts.Check();
        Assert.Equal(PlayerChoices.LanguageCount, HostTexts.Skip.Length);

        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ContentPaths.File(Content.Texts.RunTextsLoader.FileName)))!.AsObject();
        var host = root["host"]!.AsObject();
        switch (fault)
        {
            case "four":
                host[field]!.AsArray().RemoveAt(4);
                break;
            case "drop":
                host.Remove(field);
                break;
            default:
                host[field]![3] = "";
                break;
        }

        var e = Assert.Throws<ContentException>(() => Content.Texts.TranslationSections.Parse(root.ToJsonString(), "texts.json", "host", HostTexts.Fields, "the host's texts"));
        Assert.Equal(("texts.json", path), (e.File, e.FieldPath));
    }

    private static void Check(TextDrawer drawer, Text text, string content, int language, List<string> faults)
    {
        var size = drawer.Measure(new object(), content, text.FontSize, text.Outline, text.Size.X);
        var lines = size.Y / drawer.Font(text.FontSize).LineHeight;
        if (size.X > text.Size.X + 0.5f || size.Y > text.Size.Y * 1.05f)
        {
            faults.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Path(text)} in language {language}: \"{content.Replace("\n", "\\n", StringComparison.Ordinal)}\" takes {size.X:0} × {size.Y:0} ({lines:0} lines) in a {text.Size.X:0} × {text.Size.Y:0} box"));
        }
    }

    private static string Path(Component c)
    {
        var name = c.GameObject.Name;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            name = t.GameObject.Name + "/" + name;
        }

        return name;
    }

    private sealed class NoShare : IShareSheet
    {
        public void Share(string subject, string text)
        {
        }
    }
}
