using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>Path builders: smooth lumpy blobs for rocks and clouds, stars, capsules and arrows.</summary>
internal static class Shapes
{
    /// <summary>
    /// A closed smooth outline whose radius wobbles with a few random harmonics: reads as a rock, not a circle.
    /// </summary>
    public static SKPath Blob(float cx, float cy, float radius, ArtRandom random, float lumpiness, int points = 72)
    {
        const int harmonics = 6;
        Span<float> amp = stackalloc float[harmonics];
        Span<float> phase = stackalloc float[harmonics];
        for (var k = 0; k < harmonics; k++)
        {
            amp[k] = lumpiness * random.Range(0.4f, 1f) / (1 + (k * 0.9f));
            phase[k] = random.Range(0, MathF.Tau);
        }

        var pts = new SKPoint[points];
        for (var i = 0; i < points; i++)
        {
            var t = i * MathF.Tau / points;
            var r = 1f;
            for (var k = 0; k < harmonics; k++)
            {
                r += amp[k] * MathF.Sin(((k + 2) * t) + phase[k]);
            }

            r = radius * Math.Clamp(r, 0.55f, 1.25f);
            pts[i] = new SKPoint(cx + (MathF.Cos(t) * r), cy + (MathF.Sin(t) * r));
        }

        return SmoothClosed(pts);
    }

    /// <summary>Closed curve through the midpoints of consecutive points (each point acts as a control point).</summary>
    public static SKPath SmoothClosed(ReadOnlySpan<SKPoint> pts)
    {
        var path = new SKPath();
        var n = pts.Length;
        path.MoveTo(Mid(pts[n - 1], pts[0]));
        for (var i = 0; i < n; i++)
        {
            path.QuadTo(pts[i], Mid(pts[i], pts[(i + 1) % n]));
        }

        path.Close();
        return path;
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var path = new SKPath();
        path.AddPoly(pts, true);
        return path;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var path = new SKPath();
        var start = (rotationDegrees * MathF.PI / 180f) - (MathF.PI / 2);
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = start + (i * MathF.PI / points);
            var p = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    public static SKPath RoundRect(float x, float y, float width, float height, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + width, y + height), radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, radius);
        return path;
    }

    public static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        path.AddCircle(cx, cy, outer);
        path.AddCircle(cx, cy, inner);
        return path;
    }

    /// <summary>A chevron pointing up (stroke it with round caps).</summary>
    public static SKPath Chevron(float cx, float cy, float halfWidth, float height)
    {
        var path = new SKPath();
        path.MoveTo(cx - halfWidth, cy + (height / 2));
        path.LineTo(cx, cy - (height / 2));
        path.LineTo(cx + halfWidth, cy + (height / 2));
        return path;
    }

    public static SKPath Mirror(SKPath path, float axisX)
    {
        var m = SKMatrix.CreateScale(-1, 1, axisX, 0);
        var copy = new SKPath(path);
        copy.Transform(m);
        return copy;
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
}
