using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The best-distance marker: a wide, thin, glowing dashed line across the screen. Its dash period divides the
/// width, so the line also repeats cleanly if a host tiles it sideways. The "BEST" label is the host's text.
/// </summary>
internal static class MarkerPainter
{
    public const int Width = 1024;
    public const int Height = 48;

    public static void DrawRecordLine(SKCanvas c)
    {
        const float y = Height / 2f;
        var gold = Palette.NeonGold;

        using (var haze = PaintKit.Stroke(Palette.Alpha(gold, 0.35f), 14, false))
        {
            haze.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawLine(-20, y, Width + 20, y, haze);
        }

        using var dashPath = new SKPath();
        for (var x = 0f; x < Width; x += 64)
        {
            dashPath.MoveTo(x + 12, y);
            dashPath.LineTo(x + 52, y);
        }

        PaintKit.Glow(c, dashPath, Palette.Alpha(Palette.NeonOrange, 0.9f), 4, 9);
        using (var dash = PaintKit.Stroke(Palette.Lighten(gold, 0.35f), 6))
        {
            c.DrawPath(dashPath, dash);
        }

        using (var core = PaintKit.Stroke(SKColors.White, 2.5f))
        {
            c.DrawPath(dashPath, core);
        }
    }
}
