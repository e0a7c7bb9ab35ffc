using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The game's own icon for the window and the task bar: the classic rocket climbing on a round night-sky
/// badge with a neon rim, painted at whatever size the platform asks for.
/// </summary>
public static class WindowIcon
{
    /// <summary>Straight RGBA pixels, row 0 at the top, <paramref name="size"/> × <paramref name="size"/>.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return SkiaCanvas.Paint(size, size, c =>
        {
            c.Scale(size / 256f);
            using var badge = Shapes.Circle(128, 128, 118);
            using (var sky = PaintKit.Fill(PaintKit.Linear(0, 10, 0, 246, [Palette.Hex("#2a0f5c"), Palette.Hex("#0a1f4a")])))
            {
                c.DrawPath(badge, sky);
            }

            c.Save();
            c.ClipPath(badge, SKClipOperation.Intersect, true);
            PaintKit.SoftDot(c, 180, 80, 120, Palette.Alpha(Palette.NeonPink, 0.3f), 0);
            PaintKit.Sparkle(c, 62, 70, 14, SKColors.White, 10);
            PaintKit.Sparkle(c, 196, 196, 10, SKColors.White, 0);
            ShipPainter.DrawPosed(c, 0, 132, 118, 190, 28, flame: true);
            c.Restore();

            using var rim = PaintKit.Stroke(Palette.NeonCyan, 10);
            c.DrawPath(badge, rim);
        });
    }
}
