using System.Numerics;

namespace ZoomVault.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a circle or an oriented box. Overlaps are tested here rather
/// than through the physics engine's contacts, which report sensor touches one step late.
/// </summary>
internal readonly struct WorldShape
{
    private WorldShape(bool isCircle, Vector2 center, Vector2 halfExtents, float radius, float angle)
    {
        IsCircle = isCircle;
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
        var (sin, cos) = angle == 0f ? (0f, 1f) : MathF.SinCos(angle);
        AxisX = new Vector2(cos, sin);
        AxisY = new Vector2(-sin, cos);
        if (isCircle)
        {
            Min = center - new Vector2(radius);
            Max = center + new Vector2(radius);
        }
        else
        {
            var ex = (MathF.Abs(cos) * halfExtents.X) + (MathF.Abs(sin) * halfExtents.Y);
            var ey = (MathF.Abs(sin) * halfExtents.X) + (MathF.Abs(cos) * halfExtents.Y);
            Min = center - new Vector2(ex, ey);
            Max = center + new Vector2(ex, ey);
        }
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    public Vector2 HalfExtents { get; }

    public float Radius { get; }

    public Vector2 AxisX { get; }

    public Vector2 AxisY { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public static WorldShape Circle(Vector2 center, float radius) => new(true, center, default, radius, 0f);

    public static WorldShape Box(Vector2 center, Vector2 halfExtents, float angleRadians) => new(false, center, halfExtents, 0f, angleRadians);

    public bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public bool Overlaps(in WorldShape other)
    {
        if (!BoundsOverlap(other))
        {
            return false;
        }

        if (IsCircle && other.IsCircle)
        {
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r;
        }

        if (IsCircle)
        {
            return other.BoxTouchesCircle(Center, Radius);
        }

        if (other.IsCircle)
        {
            return BoxTouchesCircle(other.Center, other.Radius);
        }

        return BoxesOverlap(this, other);
    }

    private bool BoxTouchesCircle(Vector2 c, float radius)
    {
        var d = c - Center;
        var lx = Math.Clamp(Vector2.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        var ly = Math.Clamp(Vector2.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        var closest = Center + (AxisX * lx) + (AxisY * ly);
        return Vector2.DistanceSquared(closest, c) <= radius * radius;
    }

    // Separating axis test on the four face normals of two oriented boxes.
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        return !Separated(a.AxisX, a, b, d) && !Separated(a.AxisY, a, b, d) && !Separated(b.AxisX, a, b, d) && !Separated(b.AxisY, a, b, d);
    }

    private static bool Separated(Vector2 axis, in WorldShape a, in WorldShape b, Vector2 d)
    {
        var ra = (a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis))) + (a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis)));
        var rb = (b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis))) + (b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis)));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
