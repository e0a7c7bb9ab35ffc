using System.Diagnostics;
using System.Numerics;
using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.Run;

namespace ZoomVault.Simulation;

/// <summary>
/// Plays a level headless with the real content and behaviours at a fixed 60 Hz frame, until the run ends or
/// the time allowed has passed, and reports what the run came to. Several runs follow one another through the
/// game's own restart, on one store, so records, money and the advertisement counter carry over. Everything
/// the pilot does goes through the engine's input; menus (the tutorial, the end-of-run and pause panels) are
/// clicked like a player clicks them.
/// </summary>
public sealed class Simulator
{
    // A click that has not been answered within this many frames means the panel is not where it should be.
    private const int PanelPatience = 600;

    private readonly SimulationOptions _options;
    private readonly HeadlessRunner _runner;
    private readonly Pilot _pilot;
    private readonly GAME_TYPE _mode;

    public Simulator(GameContent content, IProgressStore store, SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(options);
        var level = content.Levels.ForBuildIndex(options.Level)
            ?? throw new ArgumentOutOfRangeException(nameof(options), $"no level is played by the scene with build index {options.Level}");
        if (!(options.Seconds > 0) || options.Runs < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "a session needs a positive time per run and at least one run");
        }

        if (options.Beat is { } beat && !(beat >= 1.0 / SimulationOptions.FrameRate && beat <= TapPilot.LongestBeat))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "a beat lasts at least a frame and at most a minute");
        }

        _options = options;
        _mode = level.Mode;
        Ads = new HeadlessAds();
        var services = new GameServices
        {
            Store = store,
            Ads = Ads,
            Share = new HeadlessShare(),
            Language = new FixedSystemLanguage(SystemLanguage.English),
            Random = new SeededRandom(options.Seed),
        };
        _runner = new HeadlessRunner(GameScenes.Create(content), services, frameTime: 1f / SimulationOptions.FrameRate);
        _pilot = Pilot.Create(options.Pilot, _runner, options.Seed, options.Beat);
    }

    public HeadlessAds Ads { get; }

    /// <summary>The runner, for callers that want to look at the scene after a session.</summary>
    public HeadlessRunner Runner => _runner;

    /// <summary>A fresh in-memory store as a returning player has it: every tutorial already finished.</summary>
    public static MemoryProgressStore FreshStore()
    {
        var store = new MemoryProgressStore();
        TutorialProgress.MarkAllDone(store);
        return store;
    }

    /// <summary>Plays every run, handing each report over as it is done, and returns the session's totals.</summary>
    public SimulationSummary Run(Action<RunReport>? onRun = null)
    {
        var session = Stopwatch.StartNew();
        long frames = 0;
        double gameSeconds = 0;
        long distanceSum = 0;
        var best = int.MinValue;
        for (var i = 0; i < _options.Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            if (i == 0)
            {
                _runner.Load(_options.Level);
            }

            var report = PlayOne(watch);
            frames += report.Frames;
            gameSeconds += report.GameSeconds;
            distanceSum += report.Distance;
            best = Math.Max(best, report.Distance);
            onRun?.Invoke(report);
            if (i + 1 < _options.Runs)
            {
                Restart(report.Ended);
            }
        }

        session.Stop();
        return new SimulationSummary(
            _options.Runs, frames, gameSeconds, session.Elapsed.TotalMilliseconds, distanceSum / (double)_options.Runs, best);
    }

    private RunReport PlayOne(Stopwatch watch)
    {
        var clock = _runner.Clock;
        var start = clock.GameTimeDouble;
        long frames = 0;
        var bursts = 0;
        _pilot.BeginRun();
        var manager = GameManager.Instance!;
        while (!manager.player_is_dead && clock.GameTimeDouble - start < _options.Seconds)
        {
            if (manager.tutorial_time)
            {
                frames += ClickTutorialPage(manager);
                continue;
            }

            // Before its set-up has run the scene's rocket is not registered yet (what is there may be a rocket
            // of an earlier session): nothing to fly for one frame.
            var rocket = RocketController.Instance;
            if (rocket is null || rocket.IsDestroyed || !ReferenceEquals(rocket.Runtime, _runner.Runtime))
            {
                _runner.Step();
                frames++;
                continue;
            }

            var playing = rocket.can_burst && Time(rocket) > 0.1f && manager.paused;
            if (playing)
            {
                _pilot.BeforeFrame(rocket, _mode);
            }

            var fuelBefore = rocket.burst_current;
            _runner.Step();
            frames++;
            if (playing && _pilot.BurstInputs > 0)
            {
                // A rocket removed by this frame's run end still holds the tank its last frame left.
                bursts += BurstsInFrame(fuelBefore, rocket.burst_current);
            }
        }

        var ended = manager.player_is_dead;
        int distance, chain, consumables;
        if (ended)
        {
            distance = manager.distance_value;
            chain = manager.max_burst_row;
            consumables = manager.consumables;
        }
        else
        {
            var rocket = RocketController.Instance!;
            distance = (int)MathF.Round(_runner.Runtime.MainCamera!.Transform.Position.Y, MidpointRounding.ToEven);
            chain = rocket.max_perfect_boost_in_a_row;
            consumables = rocket.consumables;
        }

        watch.Stop();
        return new RunReport(
            _options.Level, _mode, _options.Seed, _options.Pilot, frames, clock.GameTimeDouble - start, ended,
            distance, chain, consumables, bursts, watch.Elapsed.TotalMilliseconds);
    }

    private static float Time(RocketController rocket) => rocket.Time.TimeScale;

    /// <summary>
    /// Whether a frame with one accepted burst input fired a burst, read off the tank before and after it. The
    /// input fires exactly when the tank holds a unit as the rocket reads it: it held one before the frame, or a
    /// pickup's refill in the frame's physics came first (the tank then ends at its capacity less one, or at its
    /// capacity if the TWIN_TURBOS regeneration, which runs after the input, adds its unit). From an empty tank
    /// without a refill the regeneration alone leaves at most 1, which a refilled tank of 3 units or more (the
    /// ships hold 15 and up) never comes down to.
    /// </summary>
    internal static int BurstsInFrame(int fuelBefore, int fuelAfter) => fuelBefore >= 1 || fuelAfter >= 2 ? 1 : 0;

    /// <summary>Clicks the shown tutorial page's button, as a player reading through the pages would.</summary>
    private int ClickTutorialPage(GameManager manager)
    {
        var pages = manager.tutorial_pages!;
        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i].ActiveInHierarchy)
            {
                return Click(pages[i].GetComponentInChildren<Button>()!);
            }
        }

        // A tutorial in force with no page shown cannot be left by a player either: let time pass.
        _runner.Step();
        return 1;
    }

    /// <summary>Restarts through the scene's own controls: the end-of-run panel's button, or pause and restart.</summary>
    private void Restart(bool ended)
    {
        var loads = _runner.Runtime.SceneLoadCount;
        if (ended)
        {
            // The card holds its buttons back for a moment as it comes up, as it does for a player.
            var panel = _runner.Runtime.Find("RunEndPanel")!;
            var restart = panel.Transform.Find("Restart")!.GameObject.GetComponent<Button>()!;
            if (!_runner.StepUntil(() => restart.Interactable, PanelPatience))
            {
                throw new InvalidOperationException("the end-of-run card's restart button never took presses");
            }

            Click(restart);
        }
        else
        {
            _runner.KeyDown(Key.P);
            _runner.Step();
            _runner.KeyUp(Key.P);
            if (!_runner.StepUntil(() => _runner.Runtime.Find("PausePanel") is not null, PanelPatience))
            {
                throw new InvalidOperationException("the pause panel did not open after pressing P");
            }

            var panel = _runner.Runtime.Find("PausePanel")!;
            Click(panel.Transform.Find("Restart")!.GameObject.GetComponent<Button>()!);
        }

        if (_runner.Runtime.SceneLoadCount == loads)
        {
            throw new InvalidOperationException("the restart button did not reload the scene");
        }
    }

    /// <summary>Presses and releases the mouse over a button's centre; returns the frames it took.</summary>
    private int Click(Button button)
    {
        var canvas = button.Canvas!;
        var perPixel = canvas.ReferencePerPixel;
        var screen = _runner.Runtime.Screen;
        var at = (button.CanvasPosition / perPixel) + new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        _runner.Click(0, at.X, at.Y);
        return 2;
    }
}
