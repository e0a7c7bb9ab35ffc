using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Run;
using ZoomVault.Tests.Menus;

namespace ZoomVault.Tests.Run;

/// <summary>The pause panel's volumes and full screen, and the keyboard rings of every screen of a level.</summary>
public class PauseSettingsTests
{
    private static RunFixture Paused()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Press(Key.P);
        run.Runner.Step(20);
        Assert.Equal(0f, run.TimeScale);
        return run;
    }

    [Fact]
    public void The_ring_runs_from_the_panels_buttons_down_its_settings_rows()
    {
        var run = Paused();
        var seen = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            seen.Add(run.Runtime.Focus.Focused!.Name);
            run.Press(Key.Down);
        }

        Assert.Equal(["Resume", "Restart", "Menu", "Music", "MusicVolume", "EffectsVolume", "Fullscreen"], seen);
    }

    [Fact]
    public void With_the_run_stopped_the_volumes_still_step_and_repeat_and_full_screen_switches()
    {
        var run = Paused();
        var settings = run.Runtime.Services.Settings;
        var music = run.Manager.audiosource_to_play_music!;
        var ownVolume = music.Volume;
        for (var i = 0; i < 4; i++)
        {
            run.Press(Key.Down);
        }

        run.Press(Key.Left);
        Assert.Equal(90, settings.MusicVolume);

        // Game time stands still in the pause; the repeat counts real time.
        run.Runner.KeyDown(Key.Left);
        run.Runner.StepSeconds(0.65f);
        run.Runner.KeyUp(Key.Left);
        run.Runner.Step();
        Assert.InRange(settings.MusicVolume, 40, 70);

        run.Press(Key.Down);
        run.Runner.PadPress(PadButton.DPadRight);
        Assert.Equal(100, settings.EffectsVolume);
        run.Press(Key.Down);
        run.Press(Key.Enter);
        Assert.True(settings.Fullscreen);
        Assert.Equal(ownVolume, music.Volume);
        Assert.False(run.Manager.paused); // still paused: the rows took the keys, not the run
    }

    [Fact]
    public void Tab_reaches_every_shown_button_of_the_pause_the_run_end_and_a_tutorial_page()
    {
        RingWalk.AssertTabReachesEveryShownButton(Paused().Runner);

        var ended = new RunFixture().Open(RunFixture.DistanceLevel);
        ended.Manager.GameEnd();
        var card = ended.Runtime.FindIncludingInactive("RunEndPanel")!.GetComponent<RunEndPanel>()!;
        Assert.True(ended.Runner.StepUntil(() => card.Settled, 600));
        ended.Runner.Step();
        Assert.Equal("RunEndPanel", ended.Runtime.Focus.Owner!.GameObject.Name);
        RingWalk.AssertTabReachesEveryShownButton(ended.Runner);

        var teaching = new RunFixture(tutorialsDone: false).Open(RunFixture.HardcoreLevel);
        teaching.Runner.Step();
        Assert.StartsWith("TutorialPage", teaching.Runtime.Focus.Owner!.GameObject.Name);
        RingWalk.AssertTabReachesEveryShownButton(teaching.Runner);
    }
}
