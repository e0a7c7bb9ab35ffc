using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The thrust flame under a rocket, hanging down from the nozzle (top centre of its 80 × 144 box):
/// a red-orange glow around a yellow flame around a white-hot core. Frames differ slightly for a flicker.
/// </summary>
internal static class FlamePainter
{
    public const int Width = 80;
    public const int Height = 144;
    public const int FrameCount = 3;

    public static void Draw(SKCanvas c, int frame)
    {
        var random = new ArtRandom(9100 + frame);
        var length = 0.86f + (random.Next() * 0.12f);
        var sway = random.Range(-3f, 3f);

        using var outer = Tongue(40, 6, 24, 128 * length, sway);
        PaintKit.Glow(c, outer, Palette.Alpha(Palette.Hex("#ff3d1a"), 0.75f), 7);
        using (var paint = PaintKit.Fill(PaintKit.Linear(0, 6, 0, 6 + (128 * length),
            [Palette.Hex("#ffd36b"), Palette.Hex("#ff7a24"), Palette.Hex("#ff3d1aa0"), Palette.Hex("#ff1a3d00")], [0f, 0.35f, 0.7f, 1f])))
        {
            c.DrawPath(outer, paint);
        }

        using var inner = Tongue(40, 6, 15, 92 * length, sway * 0.6f);
        using (var paint = PaintKit.Fill(PaintKit.Linear(0, 6, 0, 6 + (92 * length),
            [Palette.Hex("#fffbe6"), Palette.Hex("#ffe27a"), Palette.Hex("#ffb03a00")], [0f, 0.45f, 1f])))
        {
            c.DrawPath(inner, paint);
        }

        using var core = Tongue(40, 4, 8, 46 * length, sway * 0.3f);
        using (var paint = PaintKit.Fill(PaintKit.Linear(0, 4, 0, 4 + (46 * length), [SKColors.White, Palette.Hex("#ffffff00")])))
        {
            c.DrawPath(core, paint);
        }

        // A few embers peeling off the sides.
        for (var i = 0; i < 4; i++)
        {
            var y = random.Range(40, 120 * length);
            var x = 40 + (random.Range(-1f, 1f) * (18 - (y * 0.1f))) + (sway * y / 128);
            PaintKit.SoftDot(c, x, y, random.Range(2.5f, 4.5f), Palette.Alpha(Palette.Hex("#ffd36b"), 0.9f), 0.3f);
        }
    }

    /// <summary>A drop shape: round shoulder at the nozzle, tapering to a point below.</summary>
    private static SKPath Tongue(float cx, float top, float halfWidth, float length, float sway)
    {
        var path = new SKPath();
        var tipX = cx + sway;
        var tipY = top + length;
        path.MoveTo(cx - (halfWidth * 0.8f), top);
        path.LineTo(cx + (halfWidth * 0.8f), top);
        path.CubicTo(cx + (halfWidth * 1.15f), top + (length * 0.18f), cx + (halfWidth * 0.55f) + sway, top + (length * 0.6f), tipX, tipY);
        path.CubicTo(cx - (halfWidth * 0.55f) + sway, top + (length * 0.6f), cx - (halfWidth * 1.15f), top + (length * 0.18f), cx - (halfWidth * 0.8f), top);
        path.Close();
        return path;
    }
}
