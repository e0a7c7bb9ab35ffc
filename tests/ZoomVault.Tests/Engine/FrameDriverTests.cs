using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Frames;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.Engine;

/// <summary>The frame sequence the window and the headless runner share, and what an overlay keeps from the scene.</summary>
public class FrameDriverTests
{
    [Fact]
    public void A_frame_runs_overlays_then_the_scene_then_sound_then_drawing_then_its_end()
    {
        var log = new List<string>();
        var runner = Runner(log, out _);
        var doomed = runner.Runtime.Find("r")!;
        runner.Step();
        log.Clear();

        runner.Runtime.Destroy(doomed);
        runner.Step();

        Assert.Equal(
            new[] { "overlay", "r:Update", "r:LateUpdate", "play", "draw", "r:OnDisable", "r:OnDestroy", "ended" },
            log.Where(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void A_frame_that_was_never_drawn_still_ends_before_the_next_one_starts()
    {
        var log = new List<string>();
        var runner = Runner(log, out _);
        runner.Step();
        var driver = runner.Driver;

        driver.Update(1f / 60f, new InputFrame());
        runner.Runtime.Destroy(runner.Runtime.Find("r")!);
        log.Clear();
        driver.Update(1f / 60f, new InputFrame());

        Assert.Equal(new[] { "r:OnDisable", "r:OnDestroy", "ended", "overlay", "play" }, log.ToArray());
        Assert.True(driver.FrameOpen);
        driver.Draw();
        Assert.False(driver.FrameOpen);
        Assert.Equal("ended", log[^1]);
    }

    [Fact]
    public void The_key_that_closes_an_overlay_never_reaches_the_scene_nor_an_overlay_below_it()
    {
        var log = new List<string>();
        var runner = Runner(log, out var top);
        var below = new KeyOverlay(log, "below");
        runner.Driver.AddOverlay(below);
        var keys = runner.Runtime.Find("r")!.AddComponent<EscapeCounter>();
        top.Open = true;

        runner.KeyDown(Key.Escape);
        runner.Step();
        runner.KeyUp(Key.Escape);

        Assert.False(top.Open);
        Assert.True(runner.Driver.InputCaptured);
        Assert.Equal(0, keys.Seen);
        Assert.Equal(0, below.EscapesSeen);
        Assert.Equal(1, below.Turns); // its clock still runs

        runner.KeyDown(Key.Escape);
        runner.Step();

        Assert.False(runner.Driver.InputCaptured);
        Assert.Equal(1, keys.Seen);
        Assert.Equal(1, below.EscapesSeen);
    }

    private static HeadlessRunner Runner(List<string> log, out KeyOverlay overlay)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "scene", rt => rt.CreateObject("r").AddComponent<Recorder>().Set(log, "r"));
        var runner = new HeadlessRunner(scenes, TestServices.Create(), output: new LoggingOutput(log));
        overlay = new KeyOverlay(log, "overlay");
        runner.Driver.AddOverlay(overlay);
        runner.Load(0);
        return runner;
    }

    /// <summary>Takes the input while open; Escape closes it.</summary>
    private sealed class KeyOverlay(List<string> log, string name) : IInputOverlay
    {
        public bool Open { get; set; }

        public int Turns { get; private set; }

        public int EscapesSeen { get; private set; }

        public bool TakeInput(float unscaledDeltaTime, InputFrame? input)
        {
            if (name == "overlay")
            {
                log.Add(name);
            }

            Turns++;
            var held = Open;
            if (input is not null && input.KeyDown[(int)Key.Escape])
            {
                EscapesSeen++;
                Open = false;
            }

            return held;
        }
    }

    private sealed class LoggingOutput(List<string> log) : IFrameOutput
    {
        public void Play(GameRuntime runtime) => log.Add("play");

        public void Draw(GameRuntime runtime) => log.Add("draw");

        public void FrameEnded(GameRuntime runtime) => log.Add("ended");
    }

    private sealed class EscapeCounter : Behaviour
    {
        public int Seen { get; private set; }

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                Seen++;
            }
        }
    }
}
