using System.CommandLine;

namespace ZoomVault.Desktop.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_game()
    {
        var (code, options, _, _) = Run("--data-dir", "/tmp/zv", "--lang", "ru", "--dev", "--scene", "3", "--fullscreen", "--font", "/f/x.ttf");
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions { DataDirectory = "/tmp/zv", Language = "ru", Development = true, Scene = 3, Fullscreen = true, FontPath = "/f/x.ttf" }, options);
    }

    [Fact]
    public void No_options_open_the_menu_as_the_settings_say_and_windowed_asks_for_a_window()
    {
        var (code, options, _, _) = Run();
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions(), options);
        Assert.Null(options!.Fullscreen);
        var windowed = Run("--windowed");
        Assert.Equal(0, windowed.Code);
        Assert.False(windowed.Options!.Fullscreen);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--lang", "es")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene", "two")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--smoke-test", "soon", "shot.png")]
    [InlineData("--smoke-keys", "1:Tab,soon:Enter")]
    [InlineData("stray")]
    public void A_mistake_prints_the_usage_and_exits_with_2_without_starting(params string[] args)
    {
        var (code, options, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Null(options);
        Assert.Contains("--data-dir", error);
        Assert.Equal(string.Empty, output);
    }

    [Fact]
    public void Help_and_version_answer_without_starting()
    {
        var (code, options, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Null(options);
        foreach (var option in (string[])["--data-dir", "--lang", "--dev", "--scene", "--windowed", "--fullscreen", "--font", "--version"])
        {
            Assert.Contains(option, output);
        }

        Assert.DoesNotContain("--smoke-test", output);

        (code, options, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Null(options);
        Assert.Matches(@"\d+\.\d+\.\d+", output);
    }

    [Theory]
    [InlineData("--scene", "1", "--version")]
    [InlineData("--version", "--fullscreen")]
    [InlineData("--dev", "--version", "--lang", "es")]
    public void Version_beside_other_options_prints_the_version_and_exits_0(params string[] args)
    {
        var (code, options, output, error) = Run(args);
        Assert.Equal(0, code);
        Assert.Null(options);
        Assert.Matches(@"^\d+\.\d+\.\d+", output);
        Assert.Equal(string.Empty, error);
    }

    [Fact]
    public void The_smoke_test_option_takes_seconds_and_a_picture_path()
    {
        var (code, options, _, _) = Run("--smoke-test", "2.5", "/tmp/shot.png");
        Assert.Equal(0, code);
        Assert.Equal(2.5f, options!.SmokeSeconds);
        Assert.Equal("/tmp/shot.png", options.SmokeScreenshot);
    }

    [Fact]
    public void A_registered_sub_command_runs_instead_of_the_window()
    {
        var sim = new Command("sim", "headless run");
        var level = new Option<int>("--level");
        sim.Options.Add(level);
        var seen = -1;
        sim.SetAction(parse =>
        {
            seen = parse.GetValue(level);
            return 7;
        });
        HostOptions? started = null;
        var code = HostCommandLine.Run(["sim", "--level", "4"], [sim], o => { started = o; return 0; }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(7, code);
        Assert.Equal(4, seen);
        Assert.Null(started);

        var error = new StringWriter();
        Assert.Equal(2, HostCommandLine.Run(["sim", "--nonsense"], [sim], _ => 0, TextWriter.Null, error));
        Assert.Contains("--level", error.ToString());
    }

    private static (int Code, HostOptions? Options, string Output, string Error) Run(params string[] args)
    {
        HostOptions? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HostCommandLine.Run(args, [], o =>
        {
            seen = o;
            return 0;
        }, output, error);
        return (code, seen, output.ToString(), error.ToString());
    }
}
