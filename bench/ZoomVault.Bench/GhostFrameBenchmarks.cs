using BenchmarkDotNet.Attributes;
using ZoomVault.Content;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Run;
using ZoomVault.Scenes;
using ZoomVault.Simulation;
using ZoomVault.World;

namespace ZoomVault.Bench;

/// <summary>
/// A flying frame of level 1 while the run's flight is sampled for the history and, with
/// <see cref="Ghost"/>, the level's best run flies beside it. Neither may allocate: the samples go into a
/// path made once, and the ghost only moves a picture. The path is emptied when full, so every measured
/// frame really samples.
/// </summary>
[MemoryDiagnoser]
public class GhostFrameBenchmarks
{
    private HeadlessRunner _runner = null!;
    private RunRecorder _recorder = null!;

    [Params(false, true)]
    public bool Ghost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var history = new MemoryRunHistory();
        if (Ghost)
        {
            // A long straight climb, so the ghost is still flying however many frames are measured.
            var samples = new float[GhostPath.MaxSamples * 3];
            for (var i = 0; i < GhostPath.MaxSamples; i++)
            {
                samples[(i * 3) + 1] = i * 0.2f;
            }

            history.SaveGhost(1, 0, samples);
        }

        var services = BenchServices.Create(history);
        _runner = new HeadlessRunner(GameScenes.Create(GameContent.Load(ContentPaths.Root)), services);
        _runner.Load(1);
        _runner.Step();
        _runner.Runtime.FindObjectOfType<GameOver>()!.Enabled = false;
        SpawnPickeps.Instance!.Enabled = false;
        _recorder = _runner.Runtime.FindObjectOfType<RunRecorder>()!;
        var screen = _runner.Runtime.Screen;
        _runner.Click(0, screen.Width / 2f, screen.Height * 0.8f);
        _runner.Step(120);
    }

    [Benchmark]
    public void FlyingFrame()
    {
        if (_recorder.Path.IsFull)
        {
            _recorder.Path.Clear();
        }

        _runner.Step();
    }
}
