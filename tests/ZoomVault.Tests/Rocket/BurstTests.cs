using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Rocket;

namespace ZoomVault.Tests.Rocket;

public class BurstTests
{
    private static readonly Vector2 OldMotion = new(0.5f, -2f);

    /// <summary>A launched SPARROW (burst 90, mass 10, spin limit 300, sideways limit 3.5) with the default cone of 15.</summary>
    private static RocketRig Launched(GAME_TYPE mode = GAME_TYPE.DISTANCE)
    {
        var rig = RocketRig.Create(mode, configure: r => r.perfect_burst_angle = 15);
        rig.Click();
        Assert.False(rig.Rocket.first_click);
        return rig;
    }

    /// <summary>Presses in the frame in which the heading and motion are set, and reads the result of that frame.</summary>
    private static void PressWith(RocketRig rig, float heading, Vector2 motion, float angularVelocity = 0f)
    {
        var body = rig.Rocket.my_rocket!;
        rig.Hook.Next = () =>
        {
            rig.Rocket.Transform.Rotation = heading;
            body.AngularVelocity = angularVelocity;
            body.Velocity = motion;
        };
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
    }

    private static Vector2 Nose(float heading)
    {
        var r = heading * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    [Theory]
    [InlineData(90f, 1, false)]
    [InlineData(90.5f, 0, false)]
    [InlineData(270f, -1, false)]
    [InlineData(359.5f, 0, true)]
    [InlineData(10f, 1, true)]
    [InlineData(16f, 1, false)]
    [InlineData(0f, 1, true)]
    [InlineData(180f, 0, false)]
    [InlineData(15f, 1, true)] // the cone's edges belong to it
    [InlineData(345f, -1, true)]
    [InlineData(344.5f, -1, false)]
    [InlineData(359f, -1, true)] // the clockwise rule ends at 359 itself
    public void The_heading_decides_the_spin_kick_and_the_perfect_cone(float heading, int kick, bool perfect)
    {
        var rig = Launched();
        PressWith(rig, heading, OldMotion);
        var rocket = rig.Rocket;
        var body = rocket.my_rocket!;

        // The kick always saturates the spin limit (the clamp of the same frame); no kick leaves the spin alone.
        Assert.Equal(kick * 300f, body.AngularVelocity, 2);
        Assert.Equal(perfect, rocket.perfect_burst);
        Assert.Equal(perfect ? 1 : 0, rocket.perfect_burst_counter);

        // A kick or a perfect burst cancels the old motion; otherwise the burst adds to it.
        var start = kick != 0 || perfect ? Vector2.Zero : OldMotion;
        var expected = start + (Nose(heading) * 9f) + (perfect ? new Vector2(0f, 1f) : Vector2.Zero);
        expected.X = Math.Clamp(expected.X, -3.5f, 3.5f);
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
    }

    [Fact]
    public void The_first_burst_is_the_launch_even_upright_and_never_perfect()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        var rocket = rig.Rocket;
        Assert.False(rocket.first_click);
        Assert.False(rocket.perfect_burst);
        Assert.Equal(0, rocket.perfect_burst_counter);
        Assert.False(rocket.my_rocket!.IsKinematic);
        Assert.True(rocket.my_rocket.Simulated);
        Assert.Equal(300f, rocket.my_rocket.AngularVelocity, 2);
        Assert.Equal(9f, rocket.my_rocket.Velocity.Y, 3);
        Assert.Equal(rocket.start_fuel - 1, rocket.burst_current);
        Assert.Equal(rocket.burst_current, rig.Gauge.Value);
    }

    [Theory]
    [InlineData(0.9f, 1728f, false)] // 0.9 × 1920 is 1728 in single precision, a hair less in double
    [InlineData(0.9f, 1729f, true)]
    [InlineData(0.1f, 192f, false)]
    [InlineData(0.1f, 193f, true)]
    [InlineData(0.1f, 50f, false)]
    public void A_press_counts_only_above_the_dead_zone(float deadZone, float y, bool fires)
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r => r.tap_dead_zone = deadZone);
        rig.Click(540f, y);
        Assert.Equal(!fires, rig.Rocket.first_click);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    [InlineData(0f, false)]
    public void Presses_are_refused_at_a_time_scale_of_a_tenth_or_less(float scale, bool fires)
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Runtime.Clock.TimeScale = scale;
        rig.Click();
        rig.Runner.KeyDown(Key.Space);
        rig.Runner.Step();
        Assert.Equal(!fires, rig.Rocket.first_click);
    }

    [Fact]
    public void Holding_a_press_fires_once_and_touch_zero_also_bursts_in_distance()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step(30);
        Assert.Equal(14, rig.Rocket.burst_current);

        rig.Runner.Touch(0, 540f, 1500f, TouchPhase.Began);
        rig.Runner.Step();
        for (var i = 0; i < 10; i++)
        {
            rig.Runner.Touch(0, 540f, 1500f, TouchPhase.Stationary);
            rig.Runner.Step();
        }

        Assert.Equal(13, rig.Rocket.burst_current);
    }

    [Fact]
    public void Space_bursts_on_the_desktop_in_distance_and_hardcore()
    {
        foreach (var mode in new[] { GAME_TYPE.DISTANCE, GAME_TYPE.HARDCORE })
        {
            var rig = RocketRig.Create(mode);
            rig.Runner.KeyDown(Key.Space);
            rig.Runner.MouseDown(0, 540f, 1500f); // a press in the same frame is the same burst
            rig.Runner.Step();
            Assert.Equal(rig.Rocket.start_fuel - 1, rig.Rocket.burst_current);
        }
    }

    [Fact]
    public void A_second_perfect_burst_within_two_seconds_shows_x2_and_sets_the_best_chain()
    {
        var rig = Launched();
        var caption = rig.Runtime.Find("PB_Text")!.GetComponent<AnimationPlayer>()!;
        var counter = rig.Runtime.Find("PB_Counter")!.GetComponent<AnimationPlayer>()!;

        rig.ClickAt(0f);
        Assert.Equal(1, rig.Rocket.perfect_burst_counter);
        Assert.True(caption.IsPlaying);
        Assert.False(counter.IsPlaying);
        Assert.Equal(string.Empty, rig.Counter.Content);
        Assert.Equal(0, rig.Rocket.max_perfect_boost_in_a_row);

        rig.StepGameSeconds(1f);
        rig.ClickAt(5f);
        Assert.Equal(2, rig.Rocket.perfect_burst_counter);
        Assert.Equal("x2", rig.Counter.Content);
        Assert.True(counter.IsPlaying);
        Assert.Equal(2, rig.Rocket.max_perfect_boost_in_a_row);

        rig.StepGameSeconds(0.5f);
        rig.ClickAt(350f);
        Assert.Equal("x3", rig.Counter.Content);

        // A burst outside the cone breaks the chain but keeps the best.
        rig.ClickAt(40f);
        Assert.Equal(0, rig.Rocket.perfect_burst_counter);
        Assert.False(rig.Rocket.perfect_burst_multiplier_active);
        rig.Rocket.GetScores(out var best, out _);
        Assert.Equal(3, best);
    }

    [Theory]
    [InlineData(GAME_TYPE.DISTANCE, false)]
    [InlineData(GAME_TYPE.DISTANCE, true)] // the window runs out even while presses are refused
    [InlineData(GAME_TYPE.HARDCORE, true)]
    public void Perfect_bursts_two_and_a_half_seconds_apart_start_a_new_chain(GAME_TYPE mode, bool refusedMeanwhile)
    {
        var rig = Launched(mode);
        rig.ClickAt(0f);
        rig.Rocket.can_burst = !refusedMeanwhile;
        rig.StepGameSeconds(2.1f);
        rig.Rocket.can_burst = true;
        Assert.False(rig.Rocket.perfect_burst_multiplier_active);
        Assert.Equal(0, rig.Rocket.perfect_burst_counter);
        Assert.Equal(0f, rig.Rocket.perfect_burst_multi_time);

        rig.StepGameSeconds(0.4f);
        rig.ClickAt(0f);
        Assert.Equal(1, rig.Rocket.perfect_burst_counter);
        Assert.True(rig.Rocket.perfect_burst_multiplier_active);
        rig.Rocket.GetScores(out var best, out _);
        Assert.Equal(0, best);
    }

    [Fact]
    public void The_chain_window_stands_still_in_a_pause()
    {
        var rig = Launched();
        rig.ClickAt(0f);
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Runner.StepSeconds(5f);
        Assert.True(rig.Rocket.perfect_burst_multiplier_active);
        rig.Runtime.Clock.TimeScale = 1f;
        rig.StepGameSeconds(2.1f);
        Assert.False(rig.Rocket.perfect_burst_multiplier_active);

        // A window that runs down to exactly zero closes in that frame.
        rig.ClickAt(0f);
        rig.Hook.Next = () => rig.Rocket.perfect_burst_multi_time = 1f / 60f;
        rig.Runner.Step();
        Assert.False(rig.Rocket.perfect_burst_multiplier_active);
        Assert.Equal(0, rig.Rocket.perfect_burst_counter);
    }

    [Fact]
    public void Fifteen_bursts_empty_a_tank_of_fifteen_and_the_fifteenth_already_sounds_empty()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        var rocket = rig.Rocket;
        var audio = rocket.GetComponent<AudioSource>()!;
        Assert.Equal(15, rocket.start_fuel);
        for (var i = 1; i <= 14; i++)
        {
            rig.ClickAt(45f);
            Assert.NotSame(rocket.empty_sound, audio.LastOneShot);
        }

        rig.ClickAt(45f);
        Assert.Equal(0, rocket.burst_current);
        Assert.Same(rocket.empty_sound, audio.LastOneShot);
        var played = audio.OneShotsPlayed;

        // Later presses fire nothing and sound empty again.
        PressWith(rig, 120f, OldMotion, 30f);
        Assert.Equal(OldMotion.X, rocket.my_rocket!.Velocity.X, 4);
        Assert.Equal(OldMotion.Y, rocket.my_rocket.Velocity.Y, 4);
        Assert.Equal(30f, rocket.my_rocket.AngularVelocity, 3);
        Assert.Equal(0, rocket.burst_current);
        Assert.Equal(played + 1, audio.OneShotsPlayed);
        Assert.Same(rocket.empty_sound, audio.LastOneShot);
        Assert.False(rocket.perfect_burst);
    }

    [Theory]
    [InlineData(151f, 0f, true)]
    [InlineData(-151f, 0f, true)]
    [InlineData(0f, 268f, true)]
    [InlineData(0f, -268f, true)]
    [InlineData(150f, 200f, false)]
    [InlineData(150f, 267f, false)]
    public void Hardcore_touch_fires_a_missile_on_a_long_swipe_and_bursts_on_a_short_lift(float dx, float dy, bool missile)
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE, configure: r => r.controlls_pc = false);
        rig.Runner.Touch(0, 540f, 1000f, TouchPhase.Began);
        rig.Runner.Step();
        Assert.True(rig.Rocket.first_click); // a touch bursts when it lifts, not when it lands
        rig.Runner.Touch(0, 540f + dx, 1000f + dy, TouchPhase.Ended);
        rig.Runner.Step();

        Assert.Equal(missile ? 2 : 3, rig.Rocket.missiles.Count(m => m.exist));
        Assert.Equal(missile, rig.Rocket.first_click);
        Assert.Equal(Vector2.Zero, rig.Rocket.swipe_start);
        Assert.Equal(Vector2.Zero, rig.Rocket.swipe_end);
    }

    [Theory]
    [InlineData(100f, 250f, false)]
    [InlineData(540f, 1000f, true)]
    public void Hardcore_a_touch_that_began_in_the_dead_zone_is_measured_from_the_last_recorded_start(float x, float y, bool missile)
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE, configure: r => r.controlls_pc = false);
        rig.Runner.Touch(0, x, 100f, TouchPhase.Began); // below the strip: skipped
        rig.Runner.Step();
        rig.Runner.Touch(0, x, y, TouchPhase.Ended);
        rig.Runner.Step();
        Assert.Equal(missile ? 2 : 3, rig.Rocket.missiles.Count(m => m.exist));
        Assert.Equal(missile, rig.Rocket.first_click);
    }

    [Fact]
    public void Hardcore_touch_does_nothing_while_the_tutorial_is_in_force()
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE, configure: r => r.controlls_pc = false);
        rig.Manager.tutorial_time = true;
        foreach (var end in new[] { 1000f, 1400f })
        {
            rig.Runner.Touch(0, 540f, 1000f, TouchPhase.Began);
            rig.Runner.Step();
            rig.Runner.Touch(0, 540f, end, TouchPhase.Ended);
            rig.Runner.Step();
        }

        // Space stands in for a lifted finger on the desktop, so it waits for the tutorial too.
        rig.Runner.KeyDown(Key.Space);
        rig.Runner.Step();

        Assert.True(rig.Rocket.first_click);
        Assert.Equal(3, rig.Rocket.missiles.Count(m => m.exist));
    }

    [Fact]
    public void Hardcore_mouse_bursts_on_the_press_and_key_f_fires()
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE);
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        Assert.False(rig.Rocket.first_click);
        rig.Runner.KeyDown(Key.F);
        rig.Runner.Step();
        Assert.Equal(2, rig.Rocket.missiles.Count(m => m.exist));
    }

    [Theory]
    [InlineData(539f, -1)]
    [InlineData(540f, 1)]
    public void Twin_turbos_touch_halves_the_screen_at_half_the_width(float x, int turn)
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS, configure: r => r.controlls_pc = false);
        rig.Runner.Touch(0, x, 1000f, TouchPhase.Began);
        rig.Runner.Step(3); // the torque acts in the next physics step
        Assert.False(rig.Rocket.first_click);
        Assert.Equal(turn, Math.Sign(rig.Rocket.my_rocket!.AngularVelocity));
        Assert.Equal(29, rig.Rocket.burst_current);
    }

    [Fact]
    public void Twin_turbos_two_fingers_in_one_frame_fire_both_turbos()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS, configure: r => r.controlls_pc = false);
        rig.Runner.Touch(0, 200f, 1000f, TouchPhase.Began);
        rig.Runner.Touch(1, 900f, 1000f, TouchPhase.Began);
        rig.Runner.Step();
        Assert.Equal(28, rig.Rocket.burst_current);
    }

    [Fact]
    public void A_turbo_turns_by_a_one_step_torque_pushes_a_third_of_a_burst_and_never_counts_as_perfect()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        rig.Runner.MouseDown(0, 540f, 1500f); // left button: the left turbo, the launch
        rig.Runner.Step();
        var body = rig.Rocket.my_rocket!;
        Assert.Equal(3f, body.Velocity.Length(), 3); // 90 / 3 on a mass of 10
        rig.Runner.MouseUp(0, 540f, 1500f);
        rig.Runner.StepSeconds(0.1f);
        var spin = body.AngularVelocity;
        Assert.True(spin < 0f);

        // One physics step of 30 units of torque on the ship's inertia, then only the angular drag acts.
        var inertia = RocketRig.Content.Ships.Settings[0].Body.Inertia;
        var turn = 30f * 0.02f / inertia * 180f / MathF.PI;
        Assert.InRange(-spin, turn * 0.9f, turn);

        // A later turbo cancels the old motion and spin before its own push; its torque waits for the next step.
        var rocket = rig.Rocket;
        rig.Hook.Next = () =>
        {
            rocket.Transform.Rotation = 0f;
            body.Velocity = OldMotion;
            body.AngularVelocity = 200f;
        };
        rig.Runner.MouseDown(1, 540f, 1500f); // right button: the right turbo, upright
        rig.Runner.Step();
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(3f, body.Velocity.Y, 4);
        Assert.False(rocket.perfect_burst);
        Assert.Equal(0, rocket.perfect_burst_counter);
        Assert.False(rocket.berserk);
        Assert.Equal(28, rocket.burst_current);
    }

    [Theory]
    [InlineData(60u, 90u, 30f)]
    [InlineData(61u, 100u, 30f)] // integer halving: 61 gives 30, not 30.5
    public void A_turbo_torque_halves_in_integers_and_its_push_divides_as_a_float(uint rotation, uint burst, float torque)
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS, configure: r =>
        {
            r.rotation_force = rotation;
            r.burst_force = burst;
            r.my_rocket!.AngularDrag = 0f;
        });
        var body = rig.Rocket.my_rocket!;
        rig.Runner.MouseDown(1, 540f, 1500f);
        rig.Runner.Step();
        Assert.Equal(burst / 3f / body.Mass, body.Velocity.Length(), 4); // 100 / 3 stays 33.33…

        // Without angular drag the one-step torque leaves a constant spin.
        rig.Runner.MouseUp(1, 540f, 1500f);
        rig.Runner.StepSeconds(0.1f);
        var spin = torque * 0.02f / body.Inertia * 180f / MathF.PI;
        Assert.Equal(spin, body.AngularVelocity, 2);
    }

    [Fact]
    public void A_turbo_with_an_empty_tank_changes_no_motion_and_sounds_empty()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        rig.Click();
        var rocket = rig.Rocket;
        var body = rocket.my_rocket!;
        var audio = rocket.GetComponent<AudioSource>()!;

        // The last unit still fires a turbo, with its effect, and the gauge shows the empty tank.
        rig.StepGameSeconds(2f);
        rig.Hook.Next = () => rocket.burst_current = 1;
        rig.Runner.MouseDown(1, 540f, 1500f);
        rig.Runner.Step();
        Assert.Equal(0, rocket.burst_current);
        Assert.Equal(0, rig.Gauge.Value);
        Assert.NotNull(rig.Runtime.Find("burst_particles"));
        rig.Runner.MouseUp(1, 540f, 1500f);
        rig.Runner.Step();
        rig.Hook.Next = () =>
        {
            rocket.burst_current = 0;
            body.Velocity = OldMotion;
            body.AngularVelocity = 30f;
        };
        rig.Runner.MouseDown(1, 540f, 1500f);
        rig.Runner.Step();

        Assert.Equal(OldMotion.X, body.Velocity.X, 4);
        Assert.Equal(OldMotion.Y, body.Velocity.Y, 4);
        Assert.Same(rocket.empty_sound, audio.LastOneShot);
        Assert.Equal(0, rocket.burst_current);

        // No torque waits for the next physics step either: only the angular drag slows the spin.
        rig.Runner.Step();
        Assert.InRange(body.AngularVelocity, 29f, 30.01f);
    }

    [Fact]
    public void A_perfect_burst_adds_burst_force_over_its_divisor_as_a_float()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r => r.burst_force = 100);
        rig.Click();
        PressWith(rig, 0f, OldMotion);
        var body = rig.Rocket.my_rocket!;
        Assert.True(rig.Rocket.perfect_burst);
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal((100f + (100f / 9f)) / body.Mass, body.Velocity.Y, 4); // not (100 + 11) / 10
    }

    [Fact]
    public void A_press_on_an_empty_tank_keeps_the_chain_and_the_berserk_window()
    {
        var rig = Launched();
        rig.ClickAt(0f);
        Assert.Equal(1, rig.Rocket.perfect_burst_counter);

        rig.Hook.Next = () =>
        {
            rig.Rocket.burst_current = 0;
            rig.Rocket.Transform.Rotation = 0f;
        };
        rig.Click();
        Assert.False(rig.Rocket.perfect_burst);
        Assert.Equal(1, rig.Rocket.perfect_burst_counter);
        Assert.True(rig.Rocket.perfect_burst_multiplier_active);
        Assert.True(rig.Rocket.berserk);
    }

    [Fact]
    public void Twin_turbos_arrow_keys_fire_the_turbos_on_the_desktop()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        rig.Runner.KeyDown(Key.Left);
        rig.Runner.Step();
        rig.Runner.KeyDown(Key.Right);
        rig.Runner.Step();
        Assert.Equal(28, rig.Rocket.burst_current);

        rig.Runtime.Clock.TimeScale = 0.05f;
        rig.Runner.KeyDown(Key.Left);
        rig.Runner.Step();
        Assert.Equal(28, rig.Rocket.burst_current);
    }

    [Theory]
    [InlineData(GAME_TYPE.DISTANCE, true, "touch0", true)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, true, "click0", true)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, true, "click0", false)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, true, "click1", true)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, true, "click1", false)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, false, "touch0", true)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, false, "touch1", false)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, true, "Right", false)]
    [InlineData(GAME_TYPE.HARDCORE, true, "click0", true)]
    [InlineData(GAME_TYPE.HARDCORE, true, "click0", false)]
    [InlineData(GAME_TYPE.HARDCORE, false, "lift", true)]
    [InlineData(GAME_TYPE.HARDCORE, false, "lift", false)]
    [InlineData(GAME_TYPE.HARDCORE, false, "swipe", true)]
    [InlineData(GAME_TYPE.HARDCORE, false, "swipe", false)]
    [InlineData(GAME_TYPE.HARDCORE, false, "Space", false)]
    public void Every_press_path_is_refused_in_the_dead_zone_and_in_deep_slow_motion(GAME_TYPE mode, bool pc, string press, bool inDeadZone)
    {
        var rig = RocketRig.Create(mode, configure: r => r.controlls_pc = pc);
        var rocket = rig.Rocket;
        int Done() => rocket.burst_current + rocket.missiles.Count(m => m.exist);
        var before = Done();

        rig.Runtime.Clock.TimeScale = inDeadZone ? 1f : 0.1f;
        Press(rig, press, inDeadZone ? 50f : 1000f);
        Assert.Equal(before, Done());

        // The same press above the strip at normal speed does act, so the refusal above is the gate's.
        rig.Runtime.Clock.TimeScale = 1f;
        Press(rig, press, 1000f);
        Assert.NotEqual(before, Done());
    }

    private static void Press(RocketRig rig, string press, float y)
    {
        var runner = rig.Runner;
        switch (press)
        {
            case "click0":
            case "click1":
                runner.Click(press == "click0" ? 0 : 1, 540f, y);
                break;
            case "touch0":
            case "touch1":
                var x = press == "touch0" ? 200f : 900f;
                runner.Touch(0, x, y, TouchPhase.Began);
                runner.Step();
                runner.Touch(0, x, y, TouchPhase.Ended);
                runner.Step();
                break;
            case "lift":
            case "swipe":
                runner.Touch(0, 300f, y, TouchPhase.Began);
                runner.Step();
                runner.Touch(0, press == "lift" ? 300f : 700f, y, TouchPhase.Ended);
                runner.Step();
                break;
            default:
                var key = Enum.Parse<Key>(press);
                runner.KeyDown(key);
                runner.Step();
                runner.KeyUp(key);
                runner.Step();
                break;
        }
    }
}
