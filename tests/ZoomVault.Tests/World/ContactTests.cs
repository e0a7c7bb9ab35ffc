using System.Numerics;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class ContactTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fired_missile_explodes_first_then_smashes_any_rock(bool tiny, bool withEffects)
    {
        var f = ItemFixture.Create();
        var rock = f.Item(PICKUP_TYPE.ASTEROID, new Vector3(1f, 3f, 0f), rotation: 40f, tiny: tiny, withEffects: withEffects);
        var missile = f.Missile(new Vector3(1.2f, 3f, 0f));
        f.Runner.Step();
        Assert.True(rock.GameObject.IsDestroyed);
        Assert.True(missile.GameObject.IsDestroyed);

        var names = f.Effects.ConvertAll(e => e.Kind);
        if (withEffects)
        {
            Assert.Equal(["missile_bang", "smash_fx"], names);
            var smash = f.Effects[1];
            Assert.Equal(new Vector3(1f, 3f, -3f), smash.Position);
            Assert.Equal(0f, smash.Object.Transform.Rotation);
            Assert.True(f.Manager.IsRoutineRunning("SlowMoNewScore"));
        }
        else
        {
            // Smashed silently: neither explosion nor slow motion.
            Assert.Equal(["missile_bang"], names);
            Assert.False(f.Manager.IsRoutineRunning("SlowMoNewScore"));
        }
    }

    private static (ItemFixture f, RocketController rocket) WithRocket()
    {
        var f = ItemFixture.Create();
        var rocket = f.Rocket(new Vector3(0f, 2f, 0f));
        f.Note = () => $"fuel={rocket.burst_current},consumables={rocket.consumables},missiles={rocket.missiles.FindAll(m => m.exist).Count}";
        return (f, rocket);
    }

    private static PickupItem Touch(ItemFixture f, PICKUP_TYPE kind, bool tiny = false, float rotation = 0f)
    {
        // Beside the rocket, overlapping it: the contact begins in the next physics step.
        var item = f.Item(kind, new Vector3(0.4f, 2f, 0f), rotation, tiny);
        f.Runner.Step();
        return item;
    }

    [Fact]
    public void Fuel_is_refilled_before_its_effect_and_the_can_is_gone_at_the_end_of_the_frame()
    {
        var (f, rocket) = WithRocket();
        rocket.burst_current = 2;
        var item = Touch(f, PICKUP_TYPE.FUEL, rotation: 30f);
        Assert.Equal(rocket.start_fuel, rocket.burst_current);
        Assert.Equal([$"fuel_fx:fuel={rocket.start_fuel},consumables=0,missiles=0"], f.Notes);
        var fx = f.Effects[0];
        Assert.Equal(new Vector3(0.4f, 2f, -3f), fx.Position);
        Assert.Equal(30f, fx.Object.Transform.Rotation, 3);
        Assert.Null(fx.Object.Transform.Parent);
        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void Warp_boosts_without_an_effect_and_a_crystal_adds_exactly_one()
    {
        var (f, rocket) = WithRocket();
        var warp = Touch(f, PICKUP_TYPE.WARP);
        Assert.True(warp.GameObject.IsDestroyed);
        Assert.Empty(f.Effects);
        Assert.Equal("warp", rocket.GetComponent<ZoomVault.Engine.Audio.AudioSource>()!.LastOneShot!.Name);

        var crystal = Touch(f, PICKUP_TYPE.CONSUM);
        Assert.True(crystal.GameObject.IsDestroyed);
        Assert.Equal(1, rocket.consumables);
        Assert.Equal(["consum_fx"], f.Effects.ConvertAll(e => e.Kind));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)] // every slot full: still consumed, nothing changes
    public void Missile_pickup_shows_its_effect_before_the_slot_fills_and_is_always_consumed(int full, int after)
    {
        var (f, rocket) = WithRocket();
        rocket.max_missiles = 3;
        rocket.missiles = [new Missile { exist = full > 0 }, new Missile { exist = full > 1 }, new Missile { exist = full > 2 }];
        var item = Touch(f, PICKUP_TYPE.MISSILE);
        Assert.Equal([$"missile_fx:fuel={rocket.burst_current},consumables=0,missiles={full}"], f.Notes);
        Assert.Equal(after, rocket.missiles.FindAll(m => m.exist).Count);
        Assert.True(item.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false, true)] // a big or small rock ends the run even in the berserk window
    [InlineData(true, false)] // a tiny rock outside the window ends it too
    [InlineData(false, false)]
    public void A_rock_ends_the_run_with_the_explosion_at_the_rocket_and_stays_where_it_is(bool tiny, bool berserk)
    {
        var (f, rocket) = WithRocket();
        rocket.berserk = berserk;
        f.Runtime.Clock.TimeScale = 1f;
        var rock = Touch(f, PICKUP_TYPE.ASTEROID, tiny);
        Assert.True(f.Manager.player_is_dead);
        Assert.False(rock.GameObject.IsDestroyPending);
        Assert.Equal(new Vector3(0.4f, 2f, 0f), rock.Transform.Position);
        var bang = Assert.Single(f.Effects);
        Assert.Equal("bang_fx", bang.Kind);
        Assert.Equal(new Vector3(0f, 2f, -3f), bang.Position);
        Assert.True(f.Shake.IsPlaying);
        Assert.False(f.Manager.IsRoutineRunning("SlowMoNewScore"));
    }

    [Fact]
    public void A_berserk_rocket_smashes_a_tiny_rock_and_flies_on()
    {
        var (f, rocket) = WithRocket();
        rocket.berserk = true;
        var rock = Touch(f, PICKUP_TYPE.ASTEROID, tiny: true);
        Assert.False(f.Manager.player_is_dead);
        Assert.True(rock.GameObject.IsDestroyed);
        Assert.Equal(["smash_fx"], f.Effects.ConvertAll(e => e.Kind));
        Assert.Equal(new Vector3(0.4f, 2f, -3f), f.Effects[0].Position);
        Assert.True(f.Manager.IsRoutineRunning("SlowMoNewScore"));
        f.Runner.Step(5);
        Assert.True(f.Runtime.Clock.TimeScale < 1f);
    }

    [Fact]
    public void Props_do_nothing_and_a_rock_without_an_explosion_shakes_nothing()
    {
        var (f, _) = WithRocket();
        var prop = Touch(f, PICKUP_TYPE.OTHER);
        Assert.False(prop.GameObject.IsDestroyPending);
        Assert.Empty(f.Effects);
        Assert.False(f.Manager.player_is_dead);

        var rock = f.Item(PICKUP_TYPE.ASTEROID, new Vector3(-0.4f, 2f, 0f), withEffects: false);
        f.Runner.Step();
        Assert.True(f.Manager.player_is_dead);
        Assert.False(f.Shake.IsPlaying);
        Assert.False(rock.GameObject.IsDestroyPending);
    }
}
