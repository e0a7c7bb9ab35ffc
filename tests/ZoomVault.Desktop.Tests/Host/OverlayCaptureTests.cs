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
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zoomvault-overlay-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryProgressStore _store = new();
    private readonly LocalAdPresenter _ads = new();
    private readonly ShareSheet _share;
    private readonly HeadlessRunner _runner;

    public OverlayCaptureTests()
    {
        Directory.CreateDirectory(_folder);
        TutorialProgress.MarkAllDone(_store);

        _share = new ShareSheet(new NoClipboard(), _folder);
        var services = new GameServices
        {
            Store = _store,
            Ads = _ads,
            Share = _share,
            Language = new FixedSystemLanguage(SystemLanguage.English),
            Random = new SeededRandom(1),
        };
        _runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), services);
        _runner.Driver.AddOverlay(new OverlayLayer(_ads, _share, () => 0));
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

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail a test that passed.
        }
    }

    private void Press(Key key)
    {
        _runner.KeyDown(key);
        _runner.Step();
        _runner.KeyUp(key);
    }

    private sealed class NoClipboard : IClipboard
    {
        public bool TrySetText(string text, out string problem)
        {
            problem = "no clipboard here";
            return false;
        }
    }
}
