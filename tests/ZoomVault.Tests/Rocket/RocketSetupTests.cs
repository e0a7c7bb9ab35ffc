using ZoomVault.Engine.Audio;
using ZoomVault.Rocket;

namespace ZoomVault.Tests.Rocket;

public class RocketSetupTests
{
    [Fact]
    public void Set_up_parks_the_rocket_fills_the_tank_once_and_switches_the_trails_off()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        var rocket = rig.Rocket;
        var audio = rocket.GetComponent<AudioSource>()!;

        Assert.Same(rocket, RocketController.Instance);
        Assert.True(rocket.can_burst);
        Assert.True(rocket.first_click);
        Assert.True(rocket.my_rocket!.IsKinematic);
        Assert.False(rocket.my_rocket.Simulated);
        Assert.Equal(rocket.start_fuel, rocket.burst_current);
        Assert.Equal(rocket.start_fuel, rig.Gauge.MaxValue);
        Assert.Equal(rocket.start_fuel, rig.Gauge.Value);
        Assert.Equal(1, audio.OneShotsPlayed);
        Assert.Same(rocket.fuel_pickup_sound, audio.LastOneShot);
        Assert.NotEmpty(rocket.trails);
        Assert.All(rocket.trails, t => Assert.False(t.Emitting));
        Assert.All(rocket.trails, t => Assert.Equal(0f, t.StartColor.a));
        Assert.Empty(rocket.missiles);

        // Parked means parked: a second of frames leaves it where the run manager put it.
        var start = rig.Manager.start_position!.Position;
        Assert.Equal(start, rocket.Transform.Position);
        rig.Runner.StepSeconds(1f);
        Assert.Equal(start, rocket.Transform.Position);
    }

    [Fact]
    public void Before_the_tutorial_ends_taps_change_nothing_and_the_run_manager_then_lets_it_fly()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, tutorialDone: false);
        for (var i = 0; i < 3; i++)
        {
            rig.Click();
        }

        Assert.False(rig.Rocket.can_burst);
        Assert.True(rig.Rocket.first_click);
        Assert.Equal(rig.Rocket.start_fuel, rig.Rocket.burst_current);

        rig.Manager.SwitchTutorialPage(255); // the last page's control
        Assert.True(rig.Rocket.can_burst);
        rig.Click();
        Assert.False(rig.Rocket.first_click);
        Assert.Equal(rig.Rocket.start_fuel - 1, rig.Rocket.burst_current);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 4)] // SPARROW's fuel level 2 adds 4
    public void Twin_turbos_doubles_the_upgraded_tank_and_shows_it_full(int level, int upgrade)
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS, fuelLevel: level);
        var capacity = 2 * (15 + upgrade);
        Assert.Equal(capacity, rig.Rocket.start_fuel);
        Assert.Equal(capacity, rig.Rocket.burst_current);
        Assert.Equal(capacity, rig.Gauge.MaxValue);
        Assert.Equal(capacity, rig.Gauge.Value);
    }

    [Fact]
    public void Twin_turbos_regains_about_ten_units_in_five_seconds_and_stops_at_capacity()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        var rocket = rig.Rocket;
        Assert.Equal(30, rocket.start_fuel);
        rocket.burst_current = 10;

        rig.StepGameSeconds(5f);
        Assert.InRange(rocket.burst_current, 19, 20);
        Assert.Equal(rocket.burst_current, rig.Gauge.Value);

        rig.StepGameSeconds(20f);
        Assert.Equal(30, rocket.burst_current);

        // A pause holds the regeneration.
        rocket.burst_current = 25;
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Runner.StepSeconds(3f);
        Assert.Equal(25, rocket.burst_current);
    }

    [Fact]
    public void Twin_turbos_regeneration_ends_with_the_run()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        rig.Rocket.burst_current = 10;
        rig.Manager.player_is_dead = true;
        rig.StepGameSeconds(3f);
        Assert.Equal(11, rig.Rocket.burst_current); // the cycle under way still adds its unit
        Assert.False(rig.Rocket.IsRoutineRunning("Fuel_Auto_Add"));
    }

    [Fact]
    public void Twin_turbos_regeneration_stays_one_routine_by_its_name_across_cycles()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        var rocket = rig.Rocket;
        rocket.burst_current = 10;
        rig.StepGameSeconds(1.75f); // three cycles done, the fourth half way
        Assert.Equal(13, rocket.burst_current);
        Assert.True(rocket.IsRoutineRunning("Fuel_Auto_Add"));

        rocket.StopRoutine("Fuel_Auto_Add");
        rig.StepGameSeconds(2f);
        Assert.Equal(13, rocket.burst_current);
        Assert.False(rocket.IsRoutineRunning("Fuel_Auto_Add"));
    }

    [Theory]
    [InlineData(GAME_TYPE.HARDCORE, 0, 3)]
    [InlineData(GAME_TYPE.HARDCORE, 2, 5)]
    [InlineData(GAME_TYPE.HARDCORE, 1, 4, false)] // a scene without the slot display: the missiles are still there
    [InlineData(GAME_TYPE.DISTANCE, 0, 0)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, 0, 0)]
    public void Hardcore_starts_with_every_slot_full_and_the_other_modes_have_none(GAME_TYPE mode, int ship, int slots, bool display = true)
    {
        var rig = RocketRig.Create(mode, ship, scene: display ? null : runtime => runtime.Find("Missile_ROOT")!.SetActive(false));
        var missiles = rig.Rocket.missiles;
        Assert.Equal(slots, missiles.Count);
        Assert.All(missiles, m => Assert.True(m.exist));
        if (!display)
        {
            Assert.All(missiles, m => Assert.Null(m.image));
            return;
        }

        Assert.All(missiles, m => Assert.Equal(RocketRig.SlotFull, m.image!.Color));
        if (slots > 1)
        {
            // The slot copies stand side by side under the slot parent, not on top of each other.
            Assert.NotEqual(missiles[0].image!.Transform.LocalPosition, missiles[1].image!.Transform.LocalPosition);
            Assert.Same(rig.Runtime.Find("Missile_ROOT")!.Transform, missiles[0].image!.Transform.Parent);
            var half = ZoomVault.Engine.UI.Canvas.ReferenceResolution.X / 2f;
            Assert.All(missiles, m => Assert.InRange(MathF.Abs(m.image!.CanvasPosition.X) + (m.image.Size.X / 2f), 0f, half));

            // Evenly spaced from left to right, the row centred on the parent.
            var spacing = missiles[0].image!.GetComponent<MissileSlotRow>()!.spacing;
            for (var i = 0; i < slots; i++)
            {
                Assert.Equal((i - ((slots - 1) / 2f)) * spacing, missiles[i].image!.Transform.LocalPosition.X, 3);
            }
        }
    }

    [Fact]
    public void A_second_rocket_takes_over_the_instance_and_ends_the_first_rockets_behaviour()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        var first = rig.Rocket;
        Assert.True(first.IsRoutineRunning("Fuel_Auto_Add"));

        var second = rig.Runtime.Instantiate(RocketRig.Content.Ships.Ship(1), new System.Numerics.Vector3(1f, 0f, 0f), 0f)
            .GetComponent<RocketController>()!;
        rig.Runner.Step();

        Assert.Same(second, RocketController.Instance);
        Assert.True(first.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.False(first.IsRoutineRunning("Fuel_Auto_Add"));
        Assert.True(second.IsRoutineRunning("Fuel_Auto_Add"));
    }

    [Fact]
    public void Disabling_the_rocket_stops_its_routines()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        rig.Rocket.burst_current = 10;
        rig.Rocket.Enabled = false;
        rig.StepGameSeconds(2f);
        Assert.Equal(10, rig.Rocket.burst_current);
    }
}
