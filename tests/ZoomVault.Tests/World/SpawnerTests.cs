using System.Numerics;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class SpawnerTests
{
    private const float Step = 0.02f;

    [Fact]
    public void First_object_of_each_kind_comes_one_full_interval_after_the_start()
    {
        var f = SpawnerFixture.Create(slots: 8);
        Assert.Empty(f.Log);
        for (var k = 0; k < 8; k++)
        {
            Assert.Equal(f.StartTime, f.Spawner.LastSpawnTime(k));
        }

        f.RunUntil(36f);
        (string kind, float at)[] expected = [("supply", 2f), ("fuel", 3f), ("warp", 6f), ("missile", 7f), ("tiny", 15f), ("props", 20f), ("small", 25f), ("big", 35f)];
        foreach (var (kind, at) in expected)
        {
            var first = f.First(kind)!;
            var after = first.Time - f.StartTime;
            Assert.True(after >= at - 1e-4f && after <= at + Step + 1e-4f, $"{kind} first came after {after} s");
        }
    }

    [Fact]
    public void Objects_come_upright_whatever_their_template_except_props_and_missile_pickups()
    {
        var f = SpawnerFixture.Create(slots: 8, configure: s => s.times_to_spawn_big_steroid = 20);
        f.RunUntil(26f);
        foreach (var kind in SpawnerFixture.Kinds)
        {
            var expected = kind switch
            {
                "props" => 300f,
                "missile" => 315f,
                _ => 0f,
            };
            var first = f.First(kind)!;
            Assert.Equal(expected, first.Object.Transform.Rotation, 3);

            // A missile pickup is made upright and turned only afterwards.
            Assert.Equal(kind == "missile" ? 0f : expected, first.Rotation, 3);
        }
    }

    [Fact]
    public void A_long_tutorial_makes_every_kind_due_at_once_and_slots_serve_them_in_table_order()
    {
        var f = SpawnerFixture.Create(slots: 3);
        f.Manager.tutorial_time = true;
        f.RunUntil(40f);
        Assert.Empty(f.Log);

        f.Manager.tutorial_time = false;
        f.Runner.Step();
        Assert.Equal(["fuel", "warp", "supply"], f.Log.ConvertAll(s => s.Kind));
        var burst = f.Log[0].Time;
        Assert.All(f.Log, s => Assert.Equal(burst, s.Time));
        Assert.Equal(3, f.Log.ConvertAll(f.SlotOf).Distinct().Count());

        // Nothing while the slots are blocked; one second later the next three in table order.
        f.Runner.StepUntil(() => f.Log.Count > 3);
        var second = f.Log.GetRange(3, f.Log.Count - 3);
        Assert.Equal(["props", "big", "small"], second.ConvertAll(s => s.Family));
        Assert.InRange(second[0].Time - burst, 1f, 1f + 0.05f + Step);

        // Their intervals count from the moment they were placed, not from when they became due.
        Assert.Equal(second[0].Time, f.Spawner.LastSpawnTime(3));
        f.Runner.StepUntil(() => f.Log.Count > 6);
        Assert.Contains("tiny", f.Log.GetRange(6, f.Log.Count - 6).ConvertAll(s => s.Kind));
    }

    [Theory]
    [InlineData("fuel")]
    [InlineData("missile")]
    [InlineData("big")]
    [InlineData("tiny")]
    public void Interval_zero_takes_a_slot_whenever_one_is_free(string kind)
    {
        var f = SpawnerFixture.Create(slots: 3, configure: s =>
        {
            s.times_to_spawn_fuel = (byte)(kind == "fuel" ? 0 : 255);
            s.times_to_spawn_warp = 255;
            s.times_to_spawn_supply = 255;
            s.times_to_spawn_props = 255;
            s.times_to_spawn_big_steroid = (byte)(kind == "big" ? 0 : 255);
            s.times_to_spawn_small_steroid = 255;
            s.times_to_spawn_tiny_steroid = (byte)(kind == "tiny" ? 0 : 255);
            s.times_to_spawn_missile = (byte)(kind == "missile" ? 0 : 255);
        });
        f.RunUntil(0.9f);
        Assert.Equal(3, f.Count(kind));
        Assert.All(f.Spawner.spawn_points, p => Assert.True(p.busy));
        f.RunUntil(1.2f);
        Assert.Equal(6, f.Count(kind));
    }

    [Theory]
    [InlineData(1, new[] { 1 }, 0)] // random pick busy, slots 0 and 2 free: slot 0
    [InlineData(2, new[] { 0, 1, 2 }, 3)] // the first three all busy: the scan reaches slot 3
    [InlineData(0, new int[0], 0)] // the random pick is free: taken
    [InlineData(2, new int[0], 2)] // taken even with free slots before it
    [InlineData(2, new int[0], 0, 2)] // two slots: a pick beyond them goes to the scan
    public void Random_pick_among_the_first_three_then_the_scan_from_slot_zero(int pick, int[] busy, int expected, int slots = 5)
    {
        var random = new ScriptedRandom(pick);
        var f = SpawnerFixture.Create(slots: slots, random: random, configure: s => s.times_to_spawn_supply = 0);
        foreach (var b in busy)
        {
            f.Spawner.spawn_points[b].busy = true;
        }

        f.Runner.Step();
        var first = f.First("supply")!;
        Assert.Equal(expected, f.SlotOf(first));
        Assert.Equal((0, 3), random.Calls[0]);
    }

    [Fact]
    public void Every_slot_busy_means_the_kind_waits_and_nothing_is_drawn_in_vain()
    {
        var f = SpawnerFixture.Create(slots: 3, configure: s => s.times_to_spawn_supply = 0);
        f.RunUntil(0.5f);
        var count = f.Count("supply");
        f.RunUntil(0.9f);
        Assert.Equal(count, f.Count("supply"));
        Assert.Equal(3, count);
    }

    [Fact]
    public void Small_rocks_are_drawn_from_the_variants_through_the_random_service()
    {
        // Slot picks and variant draws share the source: slot 0, variant 1, then slot 1, variant 0.
        var random = new ScriptedRandom(0, 1, 1, 0);
        var f = SpawnerFixture.Create(slots: 3, random: random, configure: s =>
        {
            s.times_to_spawn_small_steroid = 0;
            s.times_to_spawn_supply = 255;
            s.times_to_spawn_fuel = 255;
        });
        f.Runner.Step();
        Assert.Equal("small_1", f.Log[0].Kind);
        Assert.Equal("small_0", f.Log[1].Kind);
        Assert.Equal((0, 2), random.Calls[1]);
    }

    [Fact]
    public void Pause_freezes_intervals_and_slot_blocking_and_slow_motion_stretches_both()
    {
        var f = SpawnerFixture.Create(slots: 3, configure: s =>
        {
            s.times_to_spawn_supply = 255;
            s.times_to_spawn_warp = 255;
        });
        f.RunUntil(3.1f);
        Assert.Equal(1, f.Count("fuel"));
        var slot = f.SlotOf(f.First("fuel")!);

        f.Runner.Clock.TimeScale = 0f;
        f.Runner.StepSeconds(10f);
        Assert.Equal(1, f.Count("fuel"));
        Assert.True(f.Spawner.spawn_points[slot].busy);

        f.Runner.Clock.TimeScale = 0.5f;
        f.Runner.StepSeconds(1.8f);
        Assert.True(f.Spawner.spawn_points[slot].busy);
        f.Runner.StepSeconds(0.3f);
        Assert.False(f.Spawner.spawn_points[slot].busy);

        // The next fuel is 3 s of game time after the first: 6 s of real time at half speed.
        f.RunUntil(6.1f);
        Assert.Equal(2, f.Count("fuel"));
        Assert.InRange(f.Log.FindAll(s => s.Kind == "fuel")[1].Time - f.First("fuel")!.Time, 3f, 3f + Step + 1e-3f);
    }

    [Fact]
    public void A_slot_taken_again_after_the_tutorial_stays_blocked_a_full_second_from_then()
    {
        var f = SpawnerFixture.Create(slots: 1, configure: s =>
        {
            s.times_to_spawn_fuel = 0;
            s.times_to_spawn_warp = 255;
            s.times_to_spawn_supply = 255;
            s.times_to_spawn_props = 255;
            s.times_to_spawn_big_steroid = 255;
            s.times_to_spawn_small_steroid = 255;
            s.times_to_spawn_tiny_steroid = 255;
            s.times_to_spawn_missile = 255;
        });
        f.RunUntil(0.5f);
        Assert.Equal(1, f.Count("fuel"));

        // The slot comes free at 1 s while the tutorial holds the spawner; it is taken again as the tutorial ends.
        f.Manager.tutorial_time = true;
        f.RunUntil(1.5f);
        f.Manager.tutorial_time = false;
        f.Runner.Step();
        Assert.Equal(2, f.Count("fuel"));

        f.RunUntil(2.4f);
        Assert.Equal(2, f.Count("fuel"));
        Assert.True(f.Spawner.spawn_points[0].busy);
        f.RunUntil(2.6f);
        Assert.Equal(3, f.Count("fuel"));
    }

    [Fact]
    public void After_the_run_ended_nothing_spawns_and_the_spawner_removes_itself_at_the_first_due_kind()
    {
        var f = SpawnerFixture.Create(slots: 3);
        f.RunUntil(1f);
        f.Manager.player_is_dead = true;
        f.RunUntil(1.9f);
        Assert.False(f.Spawner.IsDestroyed);

        f.RunUntil(2.1f);
        Assert.True(f.Spawner.IsDestroyed);
        Assert.False(f.Spawner.GameObject.IsDestroyed);
        f.RunUntil(40f);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Empty_templates_never_spawn_and_never_block_a_slot()
    {
        var f = SpawnerFixture.Create(slots: 3, smallVariants: 0, configure: s =>
        {
            s.fuel_prefab = null;
            s.times_to_spawn_fuel = 0;
            s.times_to_spawn_small_steroid = 0;
        });
        f.RunUntil(2.1f);
        Assert.Equal(0, f.Count("fuel"));
        Assert.Equal(0, f.Count("small"));
        Assert.Equal(1, f.Count("supply"));
        Assert.Equal(2, f.Spawner.spawn_points.Count(p => !p.busy));

        // No variant list at all: the same.
        f.Spawner.asteroid_small_prefab = null;
        f.RunUntil(4.1f);
        Assert.Equal(2, f.Count("supply"));
    }

    [Fact]
    public void Objects_are_placed_where_the_slot_stands_at_that_moment()
    {
        var f = SpawnerFixture.Create(slots: 3, configure: s => s.times_to_spawn_supply = 1);
        var cam = f.Runner.Runtime.MainCamera!.Transform;
        cam.Position = new Vector3(0f, 50f, -10f);
        f.RunUntil(1.1f);
        var first = f.First("supply")!;
        Assert.Equal(50f + 9f, first.Position.Y);
        Assert.Equal(0f, first.Position.Z);
        Assert.Null(first.Object.Transform.Parent);
    }

    [Fact]
    public void A_new_spawner_removes_the_older_spawner_behaviour_only()
    {
        var f = SpawnerFixture.Create();
        var older = f.Spawner;
        Assert.Same(older, SpawnPickeps.Instance);
        var holder = f.Runner.Runtime.CreateObject("second");
        var newer = holder.AddComponent<SpawnPickeps>();
        Assert.Same(newer, SpawnPickeps.Instance);
        f.Runner.Step();
        Assert.True(older.IsDestroyed);
        Assert.False(older.GameObject.IsDestroyed);
        Assert.False(newer.IsDestroyed);
    }
}
