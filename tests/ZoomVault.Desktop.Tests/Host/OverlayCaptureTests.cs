using ZoomVault.Content;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Platform;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Run;
using ZoomVault.Scenes;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>The window's overlays over a real level, driven by the same frame sequence the window runs.</summary>
[Collection(GameSceneTests.Collection)]
public sealed class OverlayCaptureTests : IDisposable
{
    private readonly HostedGame _game = new();
    private readonly MemoryProgressStore _store;
    private readonly LocalAdPresenter _ads;
    private readonly ShareSheet _share;
    private readonly HeadlessRunner _runner;
    private readonly OverlayLayer _overlays;

    public OverlayCaptureTests()
    {
        _store = _game.Store;
        _ads = _game.Ads;
        _share = _game.Share;
        _runner = _game.Runner;
        _overlays = _game.Overlays;
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_that_skips_the_advertisement_after_a_run_end_does_not_pause_the_ended_run(Key key)
    {
        _store.Write(ProgressKeys.ADS_DEATH_COUNT, 2); // this run end is the third: the card comes up
        _runner.Load(1);
        _runner.Step();
        GameManager.Instance!.GameEnd();
        _runner.Step();
        Assert.True(_ads.IsShowing);
        _runner.StepSeconds(0.5f);

        Press(key);
        _runner.Step(30);

        Assert.Equal(key == Key.Escape, !_ads.IsShowing);
        Assert.Equal(0, _store.Read(ProgressKeys.GAME_PAUSED));
        Assert.Equal(1f, _runner.Clock.TimeScale);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_key_that_closes_the_share_dialog_does_not_pause_the_run(Key key)
    {
        _runner.Load(1);
        _runner.Step();
        _share.Share("ZoomVault", "I flew 120 m");
        _runner.Step();

        Press(key);
        _runner.Step(30);

        Assert.False(_share.IsOpen);
        Assert.Equal(0, _store.Read(ProgressKeys.GAME_PAUSED));
        Assert.Equal(1f, _runner.Clock.TimeScale);

        Press(Key.Escape); // with the dialog gone the same key pauses again
        Assert.Equal(1, _store.Read(ProgressKeys.GAME_PAUSED));
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void Shift_held_on_the_share_dialog_sends_tab_backwards(Key shift)
    {
        _runner.Load(1);
        _runner.Step();
        _share.Share("ZoomVault", "I flew 120 m");
        _runner.Step();

        // Shift goes down a few frames before Tab, as a player's hand does; Tab steps back from Close to Save.
        _runner.KeyDown(shift);
        _runner.Step(3);
        _runner.TapKey(Key.Tab);
        _runner.Step(3);
        _runner.KeyUp(shift);
        _runner.Step();
        Press(Key.Enter);

        // Save was pressed (the save goes on in the background); Copy would have found no clipboard.
        Assert.True(_share.Status is ShareStatus.Saving or ShareStatus.Saved, $"{_share.Status}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_kept_aside_notice_covers_no_button_and_a_click_sends_it_away(int scene)
    {
        _runner.Load(scene);
        _runner.Step();

        // The notice as it stands at start-up: the longest language's text and the kept-aside file's path.
        var widest = HostTexts.ProgressKeptAside.MaxBy(t => t.Length)!;
        var box = new System.Numerics.Vector2(980f, 260f);
        var low = ToastNotice.Centre - (box / 2f);
        var high = ToastNotice.Centre + (box / 2f);
        foreach (var button in _runner.Runtime.FindObjectsOfType<ZoomVault.Engine.UI.Button>())
        {
            if (!button.IsActiveAndEnabled)
            {
                continue;
            }

            var at = button.CanvasPosition;
            var half = button.GameObject.GetComponent<ZoomVault.Engine.UI.Image>()!.Size * button.CanvasScale / 2f;
            var apart = at.X + half.X < low.X || at.X - half.X > high.X || at.Y + half.Y < low.Y || at.Y - half.Y > high.Y;
            Assert.True(apart, $"{button.GameObject.Name} at {at} lies under the notice");
        }

        _overlays.ShowToast([widest, widest, widest, widest, widest], "/home/player/.local/share/zoomvault/progress.db.corrupt-20261224T060000", 10f);
        _runner.Step(30);
        Assert.True(_overlays.ShowsToast);
        _runner.Click(0, 270f, 200f);
        _runner.Step(30);
        Assert.False(_overlays.ShowsToast);
    }

    public void Dispose() => _game.Dispose();

    private void Press(Key key)
    {
        _runner.KeyDown(key);
        _runner.Step();
        _runner.KeyUp(key);
    }
}
