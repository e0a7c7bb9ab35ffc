using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Particle pictures, all white so the particle systems tint them: a soft dot, a spark streak, a smoke puff,
/// a four-point sparkle and a shockwave ring.
/// </summary>
internal static class ParticlePainter
{
    public const int DotSize = 64;
    public const int SparkWidth = 32;
    public const int SparkHeight = 128;
    public const int SmokeSize = 128;
    public const int SparkleSize = 96;
    public const int RingSize = 128;

    /// <summary>Radial falloff close to a gaussian, so overlapping dots add up smoothly.</summary>
    public static void DrawDot(SKCanvas c)
    {
        const float r = DotSize / 2f;
        var stops = new float[9];
        var colors = new SKColor[9];
        for (var i = 0; i < stops.Length; i++)
        {
            var t = i / 8f;
            stops[i] = t;
            colors[i] = Palette.Alpha(SKColors.White, MathF.Exp(-t * t * 4.5f) * (1 - (t * t * t)));
        }

        using var paint = PaintKit.Fill(PaintKit.Radial(r, r, r, colors, stops));
        c.DrawCircle(r, r, r, paint);
    }

    /// <summary>A streak along the vertical axis with a hot core: particles stretch it along their motion.</summary>
    public static void DrawSpark(SKCanvas c)
    {
        const float cx = SparkWidth / 2f;
        c.Save();
        c.Scale(1, SparkHeight / (float)SparkWidth, cx, SparkHeight / 2f);
        using (var glow = PaintKit.Fill(PaintKit.Radial(cx, SparkHeight / 2f, cx,
            [Palette.Alpha(SKColors.White, 0.9f), Palette.Alpha(SKColors.White, 0.35f), Palette.Alpha(SKColors.White, 0)], [0f, 0.4f, 1f])))
        {
            c.DrawCircle(cx, SparkHeight / 2f, cx, glow);
        }

        c.Restore();
        using var core = PaintKit.Fill(PaintKit.Linear(0, 6, 0, SparkHeight - 6,
            [Palette.Alpha(SKColors.White, 0), SKColors.White, SKColors.White, Palette.Alpha(SKColors.White, 0)], [0f, 0.35f, 0.65f, 1f]));
        c.DrawRoundRect(new SKRect(cx - 2.5f, 6, cx + 2.5f, SparkHeight - 6), 2.5f, 2.5f, core);
    }

    /// <summary>A billowy puff: lumpy noise inside a round falloff, a touch greyer on its shadowed side.</summary>
    public static byte[] PaintSmoke()
    {
        var noise = new TileNoise(3131);
        var rgba = new byte[SmokeSize * SmokeSize * 4];
        for (var y = 0; y < SmokeSize; y++)
        {
            for (var x = 0; x < SmokeSize; x++)
            {
                var u = ((x + 0.5f) / SmokeSize * 2) - 1;
                var v = ((y + 0.5f) / SmokeSize * 2) - 1;
                var d = MathF.Sqrt((u * u) + (v * v));
                var n = noise.Fbm((x + 0.5f) / SmokeSize, (y + 0.5f) / SmokeSize, 3, 3, 4);
                var edge = 1 - SmoothStep(0.35f + (n * 0.35f), 0.95f + (n * 0.1f), d);
                var alpha = Math.Clamp(edge * (0.75f + (n * 0.5f)), 0, 1);
                var shade = Math.Clamp(0.5f + ((u + v) * 0.25f) - (n * 0.3f), 0, 1);
                var grey = (byte)(255 - (shade * 55));
                var i = ((y * SmokeSize) + x) * 4;
                rgba[i] = grey;
                rgba[i + 1] = grey;
                rgba[i + 2] = grey;
                rgba[i + 3] = (byte)(alpha * 230);
            }
        }

        return rgba;
    }

    public static void DrawSparkle(SKCanvas c)
    {
        const float cx = SparkleSize / 2f;
        PaintKit.SoftDot(c, cx, cx, cx * 0.55f, Palette.Alpha(SKColors.White, 0.55f), 0.05f);
        using (var small = Shapes.Star(cx, cx, cx * 0.55f, cx * 0.06f, 4, 45))
        using (var paint = PaintKit.Fill(PaintKit.Radial(cx, cx, cx * 0.55f, [Palette.Alpha(SKColors.White, 0.8f), Palette.Alpha(SKColors.White, 0)])))
        {
            c.DrawPath(small, paint);
        }

        PaintKit.Sparkle(c, cx, cx, cx * 0.98f, SKColors.White);
    }

    public static void DrawRing(SKCanvas c)
    {
        const float cx = RingSize / 2f;
        using var paint = PaintKit.Fill(PaintKit.Radial(cx, cx, cx,
            [Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0.08f), Palette.Alpha(SKColors.White, 0.9f), SKColors.White, Palette.Alpha(SKColors.White, 0)],
            [0f, 0.6f, 0.84f, 0.88f, 1f]));
        c.DrawCircle(cx, cx, cx, paint);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - (2 * t));
    }
}
