using System.Numerics;
using ZoomVault.Content;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Platform;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Run;
using ZoomVault.Scenes;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>The end panel's reward button over the desktop's own advertisement card, played frame by frame.</summary>
[Collection(GameSceneTests.Collection)]
public sealed class RewardedAdTests : IDisposable
{
    private readonly HostedGame _game = new();
    private readonly MemoryProgressStore _store;
    private readonly LocalAdPresenter _ads;
    private readonly HeadlessRunner _runner;

    public RewardedAdTests()
    {
        _store = _game.Store;
        _ads = _game.Ads;
        _runner = _game.Runner;
    }

    [Theory]
    [InlineData(false, 25)]
    [InlineData(true, 0)]
    public void The_reward_video_pays_when_watched_to_its_end_and_nothing_when_skipped(bool skip, int paid)
    {
        var button = EndRun();
        Assert.False(button.Interactable);
        _runner.StepSeconds(LocalAdPresenter.ReadyDelaySeconds + 0.1f);
        Assert.True(button.Interactable);
        var balance = _store.Read(ProgressKeys.TOTAL_CONSUMABLES);

        Press(button.CanvasPosition);
        Assert.True(_ads.ShowingReward);
        if (skip)
        {
            _runner.StepSeconds(LocalAdPresenter.RewardedSkipAfterSeconds + 0.1f);
            _runner.TapKey(Engine.Key.Escape);
        }

        _runner.StepSeconds(LocalAdPresenter.CardSeconds + 0.2f);

        Assert.False(_ads.IsShowing);
        Assert.Equal(balance + paid, _store.Read(ProgressKeys.TOTAL_CONSUMABLES));
    }

    [Fact]
    public void The_advertisement_after_every_third_run_pays_its_fifteen_through_the_end_panel()
    {
        _store.Write(ProgressKeys.ADS_DEATH_COUNT, 2);
        EndRun();
        Assert.True(_ads.IsShowing);
        var balance = _store.Read(ProgressKeys.TOTAL_CONSUMABLES);

        _runner.StepSeconds(LocalAdPresenter.CardSeconds + 0.2f);

        Assert.Equal(balance + 15, _store.Read(ProgressKeys.TOTAL_CONSUMABLES));
    }

    private Button EndRun()
    {
        _runner.Load(HostedGame.DistanceLevel);
        _runner.Step();
        GameManager.Instance!.GameEnd();
        _runner.Step();
        return _runner.Runtime.FindIncludingInactive("VideoReward")!.GetComponent<Button>()!;
    }

    /// <summary>A click at a point of the 1080 × 1920 reference canvas (origin at the centre, y up).</summary>
    private void Press(Vector2 canvas)
    {
        var screen = _runner.Runtime.Screen;
        var at = (canvas * (screen.Width / 1080f)) + new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        _runner.Click(0, at.X, at.Y);
    }

    public void Dispose() => _game.Dispose();
}
