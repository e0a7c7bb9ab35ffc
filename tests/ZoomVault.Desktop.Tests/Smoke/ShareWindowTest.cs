using System.Diagnostics;
using Microsoft.Data.Sqlite;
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
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-share-window-" + Guid.NewGuid().ToString("N"));
    private Process? _xvfb;
    private Process? _game;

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

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (WindowEnvironment.Detect() is { Kind: WindowKind.Xvfb } how)
        {
            _xvfb = XvfbServer.Start(how.Reason, out display);
        }

        var game = Path.Combine(AppContext.BaseDirectory, "zoomvault.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[game, "--data-dir", data, "--windowed", "--scene", "1"])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => Log(e.Data);
        _game.ErrorDataReceived += (_, e) => Log(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        var deadline = DateTime.UtcNow + Patience;
        var window = WaitFor(deadline, () => Xdotool(display!, "search", "--pid", _game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^ZoomVault$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), "the game window");

        // One tap launches the rocket; untouched after that it falls out of the view and the run ends.
        WaitFor(deadline, () =>
        {
            Press(display!, window, new System.Numerics.Vector2(0f, 500f));
            return WaitFor(DateTime.UtcNow + TimeSpan.FromSeconds(8), () => RunEnds(data) > 0 ? "ended" : null, null);
        }, "the end of the run");

        // Share on the end panel (once it has come in), then Save in the dialog; on the open dialog the
        // press where Share was lands on no control.
        var saved = WaitFor(deadline, () =>
        {
            Thread.Sleep(500);
            Press(display!, window, new System.Numerics.Vector2(280f, -410f));
            Thread.Sleep(500);
            Press(display!, window, ShareDialogOverlay.SaveCentre);
            return WaitFor(DateTime.UtcNow + TimeSpan.FromSeconds(2), () => Directory.GetFiles(data, "shared-*.txt").FirstOrDefault(), null);
        }, "the saved message");

        var text = File.ReadAllText(saved);
        output.WriteLine(text);
        Assert.StartsWith("DISTANCE:\n", text, StringComparison.Ordinal);
        Assert.Contains("\nDISTANCE: ", text, StringComparison.Ordinal);
        Assert.EndsWith("https://zoomvault.game\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\r', text);
    }

    public void Dispose()
    {
        if (_game is { HasExited: false })
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }

        _game?.Dispose();
        XvfbServer.Stop(_xvfb);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static int RunEnds(string data)
    {
        // Read beside the running game: the run end counts itself for the advertisements.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "progress.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = $key";
        command.Parameters.AddWithValue("$key", ProgressKeys.ADS_DEATH_COUNT);
        return command.ExecuteScalar() is long n ? (int)n : 0;
    }

    /// <summary>A mouse click at a point of the game's 1080 × 1920 reference canvas (origin at the centre, y up).</summary>
    private static void Press(string display, string window, System.Numerics.Vector2 canvas)
    {
        var x = (int)MathF.Round((WindowWidth / 2f) + (canvas.X * WindowWidth / 1080f));
        var y = (int)MathF.Round((WindowHeight / 2f) - (canvas.Y * WindowHeight / 1920f));
        Xdotool(display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1");
    }

    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var result = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return result;
    }

    private string WaitFor(DateTime deadline, Func<string?> probe, string? what)
    {
        while (DateTime.UtcNow < deadline)
        {
            if (_game is { HasExited: true })
            {
                Assert.Fail($"the game quit with {_game.ExitCode} while waiting for {what ?? "a step"}");
            }

            if (probe() is { } found)
            {
                return found;
            }

            Thread.Sleep(250);
        }

        if (what is not null)
        {
            Assert.Fail($"no {what} within {Patience.TotalSeconds} s");
        }

        return null!;
    }

    private void Log(string? line)
    {
        if (line is not null)
        {
            try
            {
                output.WriteLine(line);
            }
            catch (InvalidOperationException)
            {
                // The test has finished; the game's last words go nowhere.
            }
        }
    }
}
