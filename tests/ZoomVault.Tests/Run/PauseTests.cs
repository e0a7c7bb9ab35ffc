using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class PauseTests
{
    [Fact]
    public void The_first_pause_fades_to_a_stop_in_eighteen_frames_and_the_second_brings_the_run_back()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.DistanceLevel);
        var music = run.Manager.audiosource_to_play_music!;

        run.Press(Key.P);
        Assert.False(run.Manager.paused);
        Assert.Equal(1, run.Store.Read(ProgressKeys.GAME_PAUSED));
        var frames = FramesUntil(run, () => run.TimeScale == 0f, pitchFollows: true);
        Assert.Equal(18, frames);
        Assert.Equal(0f, music.Pitch);
        Assert.Equal(PlayState.Paused, music.State);

        run.Press(Key.P);
        Assert.True(run.Manager.paused);
        Assert.Equal(0, run.Store.Read(ProgressKeys.GAME_PAUSED));
        Assert.Equal(18, FramesUntil(run, () => run.TimeScale == 1f, pitchFollows: true));
        Assert.Equal(1f, music.Pitch);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_pause_flag_left_over_from_a_closed_game_is_cleared_and_disabling_the_manager_runs_at_normal_speed()
    {
        var store = new MemoryProgressStore();
        TutorialProgress.MarkDone(store, GAME_TYPE.DISTANCE);
        store.Write(ProgressKeys.GAME_PAUSED, 1);
        var run = new RunFixture(store).Open(RunFixture.DistanceLevel);
        Assert.Equal(0, run.Store.Read(ProgressKeys.GAME_PAUSED));

        run.Press(Key.P);
        run.Runner.Step(20);
        Assert.Equal(1, run.Store.Read(ProgressKeys.GAME_PAUSED));
        run.Manager.Enabled = false;

        Assert.Equal(0, run.Store.Read(ProgressKeys.GAME_PAUSED));
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(1f, run.MusicPitch);
    }

    [Fact]
    public void A_second_request_mid_fade_turns_back_from_the_time_scale_reached()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);

        run.Press(Key.P);
        run.Runner.Step(4);
        var reached = run.TimeScale;
        Assert.InRange(reached, 0.7f, 0.8f);

        run.Press(Key.Escape);
        var lowest = run.TimeScale;
        for (var i = 0; i < 10; i++)
        {
            run.Runner.Step();
            lowest = MathF.Min(lowest, run.TimeScale);
        }

        Assert.True(lowest >= reached - 0.051f, $"the fade-in started from {lowest}, below the {reached} reached");
        Assert.Equal(1f, run.TimeScale);
        Assert.True(run.Manager.paused);
    }

    [Fact]
    public void Resuming_with_music_on_starts_the_tune_over_and_with_music_off_stays_silent()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.DistanceLevel);
        var music = run.Manager.audiosource_to_play_music!;
        run.Runner.StepSeconds(2f);
        var generation = music.PlayGeneration;

        run.Press(Key.P);
        run.Runner.Step(20);
        run.Press(Key.P);

        Assert.Equal(generation + 1, music.PlayGeneration);
        Assert.True(music.PlaybackTime < 0.1f);

        var quiet = new RunFixture().Open(RunFixture.DistanceLevel);
        quiet.Press(Key.P);
        quiet.Runner.Step(20);
        quiet.Press(Key.P);
        quiet.Runner.Step(20);
        Assert.False(quiet.Manager.audiosource_to_play_music!.IsPlaying);
    }

    [Fact]
    public void The_pause_button_and_the_panel_follow_the_pause_however_it_came()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        var panel = run.Runtime.FindIncludingInactive("PausePanel")!;

        run.Click(run.Button("HUD", "PauseButton"));
        Assert.False(run.Manager.paused);
        Assert.True(panel.ActiveSelf);

        run.Runner.Step(20);
        run.Click(run.Button("PausePanel", "Resume"));
        Assert.True(run.Manager.paused);
        Assert.False(panel.ActiveSelf);

        run.Runner.Step(20);
        run.Press(Key.P);
        Assert.True(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Pressing_the_pause_button_never_fires_a_burst(int ship)
    {
        // The button lies in the bottom strip, below every ship's dead zone, where presses do not count.
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.selected_rocket, ship);
        run.Open(RunFixture.DistanceLevel);
        var fuel = run.Rocket.burst_current;

        run.Click(run.Button("HUD", "PauseButton"));

        Assert.True(run.Rocket.first_click);
        Assert.Equal(fuel, run.Rocket.burst_current);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_run_and_never_resumes_a_paused_one()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);

        GameManager.OnApplicationFocusLost();
        Assert.False(run.Manager.paused);
        run.Runner.Step(20);
        GameManager.OnApplicationFocusLost();
        run.Runner.Step(20);

        Assert.False(run.Manager.paused);
        Assert.Equal(0f, run.TimeScale);

        // On the menu the last run's manager is gone: losing focus there pauses nothing.
        var left = new RunFixture().Open(RunFixture.DistanceLevel);
        left.Runner.Load(0);
        left.Runner.Step();
        GameManager.OnApplicationFocusLost();
        left.Runner.Step(20);
        Assert.Equal(0, left.Store.Read(ProgressKeys.GAME_PAUSED));
        Assert.Equal(1f, left.TimeScale);
    }

    [Theory]
    [InlineData("Menu", 0)]
    [InlineData("Restart", RunFixture.DistanceLevel)]
    public void Leaving_a_paused_scene_leaves_normal_speed(string button, int scene)
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Press(Key.P);
        run.Runner.Step(20);
        Assert.Equal(0f, run.TimeScale);
        var loads = run.Runtime.SceneLoadCount;

        run.Click(run.Button("PausePanel", button));

        Assert.Equal(loads + 1, run.Runtime.SceneLoadCount);
        Assert.Equal(scene, run.Runtime.ActiveSceneIndex);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(0, run.Store.Read(ProgressKeys.GAME_PAUSED));
    }

    private static int FramesUntil(RunFixture run, Func<bool> condition, bool pitchFollows = false)
    {
        var frames = 0;
        while (!condition() && frames < 100)
        {
            run.Runner.Step();
            frames++;

            // Both start the fade together and change by the same step each frame.
            if (pitchFollows)
            {
                Assert.Equal(run.TimeScale, run.MusicPitch);
            }
        }

        return frames;
    }
}
