using System.Numerics;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

/// <summary>The spawner and its items as the real game scenes set them up.</summary>
public class LevelSpawnTests
{
    private const double Frame = 1.0 / 60.0;

    private static readonly string[] ServingOrder = ["fuel_can", "warp_ring", "consumable_crystal", "props", "asteroid_big", "asteroid_small", "asteroid_tiny", "missile_pickup"];

    private static int Rank(PickupItem item) => Array.FindIndex(ServingOrder, k => item.GameObject.Name.StartsWith(k, StringComparison.Ordinal));

    [Fact]
    public void First_items_come_on_the_level_schedule_out_of_sight_above_the_view()
    {
        var run = LevelRun.Open(1);
        var start = run.Runner.Clock.GameTimeDouble;
        var firsts = new Dictionary<string, double>();
        var camera = run.Runtime.MainCamera!;
        var counted = 0;
        while (run.Runner.Clock.GameTimeDouble - start < 36.0)
        {
            run.Runner.Step();
            run.Note();
            for (; counted < run.Seen.Count; counted++)
            {
                var item = run.Seen[counted];
                var kind = ServingOrder[Rank(item)];
                firsts.TryAdd(kind, run.Runner.Clock.GameTimeDouble - start);
                Assert.True(item.Transform.Position.Y > camera.Transform.Position.Y + camera.OrthographicSize, $"{kind} appeared inside the view");
                Assert.Equal(0f, item.Transform.Position.Z);
            }
        }

        (string kind, double at)[] expected =
            [("consumable_crystal", 2), ("fuel_can", 3), ("warp_ring", 6), ("asteroid_tiny", 15), ("props", 20), ("asteroid_small", 25), ("asteroid_big", 35)];
        foreach (var (kind, at) in expected)
        {
            // The spawner starts in the scene's first frame; then one frame of slack for the physics step.
            Assert.InRange(firsts[kind], at + Frame, at + (3 * Frame));
        }

        // This level leaves missile pickups out.
        Assert.False(firsts.ContainsKey("missile_pickup"));
        Assert.Null(run.Spawner.missile_prefab);
    }

    [Fact]
    public void Hardcore_levels_drop_missile_pickups_turned_a_quarter_clockwise()
    {
        var run = LevelRun.Open(3);
        run.Play(7.1);
        var pickup = run.Seen.Find(i => i.pickup_type == PICKUP_TYPE.MISSILE)!;
        Assert.Equal(315f, pickup.Transform.Rotation, 2);
        Assert.All(run.Seen.FindAll(i => i.pickup_type == PICKUP_TYPE.FUEL), i => Assert.Equal(0f, i.Transform.Rotation, 2));
    }

    [Fact]
    public void Finishing_a_long_tutorial_fills_every_slot_at_once_in_serving_order_and_the_rest_follow_a_second_later()
    {
        var run = LevelRun.Open(1, tutorialDone: false);
        run.Play(Frame);
        Assert.True(run.Manager.tutorial_time);
        run.Play(40);
        Assert.Empty(run.Seen);

        run.Manager.SwitchTutorialPage(255);
        Assert.False(run.Manager.tutorial_time);
        run.Play(Frame);
        var slots = run.Spawner.spawn_points.Length;
        Assert.Equal(slots, run.Seen.Count);
        Assert.Equal(ServingOrder[..slots], run.Seen.ConvertAll(i => ServingOrder[Rank(i)]));
        Assert.Equal(slots, run.Seen.Select(i => i.Transform.Position).Distinct().Count());

        run.Play(0.95);
        Assert.Equal(slots, run.Seen.Count);
        run.Play(0.1);
        var later = run.Seen.GetRange(slots, run.Seen.Count - slots).ConvertAll(i => ServingOrder[Rank(i)]);
        Assert.Equal(["asteroid_small", "asteroid_tiny"], later);
    }

    [Fact]
    public void After_the_run_ends_the_spawner_leaves_and_items_already_out_stay_until_left_behind()
    {
        var run = LevelRun.Open(2);
        run.Play(2.5);
        var before = run.Seen.Count;
        Assert.True(before > 0);

        run.Manager.GameEnd();
        run.Play(10);
        Assert.Null(run.Runtime.FindObjectOfType<SpawnPickeps>());
        Assert.Equal(before, run.Seen.Count);
        Assert.All(run.Seen, i => Assert.False(i.IsDestroyed));
    }

    [Fact]
    public void Items_the_climb_leaves_below_the_view_clear_themselves_away()
    {
        var run = LevelRun.Open(1);
        run.Play(3.2);
        var early = run.Seen.ToList();
        Assert.NotEmpty(early);

        // The rocket is carried far up: the camera follows, and the run-end zone with it.
        RocketController.Instance!.Transform.Position = new Vector3(0f, 60f, 0f);
        run.Play(0.1);
        Assert.True(run.Runtime.MainCamera!.Transform.Position.Y > 50f);
        run.Play(1.05);
        Assert.All(early, i => Assert.True(i.IsDestroyed));
    }
}
