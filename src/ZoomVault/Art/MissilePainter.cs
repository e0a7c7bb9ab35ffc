using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The missile, nose up, in a 48 × 120 box: in colour for the one that flies, and in white and greys for the
/// heads-up slot, which the game tints to show a full or an empty slot.
/// </summary>
internal static class MissilePainter
{
    public const int Width = 48;
    public const int Height = 120;

    public const int SlotWidth = 64;
    public const int SlotHeight = 160;

    public static void DrawFlying(SKCanvas c)
    {
        Draw(c, Palette.Hex("#ff2d55"), Palette.Hex("#8e0f26"), Palette.Hex("#ffffff"), Palette.Hex("#9aa3bd"), Palette.Ink, glow: true);
    }

    /// <summary>The heads-up slot: the same missile, scaled up, in white so any tint shows true.</summary>
    public static void DrawSlot(SKCanvas c)
    {
        c.Save();
        var scale = SlotHeight / (float)Height;
        c.Translate((SlotWidth - (Width * scale)) / 2, 0);
        c.Scale(scale);
        Draw(c, Palette.Hex("#f2f2f2"), Palette.Hex("#a8a8a8"), SKColors.White, Palette.Hex("#c4c4c4"), Palette.Hex("#505050c0"), glow: false);
        c.Restore();
    }

    /// <summary>Draws the missile in its 48 × 120 box with the given paint job.</summary>
    public static void Draw(SKCanvas c, SKColor accent, SKColor accentDark, SKColor hull, SKColor hullShadow, SKColor ink, bool glow)
    {
        using var body = new SKPath();
        body.MoveTo(24, 4);
        body.CubicTo(30, 12, 32, 22, 32, 34);
        body.LineTo(32, 98);
        body.LineTo(16, 98);
        body.LineTo(16, 34);
        body.CubicTo(16, 22, 18, 12, 24, 4);
        body.Close();

        using var finLeft = new SKPath();
        finLeft.MoveTo(17, 74);
        finLeft.LineTo(5, 100);
        finLeft.LineTo(5, 110);
        finLeft.LineTo(17, 100);
        finLeft.Close();
        using var finRight = Shapes.Mirror(finLeft, 24);

        if (glow)
        {
            PaintKit.Glow(c, body, Palette.Alpha(accent, 0.45f), 4);
        }

        using (var fin = PaintKit.Fill(PaintKit.Linear(0, 74, 0, 110, [Palette.Lighten(accent, 0.3f), accentDark])))
        {
            c.DrawPath(finLeft, fin);
            c.DrawPath(finRight, fin);
        }

        using var inkPaint = PaintKit.Stroke(ink, 2);
        c.DrawPath(finLeft, inkPaint);
        c.DrawPath(finRight, inkPaint);

        using (var nozzle = PaintKit.Fill(PaintKit.Cylinder(17, 31, Palette.Hex("#2a2d3c"), Palette.Hex("#6f7590"), Palette.Hex("#b8bdd0"))))
        using (var nozzleShape = Shapes.Polygon(new SKPoint(18, 97), new SKPoint(30, 97), new SKPoint(32, 108), new SKPoint(16, 108)))
        {
            if (!glow)
            {
                nozzle.Shader = PaintKit.Cylinder(17, 31, hullShadow, hull, hull);
            }

            c.DrawPath(nozzleShape, nozzle);
            c.DrawPath(nozzleShape, inkPaint);
        }

        using (var hullPaint = PaintKit.Fill(PaintKit.Cylinder(16, 32, hullShadow, hull, SKColors.White)))
        {
            c.DrawPath(body, hullPaint);
        }

        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var cone = PaintKit.Fill(PaintKit.Cylinder(16, 32, accentDark, accent, Palette.Lighten(accent, 0.5f))))
        {
            c.DrawRect(new SKRect(0, 0, Width, 30), cone);
            c.DrawRect(new SKRect(0, 82, Width, 90), cone);
        }

        using (var seam = PaintKit.Stroke(Palette.Alpha(ink, 0.5f), 1.5f))
        {
            c.DrawLine(0, 30, Width, 30, seam);
        }

        c.Restore();

        // Centre fin, facing the viewer.
        using (var front = Shapes.RoundRect(22, 86, 4, 22, 2))
        {
            using var paint = PaintKit.Fill(accentDark);
            c.DrawPath(front, paint);
        }

        c.DrawPath(body, inkPaint);
    }
}
