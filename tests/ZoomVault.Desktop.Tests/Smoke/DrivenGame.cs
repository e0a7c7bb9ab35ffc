using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// The real game in a window of its own (on a virtual X server where the machine has no display), driven by
/// xdotool clicks and keys as a player would drive it; its output goes to the test's log.
/// </summary>
internal sealed class DrivenGame : IDisposable
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly ITestOutputHelper _output;
    private readonly TimeSpan _patience;
    private readonly Process? _xvfb;
    private readonly Process _game;

    private DrivenGame(ITestOutputHelper output, TimeSpan patience, string dataFolder, string[] arguments)
    {
        _output = output;
        _patience = patience;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (WindowEnvironment.Detect() is { Kind: WindowKind.Xvfb } how)
        {
            _xvfb = XvfbServer.Start(how.Reason, out display);
        }

        Display = display!;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "zoomvault.dll"), "--data-dir", dataFolder, "--windowed", .. arguments])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => Log(e.Data);
        _game.ErrorDataReceived += (_, e) => Log(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        Deadline = DateTime.UtcNow + patience;
        try
        {
            // The game's own window (all conditions, not any of them, or a window of another game on the same
            // display would do), once it is mapped: the window shows only when its content is loaded and its
            // frames run, so nothing sent to it after that is lost in the start-up.
            Window = WaitFor(() => Xdotool(out var found, "search", "--all", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ZoomVault$") == 0 ? found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null, "the game window");
        }
        catch
        {
            // No window, no test: the game and the server must not outlive it.
            Dispose();
            throw;
        }
    }

    public string Display { get; }

    /// <summary>The game window's id, once it is on the screen.</summary>
    public string Window { get; }

    /// <summary>When the whole test has to be done.</summary>
    public DateTime Deadline { get; }

    public bool HasExited => _game.HasExited;

    public int ExitCode => _game.ExitCode;

    /// <summary>Starts the game on the data folder (in a window of 540 × 960) and waits for its window.</summary>
    public static DrivenGame Start(ITestOutputHelper output, TimeSpan patience, string dataFolder, params string[] arguments) =>
        new(output, patience, dataFolder, arguments);

    /// <summary>
    /// Runs the game as <paramref name="start"/> says until it quits by itself (a smoke test's timer, scripted
    /// keys); fails unless it quits within <paramref name="patience"/> with exit code 0. Returns what it printed.
    /// </summary>
    public static string RunToExit(ProcessStartInfo start, TimeSpan patience, ITestOutputHelper output) => RunToExit(start, patience, output, out _);

    /// <param name="stderr">What the game wrote to its standard error.</param>
    public static string RunToExit(ProcessStartInfo start, TimeSpan patience, ITestOutputHelper output, out string stderr)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(patience);
        if (!finished)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        output.WriteLine(stdout.Result);
        output.WriteLine(errors.Result);
        Assert.True(finished, $"the game did not quit within {patience.TotalSeconds} s");
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}: {errors.Result}");
        stderr = errors.Result;
        return stdout.Result;
    }

    /// <summary>A value of progress.db, read beside the running game.</summary>
    public static int ReadKey(string dataFolder, string key)
    {
        var file = Path.Combine(dataFolder, SqliteProgressStore.FileName);
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long n ? (int)n : 0;
    }

    /// <summary>A mouse click at a point of the game's 1080 × 1920 reference canvas (origin at the centre, y up).</summary>
    public void Click(System.Numerics.Vector2 canvas)
    {
        var x = (int)MathF.Round((WindowWidth / 2f) + (canvas.X * WindowWidth / 1080f));
        var y = (int)MathF.Round((WindowHeight / 2f) - (canvas.Y * WindowHeight / 1920f));
        Assert.True(Xdotool(out _, "mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)) == 0, "xdotool could not move the pointer");

        // Held for a few frames, as a finger presses a button.
        Assert.True(Xdotool(out _, "mousedown", "1") == 0, "xdotool could not press the button");
        Thread.Sleep(80);
        Assert.True(Xdotool(out _, "mouseup", "1") == 0, "xdotool could not let go of the button");
    }

    /// <summary>
    /// Gives the window the keyboard and waits until the X server says it has it. Without a window manager a
    /// focus request can be lost, and one that waits for the change (<c>--sync</c>) can wait for ever, so the
    /// request is repeated and the focus read back until the test's deadline.
    /// </summary>
    public void Focus() =>
        WaitFor(
            () =>
            {
                Xdotool(out _, "windowfocus", Window);
                return Xdotool(out var focused, "getwindowfocus") == 0 && focused.Trim() == Window ? "focused" : null;
            },
            "the window's focus");

    /// <summary>
    /// Keys one at a time, each held for a few frames as a finger holds it and a few frames apart, to the
    /// focused game window (<see cref="Focus"/> first).
    /// </summary>
    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            Assert.True(Xdotool(out _, "keydown", key) == 0, $"xdotool could not press {key}");
            Thread.Sleep(80);
            Assert.True(Xdotool(out _, "keyup", key) == 0, $"xdotool could not let go of {key}");
            Thread.Sleep(300);
        }
    }

    /// <summary>
    /// Runs xdotool on the game's display; returns its exit code, or -1 when it did not finish within
    /// <paramref name="timeout"/> (ten seconds by default), in which case it is stopped.
    /// </summary>
    public int Xdotool(out string printed, params string[] args) => Xdotool(out printed, TimeSpan.FromSeconds(10), args);

    public int Xdotool(out string printed, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Log($"xdotool {string.Join(' ', args)}: no answer within {timeout.TotalSeconds} s");
            printed = string.Empty;
            return -1;
        }

        process.WaitForExit();
        printed = stdout.Result;
        if (process.ExitCode != 0 && stderr.Result.Length > 0)
        {
            Log($"xdotool {string.Join(' ', args)}: {stderr.Result.Trim()}");
        }

        return process.ExitCode;
    }

    /// <summary>
    /// Probes every quarter second until it finds something or <paramref name="deadline"/> passes (the whole
    /// test's by default). Without <paramref name="what"/> a miss returns null instead of failing; the game
    /// quitting fails the wait unless <paramref name="quitting"/> is what is waited for.
    /// </summary>
    public string WaitFor(Func<string?> probe, string? what, DateTime? deadline = null, bool quitting = false)
    {
        var until = deadline ?? Deadline;
        while (DateTime.UtcNow < until)
        {
            if (!quitting && _game.HasExited)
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
            Assert.Fail($"no {what} within {_patience.TotalSeconds} s");
        }

        return null!;
    }

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }

        _game.Dispose();
        XvfbServer.Stop(_xvfb);
    }

    private void Log(string? line)
    {
        if (line is not null)
        {
            try
            {
                _output.WriteLine(line);
            }
            catch (InvalidOperationException)
            {
                // The test has finished; the game's last words go nowhere.
            }
        }
    }
}
