using System.Numerics;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class ItemTests
{
    [Theory]
    [InlineData(PICKUP_TYPE.FUEL)]
    [InlineData(PICKUP_TYPE.WARP)]
    [InlineData(PICKUP_TYPE.CONSUM)]
    [InlineData(PICKUP_TYPE.OTHER)]
    [InlineData(PICKUP_TYPE.MISSILE)]
    public void A_fired_missile_passes_through_everything_but_rocks(PICKUP_TYPE kind)
    {
        var f = ItemFixture.Create();
        var item = f.Item(kind, new Vector3(1f, 3f, 0f));
        var missile = f.Missile(new Vector3(1f, 3f, 0f));
        f.Runner.Step(3);
        Assert.False(item.GameObject.IsDestroyed);
        Assert.False(missile.GameObject.IsDestroyed);
        Assert.Empty(f.Effects);
    }

    [Fact]
    public void A_smashed_rock_leaves_its_first_child_behind_where_it_was()
    {
        var f = ItemFixture.Create();
        var rock = f.Item(PICKUP_TYPE.ASTEROID, new Vector3(1f, 3f, 0f), withChild: true);
        var child = rock.Transform.GetChild(0);
        f.Missile(new Vector3(1f, 3f, 0f));
        f.Runner.Step();
        Assert.True(rock.GameObject.IsDestroyed);
        Assert.False(child.GameObject.IsDestroyed);
        Assert.Null(child.Parent);
        Assert.Equal(new Vector3(1.25f, 3f, 0f), child.Position);
    }

    [Theory]
    [InlineData(0f, true)] // level with the zone: removed at its next test
    [InlineData(-1f, true)]
    [InlineData(1f, false)] // one unit above: kept
    public void An_item_no_longer_above_the_run_end_zone_removes_itself_at_its_next_test(float aboveZone, bool removed)
    {
        var f = ItemFixture.Create(zoneHeight: 0f);
        var item = f.Item(PICKUP_TYPE.FUEL, new Vector3(0f, 10f, 0f));
        f.Runner.Step();
        Assert.Same(f.Zone!.Transform, item.destroy_position);
        Assert.True(item.IsRoutineRunning("check_for_destroy"));

        // The zone climbs to the item's level (or short of it); nothing happens until the next test.
        f.Runner.StepSeconds(0.3f);
        f.Zone.Transform.Position = new Vector3(0f, 10f - aboveZone, 0f);
        f.Runner.Step();
        Assert.False(item.GameObject.IsDestroyed);

        // The tests are a second apart: still there just short of it, gone just after.
        f.Runner.StepSeconds(0.5f);
        Assert.False(item.GameObject.IsDestroyed);
        f.Runner.StepSeconds(0.25f);
        Assert.Equal(removed, item.GameObject.IsDestroyed);
        f.Runner.StepSeconds(3f);
        Assert.Equal(removed, item.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_item_created_below_the_zone_goes_in_the_frame_it_starts()
    {
        var f = ItemFixture.Create(zoneHeight: 0f);
        var item = f.Item(PICKUP_TYPE.CONSUM, new Vector3(0f, -0.5f, 0f));
        f.Runner.Step();
        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_zone_an_item_stays_and_a_pause_holds_the_height_test()
    {
        var f = ItemFixture.Create(zoneHeight: null);
        var lone = f.Item(PICKUP_TYPE.FUEL, new Vector3(0f, -500f, 0f));
        f.Runner.StepSeconds(3f);
        Assert.False(lone.GameObject.IsDestroyed);
        Assert.False(lone.IsRoutineRunning("check_for_destroy"));

        var g = ItemFixture.Create(zoneHeight: 0f);
        var item = g.Item(PICKUP_TYPE.FUEL, new Vector3(0f, 5f, 0f));
        g.Runner.Step();
        g.Zone!.Transform.Position = new Vector3(0f, 6f, 0f);
        g.Runner.Clock.TimeScale = 0f;
        g.Runner.StepSeconds(5f);
        Assert.False(item.GameObject.IsDestroyed);
        g.Runner.Clock.TimeScale = 1f;
        g.Runner.StepSeconds(1.05f);
        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void Destroying_an_item_ends_its_routines()
    {
        var f = ItemFixture.Create(zoneHeight: 0f);
        var item = f.Item(PICKUP_TYPE.WARP, new Vector3(0f, 5f, 0f));
        f.Runner.Step();
        var before = f.Runtime.Routines.Count;
        f.Runtime.Destroy(item.GameObject);
        f.Runner.Step();
        Assert.Equal(before - 1, f.Runtime.Routines.Count);
    }
}
