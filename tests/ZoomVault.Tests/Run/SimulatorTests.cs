using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Simulation;

namespace ZoomVault.Tests.Run;

public partial class SimulatorTests
{
    [Theory]
    [InlineData(RunFixture.DistanceLevel, PilotKind.Perfect)]
    [InlineData(RunFixture.HardcoreLevel, PilotKind.Random)]
    [InlineData(RunFixture.TwinTurbosLevel, PilotKind.Perfect)]
    public void The_same_seed_plays_the_same_runs(int level, PilotKind pilot)
    {
        var options = new SimulationOptions { Level = level, Seconds = 30, Pilot = pilot, Seed = 7, Runs = 2 };

        var first = Session(options);
        var second = Session(options);

        Assert.Equal(first, second);
        Assert.Equal(3, first.Count);
        Assert.Contains("\"level\":" + level, first[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(5, 4, 1)] // an ordinary burst
    [InlineData(5, 5, 1)] // a burst, then a unit of regeneration
    [InlineData(1, 0, 1)] // the last unit
    [InlineData(0, 0, 0)] // a tap on an empty tank
    [InlineData(0, 1, 0)] // the same, with a unit of regeneration after it
    [InlineData(0, 14, 1)] // a pickup refilled the tank to 15 before the tap
    [InlineData(0, 15, 1)] // refill, burst, regeneration
    [InlineData(3, 14, 1)] // refill, then burst: the tank rose over the frame
    public void A_tapped_frame_counts_a_burst_exactly_when_the_tank_had_a_unit_as_the_tap_was_read(int before, int after, int bursts)
    {
        Assert.Equal(bursts, Simulator.BurstsInFrame(before, after));
    }

    [Theory]
    [InlineData(RunFixture.TwinTurbosLevel, 0.5, 20)]
    [InlineData(RunFixture.TwinTurbosLevel, 0.8, 13)]
    [InlineData(RunFixture.DistanceLevel, 1.0, 10)]
    public void The_tap_pilot_presses_on_the_beat_asked_for(int level, double beat, int bursts)
    {
        // Ten seconds of a run that neither ends nor runs the tank dry: a press on every beat from the first frame.
        var store = Simulator.FreshStore();
        var simulator = new Simulator(RunFixture.Content, store, new SimulationOptions
        {
            Level = level, Seconds = 10, Pilot = PilotKind.Tap, Seed = 1, Beat = beat,
        });
        RunReport? report = null;
        simulator.Run(r => report = r);

        Assert.False(report!.Ended);
        Assert.Equal(bursts, report.Bursts);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(61.0)]
    public void A_beat_shorter_than_a_frame_or_longer_than_a_minute_is_refused(double beat)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Simulator(RunFixture.Content, Simulator.FreshStore(), new SimulationOptions
        {
            Level = RunFixture.TwinTurbosLevel, Seconds = 10, Pilot = PilotKind.Tap, Seed = 1, Beat = beat,
        }));
    }

    [Fact]
    public void Another_seed_plays_another_run()
    {
        var a = Session(new SimulationOptions { Level = RunFixture.DistanceLevel, Seconds = 30, Pilot = PilotKind.Random, Seed = 1 });
        var b = Session(new SimulationOptions { Level = RunFixture.DistanceLevel, Seconds = 30, Pilot = PilotKind.Random, Seed = 2 });

        Assert.NotEqual(a[0], b[0]);
    }

    [Fact]
    public void Runs_follow_one_another_through_the_restart_and_keep_the_store()
    {
        var store = Simulator.FreshStore();
        var simulator = new Simulator(RunFixture.Content, store, new SimulationOptions
        {
            Level = RunFixture.DistanceLevel, Seconds = 20, Pilot = PilotKind.Random, Seed = 3, Runs = 4,
        });
        var runs = new List<RunReport>();

        var summary = simulator.Run(runs.Add);

        Assert.Equal(4, runs.Count);
        Assert.Equal(4, summary.Runs);
        Assert.Equal(runs.Sum(r => r.Frames), summary.Frames);
        Assert.Equal(runs.Max(r => r.Distance), summary.BestDistance);
        Assert.True(runs.TrueForAll(r => r.GameSeconds <= 20.02 && r.Bursts > 0));

        // Each scene load is a new run of the real scene; ended runs count towards the advertisement.
        Assert.Equal(4, simulator.Runner.Runtime.SceneLoadCount);
        // Random taps soon tip the nose down and the rocket falls: four run ends, the third with an advertisement.
        Assert.True(runs.TrueForAll(r => r.Ended));
        Assert.Equal(1, store.Read(ProgressKeys.ADS_DEATH_COUNT));
        Assert.Equal(1, simulator.Ads.Shown);
        Assert.Equal(runs.Max(r => r.Distance), store.Read(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE)));
    }

    [Fact]
    public void The_tap_pilots_steady_beat_keeps_the_rocket_climbing_and_a_run_cut_off_restarts_from_the_pause_panel()
    {
        var store = Simulator.FreshStore();
        var simulator = new Simulator(RunFixture.Content, store, new SimulationOptions
        {
            Level = RunFixture.DistanceLevel, Seconds = 15, Pilot = PilotKind.Tap, Seed = 1, Runs = 2,
        });
        var runs = new List<RunReport>();

        simulator.Run(runs.Add);

        // One burst every 1.2 s: thirteen in fifteen seconds, and the rocket is still in the air at the end.
        Assert.All(runs, r =>
        {
            Assert.False(r.Ended);
            Assert.Equal(15.0, r.GameSeconds, 0.02);
            Assert.Equal(13, r.Bursts);
            Assert.True(r.Distance > 20, $"the tap pilot climbed only {r.Distance}");
        });
        Assert.Equal(2, simulator.Runner.Runtime.SceneLoadCount);
        Assert.Equal(0, store.Read(ProgressKeys.ADS_DEATH_COUNT));
    }

    [Fact]
    public void A_store_with_the_tutorial_still_to_do_is_read_through_like_a_player_would()
    {
        var store = new MemoryProgressStore();
        var simulator = new Simulator(RunFixture.Content, store, new SimulationOptions
        {
            Level = RunFixture.HardcoreLevel, Seconds = 5, Pilot = PilotKind.Perfect, Seed = 1,
        });

        var runs = new List<RunReport>();
        simulator.Run(runs.Add);

        Assert.Equal(2, store.Read(ProgressKeys.TutorialDone(GAME_TYPE.HARDCORE)));
        Assert.True(runs[0].Bursts > 0);
    }

    // The lines are read by scripts on any machine: fields in order, figures rounded and invariant whatever the
    // culture, and every line an object a JSON reader takes.
    [Fact]
    public void A_run_and_a_session_are_written_as_one_json_object_each()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var run = SimulationJson.Line(new RunReport(2, GAME_TYPE.TWIN_TURBOS, 18_446_744_073_709_551_615, PilotKind.Random, 128, 2.1333333, true, -3, 4, 5, 10, 31.6789));
            var session = SimulationJson.Line(new SimulationSummary(50, 8630, 143.8333, 0.5, 3.8, 14));

            Assert.Equal(
                "{\"level\":2,\"mode\":\"TWIN_TURBOS\",\"seed\":18446744073709551615,\"pilot\":\"random\",\"frames\":128,\"game_seconds\":2.133,"
                + "\"ended\":true,\"distance\":-3,\"max_perfect_chain\":4,\"consumables\":5,\"bursts\":10,\"wall_ms\":31.679}",
                run);
            Assert.Equal("{\"runs\":50,\"frames\":8630,\"game_seconds\":143.833,\"wall_ms\":0.5,\"mean_distance\":3.8,\"best_distance\":14}", session);
            Assert.Equal(12, JsonDocument.Parse(run).RootElement.EnumerateObject().Count());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("plain_NAME", "\"plain_NAME\"")]
    [InlineData("a \"b\" \\ c", "\"a \\\"b\\\" \\\\ c\"")]
    [InlineData("tab\tnew\u00e9", "\"tab\\u0009new\\u00E9\"")]
    public void A_name_is_escaped_so_it_reads_back_as_it_was(string value, string written)
    {
        var line = new JsonLine();
        line.String("name", value);
        var json = line.End();

        Assert.Equal("{\"name\":" + written + "}", json);
        Assert.Equal(value, JsonDocument.Parse(json).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_figure_json_cannot_hold_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonLine().Number("mean_distance", double.NaN));
    }

    private static List<string> Session(SimulationOptions options)
    {
        var lines = new List<string>();
        var summary = new Simulator(RunFixture.Content, Simulator.FreshStore(), options).Run(r => lines.Add(SimulationJson.Line(r)));
        lines.Add(SimulationJson.Line(summary));
        return lines.ConvertAll(l => WallTime().Replace(l, "\"wall_ms\":0"));
    }

    [GeneratedRegex("\"wall_ms\":[0-9.eE+-]+")]
    private static partial Regex WallTime();
}
