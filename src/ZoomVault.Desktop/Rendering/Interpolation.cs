using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Physics moves bodies in fixed steps of 0.02 s, frames come at the display's own rate. Drawing a body
/// between its last two steps (by how far the frame's time lies past the last step) keeps motion even at
/// 60, 144 or 240 Hz. Objects under a body ride along with their body's drawn pose.
/// </summary>
public static class Interpolation
{
    /// <summary>The world pose to draw <paramref name="transform"/> at, <paramref name="alpha"/> of the way from the previous step to the latest.</summary>
    public static void DrawnPose(Transform transform, float alpha, out Vector2 position, out float rotationDegrees)
    {
        var p = transform.Position;
        position = new Vector2(p.X, p.Y);
        rotationDegrees = transform.Rotation;
        var body = MovingBodyAtOrAbove(transform);
        if (body is null || alpha >= 1f)
        {
            return;
        }

        var bp = body.Transform.Position;
        var bodyPos = new Vector2(bp.X, bp.Y);
        var bodyRot = body.Transform.Rotation;
        Between(body.PreviousPosition, body.PreviousRotation, bodyPos, bodyRot, alpha, out var drawnPos, out var drawnRot);
        if (ReferenceEquals(body.Transform, transform))
        {
            position = drawnPos;
            rotationDegrees = drawnRot;
            return;
        }

        // A child keeps its place relative to the body: turn its offset by the body's drawn turn.
        var turn = AngleDelta(bodyRot, drawnRot);
        var (sin, cos) = MathF.SinCos(turn * (MathF.PI / 180f));
        var offset = position - bodyPos;
        position = drawnPos + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
        rotationDegrees += turn;
    }

    /// <summary>The pose <paramref name="alpha"/> of the way from the previous to the current, turning the short way round.</summary>
    public static void Between(Vector2 previousPosition, float previousRotation, Vector2 currentPosition, float currentRotation, float alpha, out Vector2 position, out float rotationDegrees)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        position = Vector2.Lerp(previousPosition, currentPosition, a);
        rotationDegrees = currentRotation - (AngleDelta(previousRotation, currentRotation) * (1f - a));
    }

    /// <summary>The signed turn in degrees (-180..180) that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float AngleDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static Rigidbody2D? MovingBodyAtOrAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody2D>();
            if (body is not null)
            {
                return body.Simulated && body.BodyType != RigidbodyType2D.Static && body.IsActiveAndEnabled ? body : null;
            }
        }

        return null;
    }
}
