using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Platform;
using ZoomVault.Engine.Frames;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Scenes;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>
/// The game's real scenes under the desktop's own advertisement card and share dialog, run headless through
/// the frame sequence the window runs. Every tutorial is done; a share with no clipboard lands in a folder of
/// its own, removed afterwards.
/// </summary>
internal sealed class HostedGame : IDisposable
{
    public const int DistanceLevel = 1;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zoomvault-hosted-" + Guid.NewGuid().ToString("N"));

    public HostedGame(IFrameOutput? output = null)
    {
        Directory.CreateDirectory(_folder);
        TutorialProgress.MarkAllDone(Store);
        Share = new ShareSheet(new NoClipboard(), _folder);
        var services = new GameServices
        {
            Store = Store,
            Ads = Ads,
            Share = Share,
            Language = new FixedSystemLanguage(SystemLanguage.English),
            Random = new SeededRandom(1),
        };
        Runner = new HeadlessRunner(GameScenes.Create(RealContent.Game), services, output: output);
        Overlays = new OverlayLayer(Ads, Share, () => 0);
        Runner.Driver.AddOverlay(Overlays);
    }

    public MemoryProgressStore Store { get; } = new();

    public LocalAdPresenter Ads { get; } = new();

    public ShareSheet Share { get; }

    public HeadlessRunner Runner { get; }

    public OverlayLayer Overlays { get; }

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

    private sealed class NoClipboard : IClipboard
    {
        public bool TrySetText(string text, out string problem)
        {
            problem = "no clipboard here";
            return false;
        }
    }
}
