using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Rocket;

namespace ZoomVault.Simulation;

/// <summary>
/// Flies like a skilled player. In DISTANCE and HARDCORE it waits for the tumbling nose to come round into the
/// perfect cone and taps then; when the spin dies away before the nose gets there, or the rocket is about to
/// drop out of the view, it taps anyway while the nose points upward, which sets the rocket tumbling again.
/// In TWIN_TURBOS it fires the turbo that turns the nose back towards straight up whenever the rocket sinks.
/// </summary>
public sealed class PerfectPilot(HeadlessRunner runner) : Pilot(runner)
{
    /// <summary>Degrees kept clear of the cone's edges: the heading is read a frame before the tap lands.</summary>
    public const float ConeMargin = 2f;

    /// <summary>Below this height under the camera the rocket is near the bottom of the view (8 units down).</summary>
    public const float DangerDepth = 5f;

    /// <summary>Degrees per second below which the tumble has as good as stopped.</summary>
    public const float StalledSpin = 30f;

    private const int TapCooldown = 3;
    private const int TurboCooldown = 6;

    private int _sinceTap;

    public override void BeginRun()
    {
        base.BeginRun();
        _sinceTap = int.MaxValue / 2;
    }

    protected override void Decide(RocketController rocket, GAME_TYPE mode)
    {
        _sinceTap++;
        var body = rocket.my_rocket;
        if (body is null || rocket.burst_current < 1)
        {
            return;
        }

        if (rocket.first_click)
        {
            Fire(rocket, mode, left: true);
            return;
        }

        var camera = rocket.Runtime.MainCamera;
        var depth = camera is null ? 0f : camera.Transform.Position.Y - rocket.Transform.Position.Y;

        // Where the nose will point when the tap lands: one frame of spin further on.
        var tilt = Tilt(rocket) + (body.AngularVelocity * FrameTime);
        tilt = tilt > 180f ? tilt - 360f : tilt < -180f ? tilt + 360f : tilt;

        if (mode == GAME_TYPE.TWIN_TURBOS)
        {
            var sinking = body.Velocity.Y < -0.5f || depth > DangerDepth - 2f;
            if (sinking && _sinceTap >= TurboCooldown)
            {
                // The left turbo turns the nose clockwise (to the right), which straightens a left lean.
                Fire(rocket, mode, left: tilt > 0f);
            }

            return;
        }

        if (_sinceTap < TapCooldown)
        {
            return;
        }

        // A tap with the nose pointing down pushes the rocket down and gives it no spin: never do that.
        var cone = rocket.perfect_burst_angle - ConeMargin;
        var inCone = MathF.Abs(tilt) <= cone;
        var noseUp = MathF.Abs(tilt) < 90f;
        var stalled = MathF.Abs(body.AngularVelocity) < StalledSpin && body.Velocity.Y < 0f;
        var falling = depth > DangerDepth && body.Velocity.Y < 0f;
        if (inCone || (noseUp && (stalled || falling)))
        {
            Fire(rocket, mode, left: true);
        }
    }

    private void Fire(RocketController rocket, GAME_TYPE mode, bool left)
    {
        _sinceTap = 0;
        if (mode == GAME_TYPE.TWIN_TURBOS)
        {
            Turbo(rocket, left);
        }
        else
        {
            Burst(rocket, mode);
        }
    }
}
