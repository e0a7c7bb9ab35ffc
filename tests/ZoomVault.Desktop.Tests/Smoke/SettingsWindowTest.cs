using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// Changes the music volume on the menu's settings page by keys in the real window, closes the game, starts
/// it again and finds the volume kept: the second run lowers it once more from where the first left it.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class SettingsWindowTest(ITestOutputHelper output) : IDisposable
{
    // Tab three times from the launch button (past the shop and the stats) reaches the settings button; Enter
    // opens the page on the music row.
    private const string OpenSettings = "1.0:Tab,1.2:Tab,1.4:Tab,1.6:Enter";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-settings-window-" + Guid.NewGuid().ToString("N"));
    private Process? _xvfb;

    [WindowFact]
    public void The_music_volume_set_by_keys_is_there_after_a_restart()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        string? display = null;
        if (WindowEnvironment.Detect() is { Kind: WindowKind.Xvfb } how)
        {
            _xvfb = XvfbServer.Start(how.Reason, out var own);
            display = own;
        }

        Play(data, display, OpenSettings + ",2.6:Left,2.8:Left");
        Assert.Equal(80, MusicVolume(data));

        Play(data, display, OpenSettings + ",2.6:Left");
        Assert.Equal(70, MusicVolume(data));
    }

    public void Dispose()
    {
        XvfbServer.Stop(_xvfb);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static int MusicVolume(string data)
    {
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        return settings.RootElement.GetProperty("musicVolume").GetInt32();
    }

    private void Play(string data, string? display, string keys)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "zoomvault.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[game, "--data-dir", data, "--windowed", "--smoke-test", "3.8", Path.Combine(_folder, "shot.png"), "--smoke-keys", keys])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        else if (WindowEnvironment.Detect().Kind == WindowKind.Offscreen)
        {
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        DrivenGame.RunToExit(start, Patience, output);
    }
}
