using ZoomVault.Desktop.Platform;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Host;

public class LocalAdPresenterTests
{
    [Fact]
    public void Readiness_is_reported_a_moment_after_initialising_for_every_placement_asked_about()
    {
        var ads = new LocalAdPresenter();
        var log = new Recorder();
        ads.AddListener(log);
        Assert.False(ads.IsReady("rewardedVideo")); // asked before initialising, as the reward button does
        ads.Initialize("1234567", testMode: false);
        ads.Initialize("1234567", testMode: false); // a second initialise changes nothing
        Step(ads, 0.9f);
        Assert.Empty(log.Reports);
        Assert.False(ads.IsReady("rewardedVideo"));

        Step(ads, 0.2f);
        Assert.Equal(["ready rewardedVideo", "ready video"], log.Reports);
        Assert.True(ads.IsReady("rewardedVideo"));
        Assert.False(ads.IsReady("elsewhere"));

        Step(ads, 1f);
        Assert.Equal(["ready rewardedVideo", "ready video"], log.Reports); // each placement once, and only real ones
    }

    [Fact]
    public void A_card_watched_to_its_end_reports_started_then_finished()
    {
        var (ads, log) = Ready();
        ads.Show();
        Assert.True(ads.IsShowing);
        Assert.Empty(log.Reports); // nothing is reported from inside the game's own call
        Step(ads, 0.02f);
        Assert.Equal(["started video"], log.Reports);
        Assert.Equal(5, ads.CountdownNumber);

        Step(ads, 4.5f);
        Assert.True(ads.IsShowing);
        Assert.Equal(1, ads.CountdownNumber);
        Step(ads, 0.5f);
        Assert.False(ads.IsShowing);
        Assert.Equal(["started video", "finished video Finished"], log.Reports);
    }

    [Fact]
    public void The_rewarded_video_can_be_skipped_from_its_second_second_and_reports_skipped()
    {
        var (ads, log) = Ready();
        ads.Show("rewardedVideo");
        Step(ads, 1.9f);
        Assert.False(ads.CanSkip);
        Assert.False(ads.Skip());
        Step(ads, 0.15f);
        Assert.True(ads.Skip());
        Assert.False(ads.IsShowing);
        Step(ads, 0.01f);
        Assert.Equal(["started rewardedVideo", "ready rewardedVideo", "finished rewardedVideo Skipped"], log.Reports);
    }

    [Fact]
    public void The_interstitial_can_be_skipped_from_its_first_moment_and_pays_nothing()
    {
        var (ads, log) = Ready();
        ads.Show();
        Assert.True(ads.CanSkip);
        Assert.False(ads.ShowingReward);
        Assert.True(ads.Skip());
        Step(ads, 0.01f);
        Assert.Equal(["started video", "finished video Skipped"], log.Reports);
    }

    [Theory]
    [InlineData(0.0f, 5)]
    [InlineData(0.99f, 5)]
    [InlineData(1.01f, 4)]
    [InlineData(3.5f, 2)]
    [InlineData(4.9f, 1)]
    public void The_countdown_shows_the_whole_seconds_left(float shown, int number)
    {
        var (ads, _) = Ready();
        ads.Show(LocalAdPresenter.RewardedPlacement);
        Step(ads, shown);
        Assert.Equal(number, ads.CountdownNumber);
    }

    [Fact]
    public void A_placement_the_service_does_not_have_is_never_ready_and_fails_to_show()
    {
        var (ads, log) = Ready();
        Assert.False(ads.IsReady("elsewhere"));
        ads.Show("elsewhere");
        Step(ads, 0.01f);
        Assert.False(ads.IsShowing);
        Assert.Equal(["error", "finished elsewhere Failed"], log.Reports);
    }

    [Fact]
    public void Showing_before_initialising_or_over_another_card_fails()
    {
        var ads = new LocalAdPresenter();
        var log = new Recorder();
        ads.AddListener(log);
        ads.Show();
        Step(ads, 0.01f);
        Assert.False(ads.IsShowing);
        Assert.Equal(["error", "finished video Failed"], log.Reports);

        ads.Initialize("1", false);
        ads.Show();
        ads.Show("rewardedVideo");
        Step(ads, 0.01f);
        Assert.True(ads.IsShowing);
        Assert.Equal("video", ads.ShowingPlacement);
        Assert.Equal(["error", "finished video Failed", "started video", "error", "finished rewardedVideo Failed"], log.Reports);
    }

    [Fact]
    public void A_removed_listener_hears_nothing_and_one_leaving_mid_report_does_not_rob_the_next()
    {
        var (ads, first) = Ready();
        var leaving = new Recorder();
        var last = new Recorder();
        ads.AddListener(leaving);
        ads.AddListener(last);
        leaving.OnFinish = () => ads.RemoveListener(leaving);
        ads.RemoveListener(first);

        ads.Show();
        Step(ads, 5.1f);
        ads.Show();
        Step(ads, 5.1f);

        Assert.Empty(first.Reports);
        Assert.Equal(["started video", "finished video Finished"], leaving.Reports);
        Assert.Equal(["started video", "finished video Finished", "started video", "finished video Finished"], last.Reports);
        Assert.Equal(1, ads.ListenerCount);
    }

    private static (LocalAdPresenter Ads, Recorder Log) Ready()
    {
        var ads = new LocalAdPresenter();
        ads.Initialize("1234567", false);
        Step(ads, 1.5f);
        var log = new Recorder();
        ads.AddListener(log);
        return (ads, log);
    }

    private static void Step(LocalAdPresenter ads, float seconds)
    {
        // Frames of at most 1/60 s, as the window delivers them.
        while (seconds > 1e-6f)
        {
            var dt = MathF.Min(seconds, 1f / 60f);
            ads.Update(dt);
            seconds -= dt;
        }
    }

    private sealed class Recorder : IAdvertisingListener
    {
        public List<string> Reports { get; } = new();

        public void OnUnityAdsReady(string placementId) => Reports.Add($"ready {placementId}");

        public Action? OnFinish { get; set; }

        public void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
        {
            Reports.Add($"finished {placementId} {showResult}");
            OnFinish?.Invoke();
        }

        public void OnUnityAdsDidError(string message) => Reports.Add("error");

        public void OnUnityAdsDidStart(string placementId) => Reports.Add($"started {placementId}");
    }

    private sealed class RefusingClipboard : IClipboard
    {
        public bool TrySetText(string text, out string problem)
        {
            problem = "no clipboard";
            return false;
        }
    }
}

public class AdReelTests
{
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(1.875f, 1, 0.5f)]
    [InlineData(4.99f, 3, 0.996f)]
    [InlineData(7f, 3, 1f)]
    [InlineData(-1f, 0, 0f)]
    public void Each_level_gets_an_equal_share_of_the_card_in_turn(float seconds, int shot, float progress)
    {
        var sky = new Engine.Rendering.Sprite("sky", new Engine.Rendering.TextureAsset("sky", 4, 4, () => new byte[64]), 1f);
        var reel = new ZoomVault.Desktop.Overlays.AdReel([.. Enumerable.Range(0, 4).Select(i => new ZoomVault.Desktop.Overlays.AdReelShot([sky], sky, "DISTANCE", "Level " + i))]);

        var (at, through) = reel.At(seconds, 5f);

        Assert.Equal(shot, at);
        Assert.Equal(progress, through, 0.01f);
    }
}
