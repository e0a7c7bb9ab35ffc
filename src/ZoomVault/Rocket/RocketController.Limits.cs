using System.Numerics;
using ZoomVault.Engine.Physics;
using ZoomVault.World;

namespace ZoomVault.Rocket;

/// <summary>Keeps the rocket in the play field (wrap at the sides, spin and sideways clamps) and the warp boost.</summary>
public sealed partial class RocketController
{
    private const float WarpMultiplier = 1.9f;

    /// <summary>Last step of every frame, also while parked.</summary>
    private void Limits()
    {
        var camera = Runtime.MainCamera;
        if (camera is not null)
        {
            var edges = ScreenEdges.Of(camera, Screen.Width);
            var position = Transform.Position;
            if (position.X < edges.Left * screen_limit_multiplier_x.X)
            {
                DisableTrails();
                Transform.Position = new Vector3(edges.Right * screen_teleport_position_x.Y, position.Y, 0f);
            }

            // Tested on where the left wrap put it.
            position = Transform.Position;
            if (position.X > edges.Right * screen_limit_multiplier_x.Y)
            {
                DisableTrails();
                Transform.Position = new Vector3(edges.LeftWrapTarget * screen_teleport_position_x.X, position.Y, 0f);
            }
        }

        var body = my_rocket;
        if (body is null)
        {
            return;
        }

        body.AngularVelocity = Math.Clamp(body.AngularVelocity, rotation_velocity_limits.X, rotation_velocity_limits.Y);
        var velocity = body.Velocity;
        body.Velocity = new Vector2(Math.Clamp(velocity.X, speed_x_velocity_limits.X, speed_x_velocity_limits.Y), velocity.Y);
    }

    /// <summary>A warp pickup: its sound, then a strong kick straight up on top of the present motion.</summary>
    public void Warp()
    {
        _audio?.PlayOneShot(warp_sound);
        my_rocket?.AddForce(new Vector2(0f, burst_force * WarpMultiplier), ForceMode2D.Impulse);
    }
}
