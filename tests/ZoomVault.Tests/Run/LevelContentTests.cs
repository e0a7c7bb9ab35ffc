using System.Text.Json.Nodes;
using ZoomVault.Content;
using ZoomVault.Content.Levels;
using ZoomVault.Content.Texts;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Run;

public class LevelContentTests
{
    [Fact]
    public void Real_levels_give_each_mode_two_scenes_with_its_own_look()
    {
        var levels = LevelCatalogueLoader.LoadFromContent().Levels;

        Assert.Equal(6, levels.Count);
        GAME_TYPE[] modes = [GAME_TYPE.DISTANCE, GAME_TYPE.DISTANCE, GAME_TYPE.HARDCORE, GAME_TYPE.HARDCORE, GAME_TYPE.TWIN_TURBOS, GAME_TYPE.TWIN_TURBOS];
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i + 1, levels[i].BuildIndex);
            Assert.Equal(modes[i], levels[i].Mode);

            // Missile pickups only mean something where the rocket carries missiles.
            Assert.Equal(levels[i].Mode == GAME_TYPE.HARDCORE, levels[i].Spawner.Missile is not null);
        }

        Assert.Equal(6, levels.Select(l => l.Look).Distinct().Count());
        Assert.Equal(6, levels.Select(l => l.LevelName).Distinct().Count());
    }

    [Fact]
    public void Real_run_texts_are_translated_and_every_mode_has_a_tutorial()
    {
        var texts = RunTextsLoader.LoadFromContent();

        Assert.Equal(5, texts.RunOver.Distinct().Count());
        foreach (var mode in Enum.GetValues<GAME_TYPE>())
        {
            var pages = texts.Tutorials[mode];
            Assert.InRange(pages.Count, 2, 4);
            Assert.All(pages, p => Assert.Equal(5, p.Text.Distinct().Count()));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_level_hands_its_run_manager_the_run_texts_of_all_five_languages(int level)
    {
        // The code itself carries only English and Russian; German, French and Italian come with the scene.
        var manager = new RunFixture().Open(level).Manager;
        string[]?[] texts =
        [
            manager.distace_localization, manager.max_burst_localization, manager.consumables_localization,
            manager.new_record_string, manager.share_text_annotation, manager.share_text_end,
        ];

        Assert.All(texts, t => Assert.Equal(5, t!.Distinct().Count()));
    }

    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelCatalogueLoader.LoadFromContent().Levels)
        {
            data.Add(level.BuildIndex);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_level_holds_the_objects_the_rocket_finds_by_name_and_tags_the_rocket_as_the_player(int level)
    {
        var run = new RunFixture().Open(level);
        var runtime = run.Runtime;
        var rocket = run.Rocket;

        Assert.All(SceneObjects.InEveryLevel, name => Assert.True(runtime.FindIncludingInactive(name) is not null, $"level {level} has no {name}"));
        Assert.NotNull(rocket.burst_overlay);
        Assert.NotNull(rocket.perfect_burst_info_text);
        Assert.NotNull(rocket.perfect_burst_counter_text);
        Assert.NotNull(rocket.fuelindicator_parent);
        Assert.Equal(run.Manager.game_type == GAME_TYPE.HARDCORE, runtime.FindIncludingInactive(SceneObjects.Missile_ROOT) is not null);
        Assert.Same(rocket.GameObject, runtime.FindWithTag(Tags.Player));
    }

    [Theory]
    [InlineData("levels[1].build_index", "already the build index")]
    [InlineData("levels[0].mode", "not a mode")]
    [InlineData("levels[0].look", "not a level look")]
    [InlineData("levels[0].spawner.fuel", "from 0 to 255")]
    [InlineData("levels[0].spawner.slots", "at least 3")]
    [InlineData("levels[0].spawner.slots[0].x", "within the view")]
    [InlineData("levels[0].record_marker.line_color", "not a colour")]
    [InlineData("levels[0].start_position.z", "not a field of a point")]
    [InlineData("levels[0].spawner.slots[1].above_top", "must not be negative")]
    [InlineData("levels[0].spawner.warp", "is missing")]
    [InlineData("levels", "no level of the mode TWIN_TURBOS")]
    [InlineData("levels[0].start_position.y", "must be from -8 to 8")]
    [InlineData("levels[0].start_position.x", "must be from -4.5 to 4.5")]
    [InlineData("levels[0].record_marker.line_thickness", "at most 2 units")]
    [InlineData("levels[2].build_index", "must be from 1 to 99")]
    [InlineData("levels[0].spawner.slots[2].above_top", "at most 16 units")]
    public void A_broken_level_file_names_the_field_and_the_fault(string field, string problem)
    {
        var root = LevelFixture();
        var level = root["levels"]![0]!.AsObject();
        switch (field)
        {
            case "levels[1].build_index": root["levels"]![1]!["build_index"] = 1; break;
            case "levels[0].mode": level["mode"] = "distance"; break;
            case "levels[0].look": level["look"] = "sepia"; break;
            case "levels[0].spawner.fuel": level["spawner"]!["fuel"] = 256; break;
            case "levels[0].spawner.slots": level["spawner"]!["slots"] = new JsonArray(new JsonObject { ["x"] = 0, ["above_top"] = 1 }, new JsonObject { ["x"] = 1, ["above_top"] = 1 }); break;
            case "levels[0].spawner.slots[0].x": level["spawner"]!["slots"]![0]!["x"] = -4.6; break;
            case "levels[0].record_marker.line_color": level["record_marker"]!["line_color"] = "gold"; break;
            case "levels[0].start_position.z": level["start_position"]!["z"] = 0; break;
            case "levels[0].spawner.slots[1].above_top": level["spawner"]!["slots"]![1]!["above_top"] = -0.5; break;
            case "levels[0].spawner.warp": level["spawner"]!.AsObject().Remove("warp"); break;
            case "levels": root["levels"]!.AsArray().RemoveAt(5); root["levels"]!.AsArray().RemoveAt(4); break;

            // Numbers that pass as numbers yet break every run: a start out of sight, a stripe over the screen.
            case "levels[0].start_position.y": level["start_position"]!["y"] = 2147483648.0; break;
            case "levels[0].start_position.x": level["start_position"]!["x"] = -5; break;
            case "levels[0].record_marker.line_thickness": level["record_marker"]!["line_thickness"] = 2147483648.0; break;
            case "levels[2].build_index": root["levels"]![2]!["build_index"] = int.MaxValue; break;
            case "levels[0].spawner.slots[2].above_top": level["spawner"]!["slots"]![2]!["above_top"] = 1e9; break;
        }

        var fault = Assert.Throws<ContentException>(() => LevelCatalogueLoader.Parse(root.ToJsonString(), "levels.json"));
        Assert.Equal("levels.json", fault.File);
        Assert.Equal(field, fault.FieldPath);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("run.paused", "must hold 5 texts")]
    [InlineData("run.distance_label[2]", "must end in a blank")]
    [InlineData("run.new_record[0]", "must begin with a blank")]
    [InlineData("tutorials.HARDCORE", "2 to 4 pages")]
    [InlineData("tutorials.DISTANCE[0].picture", "not a tutorial picture")]
    [InlineData("run.resume[4]", "must not be empty")]
    [InlineData("tutorials.HARDCORE[1].pad_text", "must hold 5 texts")]
    public void A_broken_text_file_names_the_field_and_the_fault(string field, string problem)
    {
        var root = JsonNode.Parse(File.ReadAllText(ContentPaths.File(RunTextsLoader.FileName)))!.AsObject();
        switch (field)
        {
            case "run.paused": root["run"]!["paused"]!.AsArray().RemoveAt(4); break;
            case "run.distance_label[2]": root["run"]!["distance_label"]![2] = "DISTANZ:"; break;
            case "run.new_record[0]": root["run"]!["new_record"]![0] = "!NEW HIGHSCORE!"; break;
            case "tutorials.HARDCORE": root["tutorials"]!["HARDCORE"] = new JsonArray(root["tutorials"]!["HARDCORE"]![0]!.DeepClone()); break;
            case "tutorials.DISTANCE[0].picture": root["tutorials"]!["DISTANCE"]![0]!["picture"] = "selfie"; break;
            case "run.resume[4]": root["run"]!["resume"]![4] = "  "; break;
            case "tutorials.HARDCORE[1].pad_text": root["tutorials"]!["HARDCORE"]![1]!["pad_text"]!.AsArray().RemoveAt(0); break;
        }

        var fault = Assert.Throws<ContentException>(() => RunTextsLoader.Parse(root.ToJsonString(), "texts.json"));
        Assert.Equal(field, fault.FieldPath);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    private static JsonObject LevelFixture() =>
        JsonNode.Parse(File.ReadAllText(ContentPaths.File(LevelCatalogue.FileName)))!.AsObject();
}
