using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class RunHistoryTests
{
    [Fact]
    public void A_run_end_appends_one_row_with_the_runs_figures_and_a_second_signal_appends_none()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.selected_rocket, 1);
        run.Open(RunFixture.HardcoreLevel);
        Burst(run);
        run.Runner.StepSeconds(1.5f);
        run.Rocket.Consumables(9);
        run.Rocket.max_perfect_boost_in_a_row = 3;

        EndAt(run, 27.4f);
        run.Manager.GameEnd();
        run.Runner.Step();

        var row = Assert.Single(run.History.All).Run;
        Assert.Equal(new RunSummary((int)GAME_TYPE.HARDCORE, RunFixture.HardcoreLevel, 1, 27, 3, 9, row.Seconds), row);
        Assert.InRange(row.Seconds, 1.4f, 1.6f);
    }

    // At 48 frames a second the samples fall between frames, so each is placed on the way between two poses.
    [Theory]
    [InlineData(60)]
    [InlineData(48)]
    public void The_ghost_of_a_record_run_replays_its_path_and_flies_the_next_run_without_touching_it(int framesPerSecond)
    {
        var run = new RunFixture();
        run.Runner.FrameTime = 1f / framesPerSecond;
        run.Open(RunFixture.DistanceLevel);
        // Every frame's pose is kept, those of the press frames too, so the way between any two frames is known.
        var screen = run.Runtime.Screen;
        var (x, y) = (screen.Width / 2f, screen.Height * 0.8f);
        var flown = new List<(double T, Vector2 Position)>();
        var launched = 0.0;
        var burstEvery = framesPerSecond * 5 / 12;
        for (var frame = 0; frame <= burstEvery * 6; frame++)
        {
            if (frame % burstEvery == 0)
            {
                run.Runner.MouseDown(0, x, y);
            }
            else if (frame % burstEvery == 1)
            {
                run.Runner.MouseUp(0, x, y);
            }

            run.Runner.Step();
            if (frame == 0)
            {
                continue; // the first press is taken in the next frame, the flight's first
            }

            if (frame == 1)
            {
                launched = run.Runner.Clock.FrameGameTime;
            }

            var p = run.Rocket.Transform.Position;
            flown.Add((run.Runner.Clock.FrameGameTime - launched, new Vector2(p.X, p.Y)));
        }

        EndAt(run, 12f);
        var ghost = run.History.LoadGhost(RunFixture.DistanceLevel);
        Assert.NotNull(ghost);
        var path = new GhostPath(ghost.Samples);
        Assert.InRange(path.Duration, 2.4f, 2.7f);
        foreach (var (t, position) in flown.Where(f => f.T <= path.Duration))
        {
            Assert.True(path.PoseAt((float)t, out var replayed, out _));
            // Between two samples the ghost cuts the corner of a burst's kick, by up to a third of the rocket's length.
            Assert.True(Vector2.Distance(position, replayed) < 0.35f, $"at {t:0.00} s the ghost is at {replayed}, the rocket was at {position}");
        }

        // Each sample lies on the rocket's way between the two frames around its moment, as far along as its
        // moment is between theirs, so the path is the same at any frame rate.
        for (var k = 0; k < path.Count; k++)
        {
            Assert.True(path.PoseAt(k * GhostPath.SampleStep, out var sample, out _));
            var at = k * (double)GhostPath.SampleStep;
            var i = flown.FindLastIndex(f => f.T <= at + 1e-6);
            var after = flown[Math.Min(i + 1, flown.Count - 1)];
            var along = after.T > flown[i].T ? (float)((at - flown[i].T) / (after.T - flown[i].T)) : 0f;
            var onTheWay = Vector2.Lerp(flown[i].Position, after.Position, Math.Clamp(along, 0f, 1f));
            Assert.True(Vector2.Distance(onTheWay, sample) < 1e-3f, $"sample {k} at {sample} is {Vector2.Distance(onTheWay, sample)} off the rocket's way at its moment");
        }

        // The next run of the level: the ghost waits for the first burst, then flies the same path.
        run.Runner.Load(RunFixture.DistanceLevel);
        run.Runner.Step();
        var ghostObject = run.Runtime.Find("Ghost")!;
        var picture = ghostObject.GetComponent<SpriteRenderer>()!;
        Assert.False(picture.Enabled);
        Assert.Null(ghostObject.GetComponent<Collider2D>());
        Assert.Null(ghostObject.GetComponent<Rigidbody2D>());
        Assert.Null(ghostObject.GetComponent<RocketController>());
        Assert.NotEqual("Player", ghostObject.Tag);

        Burst(run);
        var start = run.Runner.Clock.FrameGameTime;
        run.Runner.Step(30);
        Assert.True(picture.Enabled);
        Assert.Same(RunFixture.Content.Art.Ship(ghost.Ship), picture.Sprite);
        Assert.True(path.PoseAt((float)(run.Runner.Clock.FrameGameTime - start), out var expected, out _));
        Assert.True(Vector2.Distance(expected, new Vector2(ghostObject.Transform.Position.X, ghostObject.Transform.Position.Y)) < 0.2f);

        // The tag rides just above the ghost on the screen.
        var tag = run.Runtime.FindIncludingInactive("GhostTag")!.Transform.Find("tag")!;
        Assert.True(tag.GameObject.ActiveSelf);
        var canvas = tag.GameObject.GetComponentInParent<ZoomVault.Engine.UI.Canvas>()!;
        var onCanvas = canvas.ScreenToCanvas(run.Runtime.MainCamera!.WorldToScreenPoint(ghostObject.Transform.Position));
        var flyer = ghostObject.GetComponent<GhostFlyer>()!;
        Assert.True(Vector2.Distance(onCanvas + flyer.tag_offset, new Vector2(tag.LocalPosition.X, tag.LocalPosition.Y)) < 1f);
        Assert.True(flyer.tag_offset.Y > 0f);

        // Past the end of its path it goes.
        run.Runner.StepSeconds(path.Duration + 0.5f);
        Assert.False(picture.Enabled);
        Assert.False(run.Runtime.FindIncludingInactive("GhostTag")!.Transform.Find("tag")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(10f, false)]
    [InlineData(15f, false)]
    public void Only_a_run_beyond_the_levels_best_replaces_its_ghost(float secondHeight, bool replaced)
    {
        var run = new RunFixture();
        FlyAndEnd(run, RunFixture.DistanceLevel, bursts: 2, height: 15f);
        var first = run.History.LoadGhost(RunFixture.DistanceLevel)!;

        FlyAndEnd(run, RunFixture.DistanceLevel, bursts: 4, height: secondHeight);
        var second = run.History.LoadGhost(RunFixture.DistanceLevel)!;

        Assert.Equal(replaced, !ReferenceEquals(first, second));
        Assert.Equal(2, run.History.All.Count);

        // Another level's best is its own.
        FlyAndEnd(run, 2, bursts: 1, height: 3f);
        Assert.NotNull(run.History.LoadGhost(2));
        Assert.Same(second, run.History.LoadGhost(RunFixture.DistanceLevel));
    }

    [Fact]
    public void The_ghost_draws_nothing_when_switched_off()
    {
        var run = new RunFixture();
        FlyAndEnd(run, RunFixture.DistanceLevel, bursts: 3, height: 15f);
        run.Runtime.Services.Settings.Ghost = false;

        run.Runner.Load(RunFixture.DistanceLevel);
        run.Runner.Step();
        Burst(run);
        run.Runner.Step(20);

        Assert.False(run.Runtime.Find("Ghost")!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Null(run.Runtime.Find("tag"));
    }

    // A path needs two samples to show a way; the first is taken at the launch, the next 0.1 s later.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_run_keeps_a_ghost_once_its_path_holds_two_samples(int samples)
    {
        var run = new RunFixture();
        run.Open(RunFixture.TwinTurbosLevel);
        if (samples > 0)
        {
            Burst(run);
            var path = run.Manager.GetComponent<RunRecorder>()!.Path;
            Assert.True(run.Runner.StepUntil(() => path.Count == samples, 20));
        }

        EndAt(run, 0f);

        var row = Assert.Single(run.History.All).Run;
        Assert.Equal((int)GAME_TYPE.TWIN_TURBOS, row.Mode);
        Assert.Equal(samples == 2, row.Seconds > 0f); // a run that never took off, or ended as it did, flew no time
        var ghost = run.History.LoadGhost(RunFixture.TwinTurbosLevel);
        Assert.Equal(samples >= 2 ? 6 : 0, ghost?.Samples.Length ?? 0);
    }

    // A stored ghost names its ship by catalogue index; one from a longer catalogue flies the last picture.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(99, -1)]
    public void The_shortest_ghost_flies_its_ships_picture(int storedShip, int shownShip)
    {
        var run = new RunFixture();
        run.History.SaveGhost(RunFixture.DistanceLevel, storedShip, [0f, -2f, 0f, 0f, -1.9f, 10f]);
        run.Open(RunFixture.DistanceLevel);
        var picture = run.Runtime.Find("Ghost")!.GetComponent<SpriteRenderer>()!;
        Burst(run);
        run.Runner.Step();

        var ships = RunFixture.Content.Art.Ships;
        Assert.True(picture.Enabled);
        Assert.Same(ships.Ship(shownShip < 0 ? ships.Count - 1 : shownShip), picture.Sprite);
        run.Runner.StepSeconds(0.2f);
        Assert.False(picture.Enabled);
    }

    [Fact]
    public void A_ghost_heading_turns_the_short_way_between_samples()
    {
        var path = new GhostPath(capacity: 4);
        path.Add(Vector2.Zero, 350f);
        path.Add(new Vector2(0f, 1f), 10f);

        Assert.True(path.PoseAt(0.05f, out var position, out var heading));
        Assert.Equal(new Vector2(0f, 0.5f), position);
        Assert.Equal(0f, heading, 3);
        Assert.True(path.PoseAt(0.025f, out _, out heading));
        Assert.Equal(355f, heading, 3); // a quarter of the way: still short of north, read in [0, 360)
        Assert.False(path.PoseAt(0.11f, out _, out _));
        Assert.False(path.PoseAt(-0.01f, out _, out _));

        path.Add(Vector2.One, 0f);
        path.Add(Vector2.One, 0f);
        path.Add(Vector2.One, 0f);
        Assert.Equal(4, path.Count);
        Assert.True(path.IsFull);
    }

    // Every restart's recorder takes the buffer the last one released: nothing of the last run may show through.
    [Fact]
    public void A_released_path_takes_no_samples_and_the_next_starts_empty_at_full_length()
    {
        var first = new GhostPath();
        first.Add(Vector2.One, 90f);
        first.Add(Vector2.One, 90f);
        first.Release();
        first.Add(Vector2.Zero, 0f);
        Assert.Equal(0, first.Count);
        Assert.True(first.Samples.IsEmpty);

        var next = new GhostPath();
        Assert.Equal(0, next.Count);
        Assert.False(next.PoseAt(0f, out _, out _));
        for (var i = 0; i < GhostPath.MaxSamples - 1; i++)
        {
            next.Add(Vector2.Zero, 0f);
        }

        Assert.False(next.IsFull);
        next.Add(Vector2.Zero, 0f);
        Assert.True(next.IsFull);
        Assert.True(next.PoseAt(0.1f, out var position, out _));
        Assert.Equal(Vector2.Zero, position);
    }

    private static void FlyAndEnd(RunFixture run, int level, int bursts, float height)
    {
        run.Runner.Load(level);
        run.Runner.Step();
        for (var i = 0; i < bursts; i++)
        {
            Burst(run);
            run.Runner.Step(20);
        }

        EndAt(run, height);
    }

    private static void Burst(RunFixture run)
    {
        var screen = run.Runtime.Screen;
        run.Runner.Click(0, screen.Width / 2f, screen.Height * 0.8f);
    }

    private static void EndAt(RunFixture run, float height)
    {
        var camera = run.Runtime.MainCamera!.Transform;
        camera.Position = new Vector3(camera.Position.X, height, camera.Position.Z);
        run.Manager.GameEnd();
        run.Runner.Step();
    }
}
