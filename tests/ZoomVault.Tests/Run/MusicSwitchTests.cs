using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Run;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Run;

public class MusicSwitchTests
{
    [Fact]
    public void Switching_off_mutes_the_playing_tune_and_switching_on_again_does_not_restart_it()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.DistanceLevel);
        var music = run.Manager.audiosource_to_play_music!;
        var generation = music.PlayGeneration;

        run.Manager.SwitchMusicState();
        run.Runner.Step(30);

        Assert.Equal(0f, music.Volume);
        Assert.Equal(0, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.True(music.IsPlaying);
        var at = music.PlaybackTime;
        Assert.True(at > 0f);

        run.Manager.SwitchMusicState();

        Assert.Equal(1f, music.Volume);
        Assert.Equal(1, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Equal(generation, music.PlayGeneration);
        Assert.Equal(at, music.PlaybackTime);
    }

    [Fact]
    public void Switching_on_a_run_that_started_silent_starts_the_level_tune_from_its_top()
    {
        var run = new RunFixture().Open(RunFixture.HardcoreLevel);
        var music = run.Manager.audiosource_to_play_music!;
        Assert.False(music.IsPlaying);

        run.Manager.SwitchMusicState();

        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Same(run.Manager.level_music, music.Clip);
        Assert.Equal(0f, music.PlaybackTime);
        Assert.Equal(1f, music.Volume);
        Assert.Equal(1, run.Store.Read(ProgressKeys.MUSIC_STATE));
    }

    [Fact]
    public void Switching_on_while_paused_stores_the_choice_and_stays_silent_until_the_run_resumes()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        var music = run.Manager.audiosource_to_play_music!;
        run.Press(Key.P);
        run.Runner.Step(20);
        Assert.Equal(0f, run.TimeScale);

        run.Manager.SwitchMusicState();

        Assert.Equal(1, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Equal(1f, music.Volume);
        Assert.False(music.IsPlaying);

        run.Press(Key.P);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.PlaybackTime);
    }

    [Fact]
    public void Switching_on_during_the_slow_motion_starts_nothing()
    {
        var run = new RunFixture().Open(RunFixture.TwinTurbosLevel);
        var music = run.Manager.audiosource_to_play_music!;
        run.Manager.PlayAsteroidBangEffect();
        run.Runner.Step();
        Assert.True(run.TimeScale <= 0.9f);

        run.Manager.SwitchMusicState();
        run.Runner.StepUntil(() => run.TimeScale == 1f, 200);

        Assert.Equal(1, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Equal(1f, music.Volume);
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void A_mute_button_shows_the_normal_tint_for_any_stored_value_but_zero(int stored, bool normal)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, stored);
        run.Open(RunFixture.DistanceLevel);

        var go = run.Runtime.CreateObject("switch");
        var image = go.AddComponent<Image>();
        var text = go.AddComponent<Text>();
        var tint = go.AddComponent<MuteButton>();
        tint.normal_alpha = new Color(1f, 1f, 1f, 1f);
        tint.muted_alpha = new Color(0.2f, 0.2f, 0.2f, 0.4f);
        run.Runner.Step();

        var expected = normal ? tint.normal_alpha : tint.muted_alpha;
        Assert.Equal(expected, image.Color);
        Assert.Equal(expected, text.Color);
    }

    [Fact]
    public void The_pause_panel_music_button_switches_retints_and_clicks_while_the_music_source_is_paused()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.DistanceLevel);
        run.Press(Key.P);
        run.Runner.Step(20);
        var button = run.Button("PausePanel", "Music");
        var image = button.GetComponent<Image>()!;
        Assert.Equal(LevelScene.MusicOnTint, image.Color);
        var source = run.Manager.GetComponent<AudioSource>()!;
        var clicks = source.OneShotsPlayed;

        run.Click(button);

        Assert.Equal(0, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Equal(LevelScene.MusicOffTint, image.Color);
        Assert.Equal(clicks + 1, source.OneShotsPlayed);
        Assert.Same(run.Manager.click_sound, source.LastOneShot);
        Assert.Equal(0, run.Manager.audiosource_to_play_music!.OneShotsPlayed);

        run.Click(button);
        Assert.Equal(1, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Equal(LevelScene.MusicOnTint, image.Color);
    }

    [Theory]
    [InlineData("HUD", "PauseButton")]
    [InlineData("PausePanel", "Resume")]
    [InlineData("PausePanel", "Restart")]
    [InlineData("PausePanel", "Menu")]
    [InlineData("RunEndPanel", "Restart")]
    [InlineData("RunEndPanel", "Menu")]
    [InlineData("RunEndPanel", "Share")]
    [InlineData("RunEndPanel", "VideoReward")]
    [InlineData("TutorialPage0", "Next")]
    public void Every_button_of_the_game_scene_clicks(string panel, string name)
    {
        var run = new RunFixture(tutorialsDone: false);
        run.Ads.ReadyPlacements.Add(VideoReward.RewardedPlacement);
        run.Open(RunFixture.HardcoreLevel);
        if (panel == "RunEndPanel")
        {
            run.Manager.SwitchTutorialPage(GameManager.FinishTutorialPage);
            run.Manager.GameEnd();
            run.Runner.Step();
            run.SettleRunEnd();
        }

        var button = run.Button(panel, name);
        button.GameObject.Transform.Parent!.GameObject.SetActive(true);
        var source = run.Manager.GetComponent<AudioSource>()!;
        var clicks = source.OneShotsPlayed;

        button.Click();

        Assert.Equal(clicks + 1, source.OneShotsPlayed);
        Assert.Same(run.Manager.click_sound, source.LastOneShot);
    }
}

public class MenuClickTests
{
    [Fact]
    public void Every_button_of_the_menu_clicks()
    {
        var count = Buttons(Menu()).Count;
        var silent = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // A fresh menu for each, since a button may open a panel or leave the scene.
            var run = Menu();
            var button = Buttons(run)[i];
            if (button.Name == "DialogBackdrop")
            {
                continue; // the shade around the quit dialog: a press beside it closes it with the panel's swish
            }

            for (var t = button.Transform; t is not null; t = t.Parent)
            {
                t.GameObject.SetActive(true);
            }

            run.Runner.Step();
            button.Interactable = true;
            var before = Clicks(run);
            button.Click();
            if (Clicks(run) == before)
            {
                silent.Add(button.Name);
            }
        }

        Assert.True(count > 10);
        Assert.Empty(silent);
    }

    [Fact]
    public void The_menu_music_button_greys_while_the_music_is_off()
    {
        var run = Menu();
        var button = Buttons(run).Single(b => b.Name == "MusicButton");
        var image = button.GetComponent<Image>()!;
        Assert.Equal(LevelScene.MusicOnTint, image.Color);

        run.Click(button);

        Assert.Equal(0, run.Store.Read(ProgressKeys.MUSIC_STATE));
        Assert.Equal(LevelScene.MusicOffTint, image.Color);
    }

    private static RunFixture Menu()
    {
        var run = new RunFixture();
        run.Ads.ReadyPlacements.Add(VideoReward.RewardedPlacement);
        run.Runner.Load(GameScenes.MenuBuildIndex);
        run.Runner.Step();
        return run;
    }

    private static List<Button> Buttons(RunFixture run)
    {
        var all = new List<Button>();
        foreach (var root in run.Runtime.Objects)
        {
            if (root.Transform.Parent is null)
            {
                root.GetComponentsInChildren(all, includeInactive: true);
            }
        }

        return all;
    }

    private static int Clicks(RunFixture run)
    {
        var n = 0;
        foreach (var source in run.Runtime.AudioSources)
        {
            if (ReferenceEquals(source.LastOneShot, RunFixture.Content.Sounds.ButtonClick))
            {
                n += source.OneShotsPlayed;
            }
        }

        return n;
    }
}
