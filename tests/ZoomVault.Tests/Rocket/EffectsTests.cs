using System.Numerics;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Rocket;

namespace ZoomVault.Tests.Rocket;

public class EffectsTests
{
    private static void AssertTint(Color expected, Color actual)
    {
        // The overlay clip animates the alpha; the tint is the colour.
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
    }

    [Fact]
    public void The_overlay_turns_to_attention_with_one_alarm_at_half_the_tank_and_to_empty_at_zero()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        var rocket = rig.Rocket;
        var audio = rocket.GetComponent<AudioSource>()!;
        var afterSetUp = audio.OneShotsPlayed;

        while (rocket.burst_current > 8)
        {
            rig.ClickAt(45f);
        }

        AssertTint(rocket.normal_screen_effect, rig.Overlay.Color);
        Assert.Equal(afterSetUp, audio.OneShotsPlayed);

        rig.ClickAt(45f); // leaves 7 of 15
        AssertTint(rocket.attention_screen_effect, rig.Overlay.Color);
        Assert.Equal(afterSetUp + 1, audio.OneShotsPlayed);
        Assert.Same(rocket.alarm_sound, audio.LastOneShot);

        while (rocket.burst_current > 1)
        {
            rig.ClickAt(45f);
        }

        Assert.Equal(afterSetUp + 1, audio.OneShotsPlayed); // the alarm sounds once per tankful
        rig.ClickAt(45f);
        AssertTint(rocket.outof_screen_effect, rig.Overlay.Color);
        Assert.Same(rocket.empty_sound, audio.LastOneShot);

        // A refill keeps the old tint until the next burst, and re-arms the alarm.
        rocket.RenewFuel();
        Assert.Equal(15, rocket.burst_current);
        Assert.Equal(15, rig.Gauge.Value);
        AssertTint(rocket.outof_screen_effect, rig.Overlay.Color);
        rig.ClickAt(45f);
        AssertTint(rocket.normal_screen_effect, rig.Overlay.Color);
        while (rocket.burst_current > 7)
        {
            rig.ClickAt(45f);
        }

        Assert.Same(rocket.alarm_sound, audio.LastOneShot);
    }

    [Fact]
    public void Twin_turbos_regeneration_does_not_re_arm_the_alarm()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        var rocket = rig.Rocket;
        var audio = rocket.GetComponent<AudioSource>()!;
        rig.Hook.Next = () => rocket.burst_current = 16;
        rig.Click(); // leaves 15 of 30
        Assert.Same(rocket.alarm_sound, audio.LastOneShot);
        var played = audio.OneShotsPlayed;

        rig.StepGameSeconds(1.1f);
        Assert.True(rocket.burst_current >= 17);
        for (var i = 0; i < 10 && rocket.burst_current > 15; i++)
        {
            rig.Click();
        }

        Assert.True(rocket.burst_current <= 15);
        Assert.Equal(played, audio.OneShotsPlayed);
        Assert.False(rocket.no_alarm);
    }

    [Fact]
    public void Every_burst_replays_the_overlay_and_leaves_its_effect_where_it_fired()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        var overlay = rig.Runtime.Find("BURST_OVERLAY")!.GetComponent<AnimationPlayer>()!;
        rig.Hook.Next = () => rig.Rocket.Transform.Rotation = 40f;
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        Assert.True(overlay.IsPlaying);
        Assert.Same(rig.Rocket.normal_burst_anim, overlay.Clip);

        var start = rig.Manager.start_position!.Position;
        var effect = rig.Runtime.Find("burst_particles")!;
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(40f, effect.Transform.Rotation, 3); // turned like the rocket that fired
        Assert.Equal(-3f, effect.Transform.Position.Z);
        Assert.Equal(start.X, effect.Transform.Position.X, 4);

        // The rocket flies on; the effect stays where the burst happened and clears itself away.
        rig.Runner.StepSeconds(0.5f);
        Assert.Equal(start.Y, effect.Transform.Position.Y, 4);
        Assert.NotEqual(start.Y, rig.Rocket.Transform.Position.Y);
        rig.StepGameSeconds(1.5f);
        Assert.True(effect.IsDestroyed);

        // After a perfect burst, a burst off the cone shows the normal clip again.
        rig.ClickAt(0f);
        Assert.Same(rig.Rocket.perfect_burst_anim, overlay.Clip);
        rig.ClickAt(40f);
        Assert.Same(rig.Rocket.normal_burst_anim, overlay.Clip);
        Assert.NotNull(rig.Runtime.Find("burst_particles"));

        // A press on an empty tank still replays the overlay from its start.
        rig.Runner.MouseUp(0, 540f, 1500f);
        rig.Runner.Step(10);
        rig.Rocket.burst_current = 0;
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        Assert.True(overlay.IsPlaying);
        Assert.True(overlay.PlayTime < 0.05f, $"the overlay was not started over ({overlay.PlayTime})");
    }

    [Fact]
    public void Each_perfect_burst_replays_the_overlay_caption_counter_and_shake_from_their_start()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Click();
        var players = new[]
        {
            rig.Runtime.Find("BURST_OVERLAY")!.GetComponent<AnimationPlayer>()!,
            rig.Runtime.Find("PB_Text")!.GetComponent<AnimationPlayer>()!,
            rig.Runtime.Find("PB_Counter")!.GetComponent<AnimationPlayer>()!,
            rig.Runtime.MainCamera!.GetComponent<AnimationPlayer>()!,
        };

        rig.ClickAt(0f);
        rig.ClickAt(0f); // x2: the counter pops too
        rig.Runner.Step(6);
        Assert.All(players, p => Assert.True(p.IsPlaying && p.PlayTime > 0.1f, p.GameObject.Name));

        // A press two frames ago starts every one of them over.
        rig.ClickAt(0f);
        Assert.Equal(3, rig.Rocket.perfect_burst_counter);
        Assert.All(players, p => Assert.True(p.IsPlaying && p.PlayTime < 0.05f, p.GameObject.Name));
    }

    [Fact]
    public void Two_perfect_bursts_point_eight_seconds_apart_keep_berserk_open_until_a_second_after_the_second()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Click();
        rig.Hook.Next = () => rig.Rocket.Transform.Rotation = 0f;
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        Assert.True(rig.Rocket.berserk);
        var first = rig.Runner.Clock.FrameGameTime;
        rig.Runner.MouseUp(0, 540f, 1500f);

        rig.Runner.StepUntil(() => rig.Runner.Clock.FrameGameTime >= first + 0.8 - 1e-6 || !rig.Rocket.berserk);
        Assert.True(rig.Rocket.berserk);
        rig.Hook.Next = () => rig.Rocket.Transform.Rotation = 0f;
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        Assert.Equal(2, rig.Rocket.perfect_burst_counter);
        var second = rig.Runner.Clock.FrameGameTime;
        rig.Runner.MouseUp(0, 540f, 1500f);

        rig.Runner.StepUntil(() => rig.Runner.Clock.FrameGameTime >= second + 0.98 || !rig.Rocket.berserk);
        Assert.True(rig.Rocket.berserk);
        rig.StepGameSeconds(0.05f);
        Assert.False(rig.Rocket.berserk);
    }

    [Fact]
    public void A_perfect_burst_lights_two_trails_which_fade_in_one_point_eight_seconds_after_the_two_second_hold()
    {
        // Frames of 1/128 s: every wait of 0.1 s ends at most 1/128 s late. Without gravity the rocket stays
        // in view: one burst alone falls out of the run in about the time the fade takes.
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r => r.my_rocket!.GravityScale = 0f, frameTime: 1f / 128f);
        rig.Click();
        var rocket = rig.Rocket;
        Assert.Equal(2, rocket.trails.Length);

        rig.Hook.Next = () => rocket.Transform.Rotation = 0f;
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        var lit = rig.Runner.Clock.FrameGameTime;
        Assert.True(rocket.perfect_burst);
        Assert.All(rocket.trails, t => Assert.True(t.Emitting));
        Assert.All(rocket.trails, t => Assert.Equal(0.8f, t.StartColor.a));
        Assert.All(rocket.trails, t => Assert.Equal(0.8f, t.EndColor.a));
        Assert.All(rocket.trails, t => Assert.Equal(2f, t.Length));

        rig.StepGameSeconds(1.95f);
        Assert.All(rocket.trails, t => Assert.Equal(0.8f, t.StartColor.a));
        rig.StepGameSeconds(0.1f);
        Assert.Equal(1f, rocket.trails[0].StartColor.a); // the fade starts from full
        Assert.True(rig.Runner.StepUntil(() => !rocket.trails[0].Emitting, 1000));
        var off = rig.Runner.Clock.FrameGameTime;

        Assert.InRange(off - lit, 3.8, 3.8 + (18 / 128.0));
        Assert.All(rocket.trails, t => Assert.Equal(0f, t.StartColor.a));
        Assert.All(rocket.trails, t => Assert.Equal(0.1f, t.Length));
        Assert.False(rocket.IsRoutineRunning("EnableTrails"));
    }

    [Fact]
    public void A_new_perfect_burst_renews_the_hold_of_lit_trails()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Click();
        rig.ClickAt(0f);
        rig.StepGameSeconds(1.5f);
        rig.ClickAt(0f);
        rig.StepGameSeconds(1.9f);
        Assert.All(rig.Rocket.trails, t => Assert.Equal(0.8f, t.StartColor.a));

        // A hold changed between bursts (an upgrade, a tuned ship) is the one the next burst keeps.
        rig.Rocket.trails_time = 0.5f;
        rig.ClickAt(0f);
        rig.StepGameSeconds(0.6f);
        Assert.All(rig.Rocket.trails, t => Assert.True(t.StartColor.a > 0.8f, "the fade had not started"));
    }

    [Fact]
    public void A_perfect_burst_without_trails_shows_the_perfect_clip_and_effect_and_starts_no_fade()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r => r.trails = Array.Empty<TrailRenderer>());
        rig.Click();
        rig.Hook.Next = () => rig.Rocket.Transform.Rotation = 0f;
        rig.Runner.MouseDown(0, 540f, 1500f);
        rig.Runner.Step();
        var overlay = rig.Runtime.Find("BURST_OVERLAY")!.GetComponent<AnimationPlayer>()!;
        Assert.Same(rig.Rocket.perfect_burst_anim, overlay.Clip);
        Assert.True(overlay.IsPlaying);
        Assert.NotNull(rig.Runtime.Find("perfect_burst_particles"));
        Assert.False(rig.Rocket.IsRoutineRunning("EnableTrails"));
        Assert.True(rig.Rocket.IsRoutineRunning("BerserkMode"));

        var shake = rig.Runtime.MainCamera!.GetComponent<AnimationPlayer>()!;
        Assert.True(shake.IsPlaying);
    }

    [Fact]
    public void A_wrap_switches_lit_trails_off_at_once()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Click();
        rig.ClickAt(0f);
        Assert.All(rig.Rocket.trails, t => Assert.True(t.Emitting));
        rig.Hook.Next = () => rig.Rocket.Transform.Position = new Vector3(-6f, rig.Rocket.Transform.Position.Y, 0f);
        rig.Runner.Step();
        Assert.All(rig.Rocket.trails, t => Assert.False(t.Emitting));
    }
}
