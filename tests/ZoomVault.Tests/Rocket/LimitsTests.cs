using System.Numerics;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Tests.Rocket;

public class LimitsTests
{
    // The headless screen is 1080 × 1920 and the camera shows 9 × 16 units around x = 0: the edges are ±4.5.
    private const float Edge = 4.5f;

    [Theory]
    [InlineData(-4.6f, 4.5f)]
    [InlineData(4.6f, -4.5f + (0.01f * 9f / 1080f))]
    [InlineData(4.5f, 4.5f)] // exactly on a limit stays
    [InlineData(-4.5f, -4.5f)]
    public void With_unit_factors_a_rocket_leaving_one_side_comes_back_at_the_other(float x, float expected)
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r =>
        {
            r.screen_limit_multiplier_x = Vector2.One;
            r.screen_teleport_position_x = Vector2.One;
        });
        var rocket = rig.Rocket;
        rig.Hook.Next = () =>
        {
            rocket.Transform.Position = new Vector3(x, 3f, -2f);
            foreach (var trail in rocket.trails)
            {
                trail.Emitting = true;
                trail.StartColor = trail.StartColor.WithAlpha(0.8f);
            }
        };
        rig.Runner.Step();

        var at = rocket.Transform.Position;
        Assert.Equal(expected, at.X, 4);
        Assert.Equal(3f, at.Y, 4);
        var wrapped = MathF.Abs(x) > Edge;
        Assert.Equal(wrapped ? 0f : -2f, at.Z);
        Assert.All(rocket.trails, t => Assert.Equal(!wrapped, t.Emitting));
    }

    [Theory]
    [InlineData(-1.4f, 0f)] // past 30 % of the left half: to the right edge, beyond the right limit, then to x = 0
    [InlineData(1.4f, 0f)]
    [InlineData(-1.3f, -1.3f)]
    [InlineData(-1.4f, 0.9f, 0.2f)] // to a fifth of the right edge: inside the right limit, so it stays there
    public void With_the_code_defaults_a_drifting_rocket_is_caught_in_the_middle(float x, float expected, float rightTarget = 1f)
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r =>
        {
            r.screen_limit_multiplier_x = new Vector2(0.3f, 0.3f);
            r.screen_teleport_position_x = new Vector2(0f, rightTarget);
        });
        rig.Runner.Step();
        rig.Hook.Next = () => rig.Rocket.Transform.Position = new Vector3(x, 0f, 0f);
        rig.Runner.Step();
        Assert.Equal(expected, rig.Rocket.Transform.Position.X, 4);
    }

    [Fact]
    public void Spin_and_sideways_speed_are_clamped_and_a_fall_is_left_alone()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE, configure: r =>
        {
            r.rotation_velocity_limits = new Vector2(-370f, 370f);
            r.speed_x_velocity_limits = new Vector2(-4f, 4f);
        });
        rig.Runner.Step();
        rig.Click();
        var body = rig.Rocket.my_rocket!;
        rig.Hook.Next = () =>
        {
            body.AngularVelocity = 500f;
            body.Velocity = new Vector2(-6f, -30f);
        };
        rig.Runner.Step();
        Assert.Equal(370f, body.AngularVelocity, 2);
        Assert.Equal(-4f, body.Velocity.X, 4);
        Assert.Equal(-30f, body.Velocity.Y, 4);

        rig.Hook.Next = () => body.AngularVelocity = -900f;
        rig.Runner.Step();
        Assert.Equal(-370f, body.AngularVelocity, 2);
    }

    [Fact]
    public void A_warp_sounds_and_adds_one_point_nine_bursts_upward_on_top_of_the_motion()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        rig.Click();
        var body = rig.Rocket.my_rocket!;
        body.Velocity = new Vector2(1f, 2f);
        rig.Rocket.Warp();
        Assert.Equal(1f, body.Velocity.X, 4);
        Assert.Equal(2f + (90f * 1.9f / 10f), body.Velocity.Y, 3);
        Assert.Same(rig.Rocket.warp_sound, rig.Rocket.GetComponent<AudioSource>()!.LastOneShot);
    }
}
