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

    [Fact]
    public void The_ghost_of_a_record_run_replays_its_path_and_flies_the_next_run_without_touching_it()
    {
        var run = new RunFixture();
        run.Open(RunFixture.DistanceLevel);
        Burst(run);
        var launched = run.Runner.Clock.FrameGameTime;
        var first = run.Rocket.Transform.Position;
        var flown = new List<(double T, Vector2 Position)> { (0, new Vector2(first.X, first.Y)) };
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame % 25 == 0)
            {
                Burst(run);
            }
            else
            {
                run.Runner.Step();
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
            // Between two samples the ghost cuts the corner of a burst's kick by a fraction of the rocket's size.
            Assert.True(Vector2.Distance(position, replayed) < 0.25f, $"at {t:0.00} s the ghost is at {replayed}, the rocket was at {position}");
        }

        // Each sample lies on the rocket's way between the two frames around its moment, so the path is the
        // same at any frame rate.
        for (var k = 0; k < path.Count; k++)
        {
            Assert.True(path.PoseAt(k * GhostPath.SampleStep, out var sample, out _));
            var nearest = Enumerable.Range(0, flown.Count - 1).Min(i => FromSegment(sample, flown[i].Position, flown[i + 1].Position));
            Assert.True(nearest < 1e-3f, $"sample {k} at {sample} is {nearest} off the rocket's way");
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

    [Fact]
    public void A_run_that_never_took_off_is_recorded_without_a_ghost()
    {
        var run = new RunFixture();
        run.Open(RunFixture.TwinTurbosLevel);
        EndAt(run, 0f);

        var row = Assert.Single(run.History.All).Run;
        Assert.Equal((int)GAME_TYPE.TWIN_TURBOS, row.Mode);
        Assert.Equal(0f, row.Seconds);
        Assert.Null(run.History.LoadGhost(RunFixture.TwinTurbosLevel));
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

    private static float FromSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var along = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (along * ab));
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
