using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class PanelKeysTests
{
    // The end-of-run card takes presses 0.6 s after it appears: 36 frames of the runner's 60 Hz, and one more.
    private const int SettleFrames = 37;

    [Theory]
    [InlineData(RunFixture.DistanceLevel, Key.Space)]
    [InlineData(RunFixture.HardcoreLevel, Key.Enter)]
    [InlineData(RunFixture.TwinTurbosLevel, Key.Enter)]
    public void The_tutorial_turns_its_pages_by_key_and_the_key_that_closes_it_launches_nothing(int level, Key key)
    {
        var run = new RunFixture(tutorialsDone: false).Open(level);
        var pages = run.Manager.tutorial_pages!;
        for (var i = 0; i < pages.Length; i++)
        {
            Assert.True(pages[i].ActiveSelf, $"page {i}");
            run.Press(key);
        }

        Assert.False(run.Manager.tutorial_time);
        Assert.All(pages, p => Assert.False(p.ActiveSelf));
        Assert.True(run.Rocket.can_burst);
        Assert.True(run.Rocket.first_click);
        Assert.Equal(run.Rocket.start_fuel, run.Rocket.burst_current);
    }

    [Theory]
    [InlineData(Key.Enter, RunFixture.HardcoreLevel)]
    [InlineData(Key.Space, RunFixture.HardcoreLevel)]
    [InlineData(Key.Escape, 0)]
    [InlineData(Key.M, 0)]
    public void The_end_of_run_card_restarts_or_leaves_by_key_once_it_has_settled(Key key, int scene)
    {
        // The rewarded video is ready, so its button on the card takes presses of its own.
        var run = new RunFixture();
        run.Ads.ReadyPlacements.Add(VideoReward.RewardedPlacement);
        run.Open(RunFixture.HardcoreLevel);
        run.Manager.GameEnd();
        run.Runner.Step();
        var loads = run.Runtime.SceneLoadCount;

        // Still hammering the keys as the rocket goes: nothing happens yet, not even the video.
        run.Press(key);
        run.Runner.Step();
        Assert.Equal(loads, run.Runtime.SceneLoadCount);
        Assert.Equal(1f, run.TimeScale);
        Assert.Empty(run.Ads.Shown);

        // Settled, the first key restarts (the highlight starts on RESTART) or leaves.
        run.Runner.Step(SettleFrames);
        run.Press(key);
        run.Runner.Step();
        Assert.Empty(run.Ads.Shown);
        Assert.Equal(loads + 1, run.Runtime.SceneLoadCount);
        Assert.Equal(scene, run.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void Tab_walks_the_end_of_run_card_from_RESTART_through_its_round_buttons_left_to_right()
    {
        var run = new RunFixture();
        run.Ads.ReadyPlacements.Add(VideoReward.RewardedPlacement);
        run.Open(RunFixture.DistanceLevel);
        run.Manager.GameEnd();
        run.SettleRunEnd();
        run.Runner.Step();

        var walked = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            walked.Add(run.Runtime.Focus.Focused!.GameObject.Name);
            run.Press(Key.Tab);
        }

        Assert.Equal(["Restart", "Menu", "VideoReward", "Share", "Restart"], walked);
    }

    [Theory]
    [InlineData(false, "Resume")]
    [InlineData(true, "Restart")]
    public void After_a_flight_by_mouse_the_first_Tab_shows_the_panels_first_button(bool runEnd, string first)
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Runner.Click(0, 540f, 1200f); // a burst: the pointer hides the ring
        run.Runner.Step(10);
        if (runEnd)
        {
            run.Manager.GameEnd();
            run.SettleRunEnd();
            run.Runner.Step();
        }
        else
        {
            run.Click(run.Button("HUD", "PauseButton"));
            run.Runner.Step(20);
        }

        Assert.False(run.Runtime.Focus.RingVisible);
        run.Press(Key.Tab);
        Assert.True(run.Runtime.Focus.RingVisible);
        Assert.Equal(first, run.Runtime.Focus.Focused!.GameObject.Name);
    }

    [Fact]
    public void The_pause_panel_resumes_on_Enter_and_leaves_on_M()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Press(Key.Escape);
        run.Runner.Step(20);
        Assert.True(run.Runtime.Find("PausePanel") is not null);
        Assert.Equal(0f, run.TimeScale);

        run.Press(Key.Enter);
        run.Runner.Step(20);
        Assert.Equal(1f, run.TimeScale);
        Assert.Null(run.Runtime.Find("PausePanel"));

        run.Press(Key.P);
        run.Runner.Step(20);
        var loads = run.Runtime.SceneLoadCount;
        run.Press(Key.M);
        run.Runner.Step();
        Assert.Equal(loads + 1, run.Runtime.SceneLoadCount);
        Assert.Equal(0, run.Runtime.ActiveSceneIndex);
        Assert.Equal(1f, run.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rocket_that_fell_out_of_the_view_whistles_away_and_every_end_has_its_sting(bool fell)
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        var camera = run.Runtime.MainCamera!;
        if (fell)
        {
            run.Rocket.Transform.Position = new Vector3(0f, camera.Transform.Position.Y - camera.OrthographicSize - 0.5f, 0f);
        }

        run.Manager.GameEnd();
        run.Runner.Step();
        var card = run.Runtime.Find("RunEndPanel")!.GetComponent<RunEndPanel>()!;
        var audio = card.GetComponent<AudioSource>()!;
        Assert.Equal(fell ? 1 : 0, audio.OneShotsPlayed);

        run.Runner.Step(SettleFrames);
        Assert.Equal(fell ? 2 : 1, audio.OneShotsPlayed);
        Assert.Same(card.sting, audio.LastOneShot);
    }
}
