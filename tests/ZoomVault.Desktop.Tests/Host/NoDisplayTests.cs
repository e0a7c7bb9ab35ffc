using System.Diagnostics;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class NoDisplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zv-nodisplay-").FullName;

    [Theory]
    [InlineData(null)]
    [InlineData(":77")]
    public async Task Without_a_display_the_game_says_it_needs_a_desktop_session_and_exits_1(string? display)
    {
        var start = new ProcessStartInfo(Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "zoomvault.dll"), "--data-dir", _folder])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SDL_VIDEODRIVER");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var game = Process.Start(start)!;
        var error = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();

        // A game that went on without a window would never end by itself.
        var ended = game.WaitForExit(TimeSpan.FromMinutes(2));
        if (!ended)
        {
            game.Kill(entireProcessTree: true);
        }

        var said = await error;
        await output;
        Assert.True(ended, "the game kept running without a display");
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("desktop session", said, StringComparison.Ordinal);
        Assert.Contains("Xvfb", said, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
