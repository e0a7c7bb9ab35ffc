using System.Diagnostics;
using Xunit.Abstractions;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// The content is checked while the window is being made: a broken content file must still stop the start with the
/// file, the field and the fault and exit code 2, before the window shows and before the data folder is touched.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class BrokenContentWindowTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-broken-" + Guid.NewGuid().ToString("N"));
    private Process? _xvfb;

    [WindowFact]
    public void A_broken_content_file_stops_the_start_with_its_file_field_and_fault()
    {
        // A copy of the built game (the rest linked) whose levels file has a text where a number belongs.
        var game = Path.Combine(_folder, "game");
        Directory.CreateDirectory(game);
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(game, name);
            if (name == "content")
            {
                CopyFolder(entry, target);
            }
            else if (name.StartsWith("zoomvault.", StringComparison.Ordinal) || !TryLink(target, entry))
            {
                CopyEntry(entry, target);
            }
        }

        var levels = Path.Combine(game, "content", "levels.json");
        var text = File.ReadAllText(levels);
        var at = text.IndexOf("\"build_index\": 1,", StringComparison.Ordinal);
        Assert.True(at >= 0, "the levels file no longer starts with level 1");
        File.WriteAllText(levels, text[..at] + "\"build_index\": \"one\"," + text[(at + "\"build_index\": 1,".Length)..]);

        var data = Path.Combine(_folder, "data");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[Path.Combine(game, "zoomvault.dll"), "--data-dir", data, "--windowed"])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        var how = WindowEnvironment.Detect();
        if (how.Kind == WindowKind.Xvfb)
        {
            _xvfb = XvfbServer.Start(how.Reason, out var display);
            start.Environment["DISPLAY"] = display;
        }
        else if (how.Kind == WindowKind.Offscreen)
        {
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var ended = process.WaitForExit(TimeSpan.FromMinutes(2));
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
        }

        output.WriteLine(stderr.Result);
        Assert.True(ended, "the game went on with a broken content file");
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("levels.json: levels[0].build_index: must be a whole number", stderr.Result, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was made for a start that stopped");
    }

    public void Dispose()
    {
        XvfbServer.Stop(_xvfb);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static bool TryLink(string link, string target)
    {
        try
        {
            if (Directory.Exists(target))
            {
                Directory.CreateSymbolicLink(link, target);
            }
            else
            {
                File.CreateSymbolicLink(link, target);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void CopyEntry(string source, string target)
    {
        if (Directory.Exists(source))
        {
            CopyFolder(source, target);
        }
        else
        {
            File.Copy(source, target);
        }
    }

    private static void CopyFolder(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            CopyEntry(entry, Path.Combine(target, Path.GetFileName(entry)));
        }
    }
}
