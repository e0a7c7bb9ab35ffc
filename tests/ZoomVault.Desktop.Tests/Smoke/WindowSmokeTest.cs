using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// Starts the built game for a few seconds in a real window and looks at what it drew: the process must end
/// well and its back-buffer screenshot must be a picture, not one flat colour.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class WindowSmokeTest(ITestOutputHelper output) : IDisposable
{
    private const int SecondsOnScreen = 3;

    // Less than any frame lasts: the screenshot is taken of the first frame drawn.
    private const double FirstFrame = 0.0001;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-smoke-" + Guid.NewGuid().ToString("N"));
    private Process? _xvfb;
    private string? _display;

    [WindowFact]
    public void The_game_opens_its_window_and_draws_the_menu()
    {
        var (stdout, screenshot) = RunGame();
        Assert.Contains("scene 0 (Menu)", stdout, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i + 2 < image.Data.Length; i += 3)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        // A drawn sky, rocket and menu hold thousands of colours; a dead window holds one.
        Assert.True(colours.Count > 256, $"the screenshot holds only {colours.Count} colours");
    }

    [WindowTheory]
    [InlineData("--windowed")]
    [InlineData("--fullscreen")]
    public void The_first_frame_fills_the_whole_view(string mode)
    {
        // The window is resized between the graphics device's making and its first frame: a drawing surface still of
        // the old size would leave rows of the view unpainted (black) in the first frame's back buffer.
        var (_, screenshot) = RunGame(out _, "null", FirstFrame, mode);
        var image = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        var blackRows = new List<int>();
        for (var y = 0; y < image.Height; y++)
        {
            var black = true;
            for (var x = 0; x < image.Width && black; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                black = image.Data[i] < 8 && image.Data[i + 1] < 8 && image.Data[i + 2] < 8;
            }

            if (black)
            {
                blackRows.Add(y);
            }
        }

        // The menu's sky covers every row of the view; the letterbox bars beside it are not black either.
        Assert.True(blackRows.Count == 0, $"{blackRows.Count} of the first frame's {image.Height} rows are black (the first is row {blackRows.FirstOrDefault()})");
    }

    [WindowFact]
    public void Enter_on_the_menu_presses_the_focused_launch_button_and_the_first_level_opens()
    {
        // A second Enter covers a window that was not yet focused at the first one (keys are dropped then);
        // once the level is open it only turns a tutorial page.
        var (stdout, _) = RunGame("--smoke-keys", "1:Enter,1.8:Enter");
        Assert.Contains("scene 1 (", stdout, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_says_why_once_and_plays_on_silent()
    {
        // The device is opened ahead on another thread while the window is made; the reason told is still the
        // device's own, not MonoGame's "failed before" when the game's stream asks again.
        var (_, screenshot) = RunGame(out var said, "no-such-driver");
        Assert.True(File.Exists(screenshot));
        var told = said.Split('\n').Where(line => line.Contains("no usable audio device", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains("could not be initialized", told[0], StringComparison.Ordinal);
    }

    /// <summary>Runs the built game for a few seconds (pressing any keys given) and returns what it printed and its screenshot.</summary>
    private (string Stdout, string Screenshot) RunGame(params string[] extra) => RunGame(out _, "null", extra);

    private (string Stdout, string Screenshot) RunGame(out string stderr, string soundDrivers, params string[] extra) =>
        RunGame(out stderr, soundDrivers, SecondsOnScreen, ["--windowed", .. extra]);

    /// <param name="stderr">What the game wrote to its standard error.</param>
    /// <param name="soundDrivers">The sound library's drivers (ALSOFT_DRIVERS): "null" plays into nothing.</param>
    /// <param name="seconds">How long the game runs before its screenshot (<see cref="FirstFrame"/>: the first frame's).</param>
    private (string Stdout, string Screenshot) RunGame(out string stderr, string soundDrivers, double seconds, params string[] extra)
    {
        Directory.CreateDirectory(_folder);
        var screenshot = Path.Combine(_folder, "smoke.png");
        var game = Path.Combine(AppContext.BaseDirectory, "zoomvault.dll");
        Assert.True(File.Exists(game), $"the game was not built next to the tests ({game})");

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[game, "--data-dir", Path.Combine(_folder, "data"), "--smoke-test", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), screenshot, .. extra])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ALSOFT_DRIVERS"] = soundDrivers;
        var how = WindowEnvironment.Detect();
        output.WriteLine($"Window: {how.Kind} ({how.Reason})");
        if (how.Kind == WindowKind.Xvfb)
        {
            start.Environment["DISPLAY"] = _display ??= StartXvfb(how.Reason);
        }
        else if (how.Kind == WindowKind.Offscreen)
        {
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        var stdout = DrivenGame.RunToExit(start, Patience, output, out stderr);
        Assert.True(File.Exists(screenshot), "the game saved no screenshot");
        return (stdout, screenshot);
    }

    public void Dispose()
    {
        XvfbServer.Stop(_xvfb);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string StartXvfb(string program)
    {
        _xvfb = XvfbServer.Start(program, out var display);
        return display;
    }
}
