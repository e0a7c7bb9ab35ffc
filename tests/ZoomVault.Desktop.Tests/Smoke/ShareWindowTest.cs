using Xunit.Abstractions;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Storage;
using ZoomVault.Progress;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// Plays a run to its end in the real window, presses Share on the end panel and Save in the dialog, and
/// finds the shared message in the data folder, as a player would.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class ShareWindowTest(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-share-window-" + Guid.NewGuid().ToString("N"));
    private DrivenGame? _game;

    [XWindowFact]
    public void A_finished_run_shared_and_saved_leaves_its_message_in_the_data_folder()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        using (var opened = SqliteProgressStore.Open(data).Store)
        {
            // Straight into play: no tutorial page stands between the launch and the fall.
            opened.Write(ProgressKeys.TutorialDone(GAME_TYPE.DISTANCE), 2);
        }

        var game = _game = DrivenGame.Start(output, Patience, data, "--scene", "1");

        // One tap launches the rocket; untouched after that it falls out of the view and the run ends.
        game.WaitFor(
            () =>
            {
                game.Click(new System.Numerics.Vector2(0f, 500f));

                // The run end counts itself for the advertisements.
                return game.WaitFor(() => DrivenGame.ReadKey(data, ProgressKeys.ADS_DEATH_COUNT) > 0 ? "ended" : null, null, DateTime.UtcNow + TimeSpan.FromSeconds(8));
            },
            "the end of the run");

        // Share on the end panel (once it has come in), then Save in the dialog; on the open dialog the
        // press where Share was lands on no control.
        var saved = game.WaitFor(
            () =>
            {
                Thread.Sleep(500);
                game.Click(new System.Numerics.Vector2(280f, -410f));
                Thread.Sleep(500);
                game.Click(ShareDialogOverlay.SaveCentre);
                return game.WaitFor(() => Directory.GetFiles(data, "shared-*.txt").FirstOrDefault(), null, DateTime.UtcNow + TimeSpan.FromSeconds(2));
            },
            "the saved message");

        var text = File.ReadAllText(saved);
        output.WriteLine(text);
        Assert.StartsWith("DISTANCE:\n", text, StringComparison.Ordinal);
        Assert.Contains("\nDISTANCE: ", text, StringComparison.Ordinal);
        Assert.EndsWith("https://zoomvault.game\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\r', text);
    }

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
