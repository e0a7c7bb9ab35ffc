using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>Paints, gradients and glows shared by every painter (all anti-aliased, all built the same way).</summary>
internal static class PaintKit
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width, bool round = true) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, positions, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float radius, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(radius, 0.01f), colors, positions, SKShaderTileMode.Clamp);

    /// <summary>Draws a blurred copy of a path (filled, or stroked when a width is given): the neon halo behind shapes.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, SKColor color, float sigma, float strokeWidth = 0)
    {
        using var paint = strokeWidth > 0 ? Stroke(color, strokeWidth) : Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A round spot whose alpha falls off smoothly to nothing at <paramref name="radius"/> (stars, dust, glows).</summary>
    public static void SoftDot(SKCanvas canvas, float x, float y, float radius, SKColor color, float core = 0.15f)
    {
        var clear = color.WithAlpha(0);
        var mid = Palette.Alpha(color, color.Alpha / 255f * 0.35f);
        using var paint = Fill(Radial(x, y, radius, [color, color, mid, clear], [0f, core, core + ((1 - core) * 0.35f), 1f]));
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A four-point twinkle with a soft core, for bright stars and glints on gems.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float radius, SKColor color, float rotationDegrees = 0)
    {
        SoftDot(canvas, x, y, radius * 0.55f, Palette.Alpha(color, color.Alpha / 255f * 0.7f), 0.1f);
        using var spikes = Shapes.Star(x, y, radius, radius * 0.12f, 4, rotationDegrees);
        using var paint = Fill(Radial(x, y, radius, [color, Palette.Alpha(color, color.Alpha / 255f * 0.6f), color.WithAlpha(0)], [0f, 0.45f, 1f]));
        canvas.DrawPath(spikes, paint);
        SoftDot(canvas, x, y, radius * 0.18f, new SKColor(255, 255, 255, color.Alpha), 0.4f);
    }

    /// <summary>Cylinder shading across a body: dark edge, lit band left of centre, soft shadow on the right.</summary>
    public static SKShader Cylinder(float left, float right, SKColor shadow, SKColor body, SKColor light)
    {
        return Linear(left, 0, right, 0, [shadow, body, light, body, Palette.Darken(shadow, 0.25f)], [0f, 0.22f, 0.38f, 0.7f, 1f]);
    }
}
