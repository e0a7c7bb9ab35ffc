using BenchmarkDotNet.Attributes;
using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Rocket;
using ZoomVault.Run;
using ZoomVault.Simulation;
using ZoomVault.World;

namespace ZoomVault.Bench;

/// <summary>
/// Frames of a real game scene with the real content. <see cref="FlyingFrame"/> is one frame of a rocket in
/// flight (launched, no tap in the frame): steady state must allocate nothing. <see cref="PilotedSecond"/> is a
/// second of play with the skilled autopilot and the spawner at work, where bursts and pickups make their
/// effect and item objects (kept copies made again) and the heads-up figures change. Nothing may end the
/// benchmark's run: the run-end zone is switched off, rocks are not spawned and the tank never runs dry.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmarks
{
    private HeadlessRunner _runner = null!;
    private Pilot _pilot = null!;
    private GAME_TYPE _mode;

    [Params(1, 3, 5)]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(FlyingFrame))]
    public void SetupFlying()
    {
        Open();
        SpawnPickeps.Instance!.Enabled = false;
        // The launch: in every mode a left click above the dead zone (a burst, or the left turbo).
        var screen = _runner.Runtime.Screen;
        _runner.Click(0, screen.Width / 2f, screen.Height * 0.8f);
        _runner.Step(600);
    }

    [GlobalSetup(Target = nameof(PilotedSecond))]
    public void SetupPiloted()
    {
        Open();
        var spawner = SpawnPickeps.Instance!;
        spawner.asteroid_big_prefab = null;
        spawner.asteroid_small_prefab = null;
        spawner.asteroid_tiny_prefab = null;
        _pilot = Pilot.Create(PilotKind.Perfect, _runner, 1);
        _pilot.BeginRun();
        for (var i = 0; i < 20; i++)
        {
            PilotedSecond();
        }
    }

    [Benchmark]
    public void FlyingFrame() => _runner.Step();

    [Benchmark(OperationsPerInvoke = 60)]
    public void PilotedSecond()
    {
        var rocket = RocketController.Instance!;
        for (var i = 0; i < 60; i++)
        {
            if (rocket.burst_current < 2)
            {
                rocket.burst_current = rocket.start_fuel;
            }

            _pilot.BeforeFrame(rocket, _mode);
            _runner.Step();
        }
    }

    private void Open()
    {
        var content = GameContent.Load(ContentPaths.Root);
        var services = BenchServices.Create();
        _runner = new HeadlessRunner(GameScenes.Create(content), services);
        _runner.Load(Level);
        _runner.Step();
        _mode = GameManager.Instance!.game_type;
        _runner.Runtime.FindObjectOfType<GameOver>()!.Enabled = false;
    }
}
