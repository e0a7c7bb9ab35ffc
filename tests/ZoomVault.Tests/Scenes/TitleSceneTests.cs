using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Tests.Fakes;
using ZoomVault.World;

namespace ZoomVault.Tests.Scenes;

public class TitleSceneTests
{

    [Fact]
    public void Build_index_0_is_the_title_made_of_real_objects()
    {
        var runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), TestServices.Create()).Load(GameScenes.MenuBuildIndex);
        runner.Step(2);
        var runtime = runner.Runtime;
        Assert.Equal(TitleScene.Name, runtime.ActiveSceneName);
        var camera = runtime.MainCamera!;
        Assert.Equal(8f, camera.OrthographicSize);
        Assert.Equal(RealContent.Game.Art.BackdropColor(TitleScene.Look), camera.BackgroundColor);
        Assert.Equal(4, runtime.FindObjectsOfType<Parallax>().Count);

        var rocket = runtime.Find("title_rocket")!.GetComponent<SpriteRenderer>()!;
        Assert.Same(RealContent.Game.Art.Ship(0), rocket.Sprite);
        Assert.Same(RealContent.Game.Art.Ships.FlameFrames[0], runtime.Find("flame")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("ZOOMVAULT", runtime.Find("title_text")!.GetComponent<Text>()!.Content);
        Assert.Equal("Press any key", runtime.Find("press_any_key")!.GetComponent<Text>()!.Content);
        var music = runtime.Find("title_music")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && music.IsMusic && music.Loop);
        Assert.Same(RealContent.Game.Sounds.MenuMusic, music.Clip);
    }

    [Fact]
    public void Music_switched_off_in_an_earlier_launch_stays_off()
    {
        var store = new MemoryProgressStore();
        store.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
        store.Write(ProgressKeys.MUSIC_STATE, 0);
        var runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), TestServices.Create(store)).Load(0);
        runner.Step();
        Assert.False(runner.Runtime.Find("title_music")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_rocket_hovers_gently_and_the_sparks_keep_coming()
    {
        var runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), TestServices.Create()).Load(0);
        var rocket = runner.Runtime.Find("title_rocket")!.Transform;
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 240; i++)
        {
            runner.Step();
            low = MathF.Min(low, rocket.LocalPosition.Y);
            high = MathF.Max(high, rocket.LocalPosition.Y);
        }

        Assert.InRange(high - low, 0.3f, 0.5f);
        Assert.InRange(low, TitleScene.RocketHome.Y - 0.25f, TitleScene.RocketHome.Y);
        Assert.True(runner.Runtime.Find("exhaust")!.GetComponent<ParticleSystem>()!.ParticleCount > 10);
    }

    [Fact]
    public void The_sky_scrolls_past_in_its_layers_while_the_rocket_keeps_its_place_on_the_screen()
    {
        var runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), TestServices.Create()).Load(0);
        var camera = runner.Runtime.MainCamera!;
        var layers = runner.Runtime.FindObjectsOfType<Parallax>();
        runner.Step();
        var rocketOnScreen = camera.WorldToScreenPoint(runner.Runtime.Find("title_rocket_anchor")!.Transform.Position);
        var cameraStart = camera.Transform.Position.Y;
        var layerStart = layers.ConvertAll(l => l.Transform.Position.Y);

        runner.StepSeconds(5f);

        var climbed = camera.Transform.Position.Y - cameraStart;
        Assert.InRange(climbed, 2.5f, 3.5f);
        var moved = layers.ConvertAll(l => l.Transform.Position.Y).Zip(layerStart, (now, then) => now - then).ToList();
        Assert.True(moved.Distinct().Count() > 1, "every layer moved alike: no parallax");
        Assert.All(moved, m => Assert.InRange(m, 0f, climbed + 0.001f));
        var rocketLater = camera.WorldToScreenPoint(runner.Runtime.Find("title_rocket_anchor")!.Transform.Position);
        Assert.Equal(rocketOnScreen.Y, rocketLater.Y, 1);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, 0, "Нажмите любую клавишу")]
    [InlineData(SystemLanguage.Spanish, 0, "Press any key")]
    [InlineData(SystemLanguage.Russian, 3, "Appuyez sur une touche")] // a language chosen in an earlier launch wins
    public void The_hint_speaks_the_players_language(SystemLanguage system, int saved, string hint)
    {
        var store = new MemoryProgressStore();
        if (saved != 0)
        {
            store.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            store.Write(ProgressKeys.GAME_LANGUAGE, saved);
        }

        var runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), TestServices.Create(store, language: system)).Load(0);
        runner.Step();
        Assert.Equal(hint, runner.Runtime.Find("press_any_key")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("touch")]
    public void Any_press_opens_the_first_level(string press)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, TitleScene.Name, rt => TitleScene.Build(rt, RealContent.Game));
        scenes.Register(TitlePressAnyKey.FirstLevelBuildIndex, "level", rt => rt.CreateObject("level_marker"));
        var runner = new HeadlessRunner(scenes, TestServices.Create()).Load(0);
        runner.Step(3);
        Assert.Equal(0, runner.Runtime.ActiveSceneIndex);
        switch (press)
        {
            case "key":
                runner.KeyDown(Key.Space);
                break;
            case "click":
                runner.MouseDown(0, 540f, 960f);
                break;
            default:
                runner.Touch(1, 540f, 960f, TouchPhase.Began);
                break;
        }

        runner.Step();
        Assert.Equal(TitlePressAnyKey.FirstLevelBuildIndex, runner.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void Without_a_level_to_open_a_press_leaves_the_title_up()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, TitleScene.Name, rt => TitleScene.Build(rt, RealContent.Game));
        var runner = new HeadlessRunner(scenes, TestServices.Create()).Load(0);
        runner.KeyDown(Key.Enter);
        runner.Step(2);
        Assert.Equal(0, runner.Runtime.ActiveSceneIndex);
        Assert.Equal(1, runner.Runtime.SceneLoadCount);
    }
}
