using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class FlightHudTests
{
    [Fact]
    public void The_height_climbed_follows_a_run_and_is_what_the_run_end_scores_then_the_display_hides()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), 3);
        run.Open(RunFixture.DistanceLevel);
        var height = Figure(run, "height");
        var record = Figure(run, "record");
        Assert.Equal("0", height.Content);
        Assert.True(record.Enabled);
        Assert.Equal("BEST 3", record.Content);
        var unbeaten = record.Color;

        // A scripted climb: Space on every nose-up moment the first seconds bring.
        // The record line turns gold once the height shown passes the best, not when it only equals it.
        var shown = new HashSet<string>();
        var passed = false;
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame % 40 == 0)
            {
                run.Runner.KeyDown(Key.Space);
            }

            run.Runner.Step();
            run.Runner.KeyUp(Key.Space);
            shown.Add(height.Content);
            Assert.Equal(Rounded(run), height.Content);
            passed |= int.Parse(height.Content, System.Globalization.CultureInfo.InvariantCulture) > 3;
            Assert.Equal(passed, !unbeaten.Equals(record.Color));
        }

        Assert.Contains("3", shown);

        Assert.True(shown.Count > 3, "the height on screen never moved");
        var last = int.Parse(height.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(last > 3);
        Assert.NotEqual(unbeaten, record.Color);

        run.Manager.GameEnd();
        run.Runner.Step();
        Assert.False(height.GameObject.ActiveInHierarchy);
        Assert.Equal(last, run.Manager.distance_value);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "x1 IN A ROW")]
    [InlineData(4, true, "x4 IN A ROW")]
    public void The_open_chain_shows_its_length(int chain, bool visible, string text)
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Rocket.perfect_burst_counter = chain;
        run.Runner.Step();

        var line = Figure(run, "chain");
        Assert.Equal(visible, line.Enabled);
        if (visible)
        {
            Assert.Equal(text, line.Content);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_record_and_chain_lines_speak_the_players_language(int language)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.GAME_LANGUAGE, language);
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), 3);
        run.Open(RunFixture.DistanceLevel);
        run.Rocket.perfect_burst_counter = 2;
        run.Runner.Step();

        var texts = RunFixture.Content.RunTexts;
        Assert.Equal(texts.Best[language] + " 3", Figure(run, "record").Content);
        Assert.Equal("x2 " + texts.Chain[language], Figure(run, "chain").Content);
    }

    [Fact]
    public void A_first_run_of_a_mode_shows_no_record_line()
    {
        var run = new RunFixture().Open(RunFixture.TwinTurbosLevel);
        Assert.False(Figure(run, "record").Enabled);
    }

    private static Text Figure(RunFixture run, string name) =>
        run.Runtime.Find("FlightFigures")!.Transform.Find(name)!.GameObject.GetComponent<Text>()!;

    private static string Rounded(RunFixture run) =>
        ((int)MathF.Round(run.Runtime.MainCamera!.Transform.Position.Y, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public class EmptyTankWarningTests
{
    [Fact]
    public void An_empty_tank_flashes_the_gauge_and_drop_red_three_times_a_real_second_and_says_so_until_fuel_comes_back()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        var hud = run.Runtime.Find("HUD")!.Transform;
        var warning = hud.Find("EmptyTank")!.GameObject.GetComponent<EmptyTankWarning>()!;
        var label = hud.Find("EmptyLabel")!.GameObject.GetComponent<Text>()!;
        var gauge = hud.Find("fuel_indicator")!.GameObject.GetComponent<Slider>()!;
        var drop = gauge.Transform.Find("icon")!.GameObject.GetComponent<Image>()!;
        var (normalGauge, normalDrop) = (gauge.Color, drop.Color);
        Assert.NotEqual(normalGauge, normalDrop);
        Assert.False(label.Enabled);

        // Space until the tank is dry: the last burst empties it.
        for (var i = 0; i < run.Rocket.start_fuel; i++)
        {
            run.Press(Key.Space);
        }

        run.Runner.Step();
        Assert.Equal(0, run.Rocket.burst_current);
        Assert.True(label.Enabled);
        Assert.Equal("EMPTY", label.Content);

        // One real second, in a slow motion: the bright beat is full alarm red with the label opaque, the dim
        // beat a shade between with the label dimmer, and the bright beat comes three times.
        run.Runner.Clock.TimeScale = 0.1f;
        var brightBeats = 0;
        var wasBright = Near(gauge.Color, warning.alarm_color);
        for (var frame = 0; frame < 60; frame++)
        {
            run.Runner.Step();
            var bright = Near(gauge.Color, warning.alarm_color);
            if (bright)
            {
                Assert.True(Near(warning.alarm_color, drop.Color));
                Assert.Equal(1f, label.Color.a, 3);
            }
            else
            {
                Assert.NotEqual(normalGauge, gauge.Color);
                Assert.NotEqual(normalDrop, drop.Color);
                Assert.False(Near(warning.alarm_color, drop.Color));
                Assert.InRange(label.Color.a, 0.5f, 0.9f);
            }

            Assert.True(label.Enabled);
            brightBeats += bright && !wasBright ? 1 : 0;
            wasBright = bright;
        }

        Assert.Equal(3, brightBeats);

        run.Runner.Clock.TimeScale = 1f;
        run.Rocket.RenewFuel();
        run.Runner.Step();
        Assert.False(label.Enabled);
        Assert.Equal(normalGauge, gauge.Color);
        Assert.Equal(normalDrop, drop.Color);
    }

    private static bool Near(Color x, Color y) =>
        MathF.Abs(x.r - y.r) < 1e-4f && MathF.Abs(x.g - y.g) < 1e-4f && MathF.Abs(x.b - y.b) < 1e-4f && MathF.Abs(x.a - y.a) < 1e-4f;
}
