using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.World;

namespace ZoomVault.Tests.Rocket;

public class MissileTests
{
    private static RocketRig Hardcore()
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE);
        return rig;
    }

    private static bool[] Slots(RocketRig rig) => rig.Rocket.missiles.Select(m => m.exist).ToArray();

    private static List<MissileScript> Missiles(RocketRig rig) => rig.Runtime.FindObjectsOfType<MissileScript>();

    [Fact]
    public void Fire_fire_pick_up_empties_from_the_right_and_fills_from_the_left()
    {
        var rig = Hardcore();
        rig.Rocket.FireMissile();
        rig.Rocket.FireMissile();
        Assert.Equal(new[] { true, false, false }, Slots(rig));
        Assert.Equal(RocketRig.SlotEmpty, rig.Rocket.missiles[2].image!.Color);

        rig.Rocket.AddMessile();
        Assert.Equal(new[] { true, true, false }, Slots(rig));
        Assert.Equal(new[] { RocketRig.SlotFull, RocketRig.SlotFull, RocketRig.SlotEmpty }, rig.Rocket.missiles.Select(m => m.image!.Color));

        rig.Rocket.AddMessile();
        rig.Rocket.AddMessile(); // every slot full: nothing changes
        Assert.Equal(new[] { true, true, true }, Slots(rig));

        // The leftmost slot fires last.
        for (var i = 0; i < 3; i++)
        {
            rig.Rocket.FireMissile();
        }

        Assert.Equal(new[] { false, false, false }, Slots(rig));
        Assert.Equal(5, Missiles(rig).Count);
    }

    [Fact]
    public void With_every_slot_empty_a_launch_fires_nothing_and_opens_no_berserk_window()
    {
        var rig = Hardcore();
        for (var i = 0; i < 3; i++)
        {
            rig.Rocket.FireMissile();
        }

        rig.StepGameSeconds(1.2f);
        Assert.False(rig.Rocket.berserk);
        var before = Missiles(rig).Count;
        rig.Rocket.FireMissile();
        Assert.False(rig.Rocket.berserk);
        Assert.Equal(before, Missiles(rig).Count);
    }

    [Theory]
    [InlineData(3f, 12f, 1f)] // rising: the speed is kept and the kick added
    [InlineData(-3f, 9f, 0f)] // falling: stopped first
    [InlineData(0f, 9f, 0f)] // level counts as falling
    public void A_launch_gives_a_free_kick_up_and_a_berserk_second(float vy, float expectedVy, float expectedVx)
    {
        var rig = Hardcore();
        rig.Click();
        var body = rig.Rocket.my_rocket!;
        var fuel = rig.Rocket.burst_current;
        rig.Hook.Next = () =>
        {
            rig.Rocket.Transform.Rotation = 30f;
            body.Velocity = new Vector2(1f, vy);
        };
        rig.Runner.KeyDown(Key.F);
        rig.Runner.Step();

        Assert.Equal(expectedVx, body.Velocity.X, 3);
        Assert.Equal(expectedVy, body.Velocity.Y, 3);
        Assert.Equal(fuel, rig.Rocket.burst_current);
        Assert.True(rig.Rocket.berserk);

        // The missile starts at the rocket, turned like it, and flies along its nose.
        var missile = Assert.Single(Missiles(rig));
        Assert.Equal(30f, missile.Transform.Rotation, 3);
        var v = missile.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(-10f * MathF.Sin(MathF.PI / 6f), v.X, 3);
        Assert.Equal(10f * MathF.Cos(MathF.PI / 6f), v.Y, 3);
        Assert.Equal("Missile", missile.GameObject.Tag);

        rig.StepGameSeconds(1.05f);
        Assert.False(rig.Rocket.berserk);
    }

    [Fact]
    public void A_second_launch_renews_the_berserk_window_rather_than_adding_one()
    {
        var rig = Hardcore();
        rig.Rocket.FireMissile();
        var first = rig.Runner.Clock.FrameGameTime;
        rig.StepGameSeconds(0.5f);
        rig.Rocket.FireMissile();

        // The first launch's window would have closed at one second; the second keeps it open to 1.5.
        rig.Runner.StepUntil(() => rig.Runner.Clock.FrameGameTime >= first + 1.2);
        Assert.True(rig.Rocket.berserk);
        rig.Runner.StepUntil(() => rig.Runner.Clock.FrameGameTime >= first + 1.6);
        Assert.False(rig.Rocket.berserk);
    }

    [Fact]
    public void Key_f_is_refused_in_a_pause_and_the_missile_lifetime_stands_still_in_one()
    {
        var rig = Hardcore();
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Runner.KeyDown(Key.F);
        rig.Runner.Step();
        Assert.Empty(Missiles(rig));

        rig.Runtime.Clock.TimeScale = 1f;
        rig.Runner.KeyDown(Key.F);
        rig.Runner.Step();
        var missile = Assert.Single(Missiles(rig));
        rig.StepGameSeconds(0.5f);

        rig.Runtime.Clock.TimeScale = 0f;
        rig.Runner.StepSeconds(3f);
        Assert.False(missile.IsDestroyed);

        rig.Runtime.Clock.TimeScale = 1f;
        rig.StepGameSeconds(0.4f);
        Assert.False(missile.IsDestroyed);
        rig.StepGameSeconds(0.15f);
        Assert.True(missile.IsDestroyed);
        Assert.NotNull(rig.Runtime.Find("missile_bang"));
    }

    [Fact]
    public void An_explosion_leaves_the_trail_behind_once_and_a_second_call_does_nothing_more()
    {
        var rig = Hardcore();
        rig.Rocket.FireMissile();
        var missile = Assert.Single(Missiles(rig));
        rig.Runner.Step(3);
        var trail = missile.Transform.GetChild(1);
        var trailAt = trail.Position;

        missile.VisualizeBang();
        missile.VisualizeBang(); // a second rock in the same physics step
        Assert.Null(trail.Parent);
        Assert.Equal(trailAt, trail.Position); // left where it was in the world
        var systems = new List<ParticleSystem>();
        trail.GameObject.GetComponentsInChildren(systems);
        Assert.True(systems.Count >= 2);
        Assert.All(systems, ps => Assert.False(ps.Looping));
        Assert.All(systems, ps => Assert.False(ps.IsEmitting));
        Assert.False(trail.GameObject.GetComponent<TrailRenderer>()!.Emitting);

        rig.Runner.Step();
        Assert.True(missile.IsDestroyed);
        Assert.False(trail.GameObject.IsDestroyed);
        Assert.Single(rig.Runtime.Objects, o => o.Name == "missile_bang");
        var bang = rig.Runtime.Find("missile_bang")!;
        Assert.Equal(-3f, bang.Transform.Position.Z);

        // Its own lifetime later finds nothing to explode again.
        rig.StepGameSeconds(1.5f);
        Assert.DoesNotContain(rig.Runtime.Objects, o => o.Name == "Missile");
    }

    [Fact]
    public void The_launch_sound_plays_out_after_the_missile_is_gone_and_then_goes()
    {
        var rig = Hardcore();
        rig.Rocket.FireMissile();
        rig.Runner.Step();
        var sound = rig.Runtime.Find("missile_sound")!;
        var source = sound.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.False(source.Loop);
        Assert.Same(RocketRig.Content.Sounds.MissileLaunch, source.Clip);
        Assert.NotNull(sound.GetComponent<ParticlesDestructor>());

        Missiles(rig)[0].VisualizeBang();
        rig.StepGameSeconds(1f);
        Assert.True(source.IsPlaying);
        rig.StepGameSeconds(3.1f);
        Assert.True(sound.IsDestroyed);
    }

    [Theory]
    [InlineData(-4.6f, 4.5f)]
    [InlineData(4.6f, -4.5f + (0.01f * 9f / 1080f))]
    [InlineData(2f, 2f)]
    [InlineData(-4.5f, -4.5f)] // exactly on an edge stays
    [InlineData(4.5f, 4.5f)]
    public void A_missile_wraps_at_the_screen_sides_in_the_physics_step(float x, float expected)
    {
        var rig = Hardcore();
        var missile = rig.Runtime.Instantiate(RocketRig.Content.Ships.Missile, new Vector3(x, 5f, -2f), 0f);
        rig.Runner.Step(3);
        var at = missile.Transform.Position;
        Assert.Equal(expected, at.X, 4);
        Assert.Equal(5f, at.Y, 4);
        Assert.Equal(expected == x ? -2f : 0f, at.Z);
    }

    [Fact]
    public void Consumables_add_up_with_their_sound_and_the_run_end_takes_the_scores_and_the_gauge()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Rocket.Consumables(1);
        rig.Rocket.Consumables(10);
        Assert.Same(rig.Rocket.consumable_pickup_sound, rig.Rocket.GetComponent<AudioSource>()!.LastOneShot);
        rig.Rocket.GetScores(out var best, out var consumables);
        Assert.Equal(0, best);
        Assert.Equal(11, consumables);

        var gauge = rig.Gauge.GameObject;
        rig.Rocket.CleanAll();
        rig.Runner.Step();
        Assert.True(gauge.IsDestroyed);
        rig.Rocket.CleanAll(); // twice at run end is harmless
        rig.Runner.Step();
    }

    [Fact]
    public void Other_modes_have_no_slots_so_pickups_and_launches_change_nothing()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Rocket.AddMessile();
        rig.Rocket.FireMissile();
        Assert.Empty(rig.Rocket.missiles);
        Assert.Empty(Missiles(rig));
        Assert.False(rig.Rocket.berserk);
    }
}
