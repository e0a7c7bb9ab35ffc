using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The items that drift on the spawn slots, each in a 160 × 160 box: fuel can, warp ring, crystal, missile
/// bubble, and two harmless props. Useful items glow; props do not, so players learn what is worth a detour.
/// </summary>
internal static class PickupPainter
{
    public const int Size = 160;

    public static void DrawFuel(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(62, 40);
        body.LineTo(108, 40);
        body.QuadTo(122, 40, 122, 54);
        body.LineTo(122, 128);
        body.QuadTo(122, 142, 108, 142);
        body.LineTo(52, 142);
        body.QuadTo(38, 142, 38, 128);
        body.LineTo(38, 64);
        body.Close();

        using var handle = new SKPath { FillType = SKPathFillType.EvenOdd };
        handle.AddRoundRect(new SKRect(70, 22, 114, 46), 9, 9);
        handle.AddRoundRect(new SKRect(78, 29, 106, 37), 4, 4);

        PaintKit.Glow(c, body, Palette.Alpha(Palette.NeonOrange, 0.55f), 9);

        using (var metal = PaintKit.Fill(PaintKit.Linear(0, 22, 0, 46, [Palette.Hex("#ff7a6a"), Palette.Hex("#a81426")])))
        {
            c.DrawPath(handle, metal);
        }

        using var ink = PaintKit.Stroke(Palette.Ink, 3);
        c.DrawPath(handle, ink);

        // Spout cap on the cut corner.
        c.Save();
        c.RotateDegrees(-45, 48, 46);
        using (var cap = Shapes.RoundRect(38, 32, 20, 16, 4))
        {
            using var paint = PaintKit.Fill(PaintKit.Cylinder(38, 58, Palette.Hex("#2a2d3c"), Palette.Hex("#7a8098"), Palette.Hex("#d0d4e2")));
            c.DrawPath(cap, paint);
            c.DrawPath(cap, ink);
        }

        c.Restore();

        using (var paint = PaintKit.Fill(PaintKit.Cylinder(38, 122, Palette.Hex("#7a0c1c"), Palette.Hex("#f2303f"), Palette.Hex("#ff9a8c"))))
        {
            c.DrawPath(body, paint);
        }

        // The embossed X of a jerrycan: lit upper edge, shadowed lower edge.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var x = new SKPath())
        {
            x.MoveTo(54, 62);
            x.LineTo(106, 126);
            x.MoveTo(106, 62);
            x.LineTo(54, 126);
            using var shadow = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#4a0410"), 0.55f), 9);
            c.Save();
            c.Translate(2, 3);
            c.DrawPath(x, shadow);
            c.Restore();
            using var lit = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#ffb3a8"), 0.7f), 9);
            c.DrawPath(x, lit);
            using var mid = PaintKit.Stroke(Palette.Hex("#e82a3a"), 6);
            c.Translate(1, 1.5f);
            c.DrawPath(x, mid);
        }

        c.Restore();
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var inset = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#4a0410"), 0.5f), 2.5f))
        {
            c.DrawRoundRect(new SKRect(48, 54, 112, 134), 8, 8, inset);
        }

        using (var shine = PaintKit.Fill(PaintKit.Linear(0, 40, 0, 90, [Palette.Alpha(SKColors.White, 0.35f), Palette.Alpha(SKColors.White, 0)])))
        {
            c.DrawRect(new SKRect(38, 40, 122, 90), shine);
        }

        c.Restore();
        c.DrawPath(body, ink);
        PaintKit.Sparkle(c, 116, 48, 14, SKColors.White, 0);
    }

    public static void DrawWarp(SKCanvas c)
    {
        const float cx = 80, cy = 80;
        using (var disc = PaintKit.Fill(PaintKit.Radial(cx, cy, 60, [Palette.Alpha(Palette.NeonCyan, 0.35f), Palette.Alpha(Palette.NeonViolet, 0.2f), Palette.Alpha(Palette.NeonViolet, 0)], [0f, 0.75f, 1f])))
        {
            c.DrawCircle(cx, cy, 60, disc);
        }

        using var ring = Shapes.Circle(cx, cy, 56);
        PaintKit.Glow(c, ring, Palette.Alpha(Palette.NeonCyan, 0.9f), 7, 12);
        using (var paint = PaintKit.Stroke(SKColors.White, 11))
        {
            paint.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                [Palette.NeonCyan, Palette.NeonPink, Palette.NeonViolet, Palette.NeonCyan, Palette.NeonPink, Palette.NeonCyan]);
            c.DrawPath(ring, paint);
        }

        using (var core = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.9f), 3))
        {
            c.DrawPath(ring, core);
        }

        // Dashes of an inner ring, suggesting spin.
        using (var dashes = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(Palette.NeonCyan, 0.5f), 0.7f), 3, false))
        {
            using var effect = SKPathEffect.CreateDash([10, 9], 0);
            dashes.PathEffect = effect;
            c.DrawCircle(cx, cy, 44, dashes);
        }

        // Two chevrons: warp goes up.
        foreach (var y in new[] { 66f, 92f })
        {
            using var chevron = Shapes.Chevron(cx, y, 22, 18);
            PaintKit.Glow(c, chevron, Palette.NeonCyan, 5, 12);
            using var paint = PaintKit.Stroke(SKColors.White, 8);
            c.DrawPath(chevron, paint);
        }

        PaintKit.Sparkle(c, 126, 38, 14, SKColors.White, 0);
        PaintKit.Sparkle(c, 32, 124, 10, Palette.Alpha(SKColors.White, 0.9f), 20);
    }

    public static void DrawCrystal(SKCanvas c)
    {
        Gem(c, 80, 84, 1f, glow: true);
        PaintKit.Sparkle(c, 116, 42, 18, SKColors.White, 0);
        PaintKit.Sparkle(c, 48, 112, 9, Palette.Alpha(SKColors.White, 0.85f), 15);
    }

    /// <summary>
    /// A cut pink crystal centred near (cx, cy); at scale 1 it spans about 96 × 102 px. Facets are shaded
    /// from a light top-left, and the edges catch a thin white line.
    /// </summary>
    public static void Gem(SKCanvas c, float cx, float cy, float scale, bool glow)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        c.Translate(-80, -84);

        var t1 = new SKPoint(56, 34);
        var t2 = new SKPoint(104, 34);
        var r = new SKPoint(128, 62);
        var b = new SKPoint(80, 136);
        var l = new SKPoint(32, 62);
        var c1 = new SKPoint(66, 50);
        var c2 = new SKPoint(94, 50);
        var m = new SKPoint(80, 62);
        var ml = new SKPoint(56, 62);
        var mr = new SKPoint(104, 62);

        using var outline = Shapes.Polygon(t1, t2, r, b, l);
        if (glow)
        {
            PaintKit.Glow(c, outline, Palette.Alpha(Palette.NeonPink, 0.6f), 10);
        }

        var light = Palette.Hex("#ffd1f2");
        var mid = Palette.Hex("#ff4fc8");
        var dark = Palette.Hex("#b0168e");
        var deep = Palette.Hex("#5c0a5e");

        Facet(c, light, Palette.Mix(light, mid, 0.4f), t1, t2, c2, c1);
        Facet(c, Palette.Mix(light, mid, 0.3f), mid, t1, c1, l);
        Facet(c, Palette.Mix(light, mid, 0.15f), Palette.Mix(light, mid, 0.55f), c1, ml, l);
        Facet(c, Palette.Mix(light, mid, 0.5f), mid, c1, c2, m);
        Facet(c, Palette.Mix(light, mid, 0.2f), Palette.Mix(light, mid, 0.6f), c1, m, ml);
        Facet(c, mid, dark, c2, mr, m);
        Facet(c, dark, deep, t2, r, mr, c2);
        Facet(c, mid, dark, l, ml, b);
        Facet(c, Palette.Mix(mid, light, 0.25f), mid, ml, m, b);
        Facet(c, dark, Palette.Mix(dark, deep, 0.5f), m, mr, b);
        Facet(c, deep, Palette.Darken(deep, 0.3f), mr, r, b);

        using (var edges = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.55f), 1.5f))
        using (var lines = new SKPath())
        {
            lines.MoveTo(l);
            lines.LineTo(r);
            lines.MoveTo(c1);
            lines.LineTo(c2);
            lines.MoveTo(t1);
            lines.LineTo(c1);
            lines.LineTo(l);
            lines.MoveTo(t2);
            lines.LineTo(c2);
            lines.LineTo(r);
            lines.MoveTo(c1);
            lines.LineTo(m);
            lines.LineTo(c2);
            lines.MoveTo(c1);
            lines.LineTo(ml);
            lines.MoveTo(c2);
            lines.LineTo(mr);
            lines.MoveTo(ml);
            lines.LineTo(b);
            lines.LineTo(mr);
            lines.MoveTo(m);
            lines.LineTo(b);
            c.DrawPath(lines, edges);
        }

        using var ink = PaintKit.Stroke(Palette.Ink, 3);
        c.DrawPath(outline, ink);
        c.Restore();
    }

    public static void DrawMissilePickup(SKCanvas c)
    {
        const float cx = 80, cy = 80, r = 62;
        using (var bubble = PaintKit.Fill(PaintKit.Radial(cx, cy, r,
            [Palette.Alpha(Palette.NeonCyan, 0.05f), Palette.Alpha(Palette.NeonCyan, 0.12f), Palette.Alpha(Palette.NeonCyan, 0.45f)], [0f, 0.7f, 1f])))
        {
            c.DrawCircle(cx, cy, r, bubble);
        }

        using var rim = Shapes.Circle(cx, cy, r);
        PaintKit.Glow(c, rim, Palette.Alpha(Palette.NeonCyan, 0.8f), 5, 6);
        using (var line = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(Palette.NeonCyan, 0.6f), 0.9f), 3))
        {
            c.DrawPath(rim, line);
        }

        c.Save();
        c.Translate(cx, cy + 2);
        c.RotateDegrees(35);
        c.Scale(0.95f);
        c.Translate(-MissilePainter.Width / 2f, -MissilePainter.Height / 2f);
        MissilePainter.DrawFlying(c);
        c.Restore();

        // Bubble reflections.
        using (var shine = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.75f), 6))
        {
            c.DrawArc(new SKRect(cx - r + 10, cy - r + 10, cx + r - 10, cy + r - 10), 200, 50, false, shine);
        }

        PaintKit.SoftDot(c, cx + 34, cy + 34, 6, Palette.Alpha(SKColors.White, 0.6f), 0.3f);

        // A plus badge: this adds a missile.
        using (var badge = Shapes.Circle(124, 122, 18))
        {
            PaintKit.Glow(c, badge, Palette.Alpha(Palette.NeonLime, 0.7f), 5);
            using var fill = PaintKit.Fill(PaintKit.Linear(0, 104, 0, 140, [Palette.Hex("#c8ff7a"), Palette.Hex("#3cb01e")]));
            c.DrawPath(badge, fill);
            using var ink = PaintKit.Stroke(Palette.Ink, 3);
            c.DrawPath(badge, ink);
            using var plus = PaintKit.Stroke(SKColors.White, 6);
            c.DrawLine(124, 112, 124, 132, plus);
            c.DrawLine(114, 122, 134, 122, plus);
        }
    }

    /// <summary>A drifting broken satellite: foil body, one solar wing, a bent dish and a snapped strut.</summary>
    public static void DrawSatellite(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-18, 80, 80);
        c.Translate(6, 4);
        using var ink = PaintKit.Stroke(Palette.Ink, 2.5f);

        // Solar wing on a strut.
        using (var strut = PaintKit.Stroke(Palette.Hex("#9aa0b8"), 5))
        {
            c.DrawLine(30, 80, 62, 80, strut);
            c.DrawLine(98, 80, 116, 82, strut);
        }

        SolarCells(c, new SKRect(4, 62, 40, 98), 2, 3);

        // Snapped strut end.
        using (var jag = Shapes.Polygon(new SKPoint(114, 76), new SKPoint(124, 74), new SKPoint(120, 80), new SKPoint(126, 86), new SKPoint(114, 88)))
        {
            using var paint = PaintKit.Fill(Palette.Hex("#7a8098"));
            c.DrawPath(jag, paint);
            c.DrawPath(jag, ink);
        }

        // Gold foil body with crinkles.
        using var box = Shapes.RoundRect(60, 58, 40, 44, 5);
        using (var foil = PaintKit.Fill(PaintKit.Linear(60, 58, 100, 102, [Palette.Hex("#fff0a0"), Palette.Hex("#e0a020"), Palette.Hex("#8a5a08"), Palette.Hex("#f0c040")])))
        {
            c.DrawPath(box, foil);
        }

        c.Save();
        c.ClipPath(box, SKClipOperation.Intersect, true);
        using (var crinkle = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#6a4004"), 0.5f), 1.5f))
        {
            var random = new ArtRandom(808);
            for (var i = 0; i < 9; i++)
            {
                var x = random.Range(60, 100);
                var y = random.Range(58, 102);
                c.DrawLine(x, y, x + random.Range(-12, 12), y + random.Range(-10, 10), crinkle);
            }
        }

        c.Restore();
        c.DrawPath(box, ink);

        // Dish antenna on a mast, knocked askew: a bowl opening upward with its feed rod.
        using (var mast = PaintKit.Stroke(Palette.Hex("#b8bdd0"), 4))
        {
            c.DrawLine(80, 58, 84, 42, mast);
        }

        c.Save();
        c.RotateDegrees(28, 84, 38);
        using (var feed = PaintKit.Stroke(Palette.Hex("#d8dce8"), 2.5f))
        {
            c.DrawLine(84, 36, 84, 16, feed);
        }

        PaintKit.SoftDot(c, 84, 15, 4.5f, Palette.NeonCyan, 0.4f);
        using (var dish = new SKPath())
        {
            dish.AddArc(new SKRect(64, 20, 104, 44), 0, 180);
            dish.Close();
            using var paint = PaintKit.Fill(PaintKit.Linear(64, 30, 104, 44, [Palette.Hex("#f4f6fb"), Palette.Hex("#8a90a8")]));
            c.DrawPath(dish, paint);
            c.DrawPath(dish, ink);
        }

        c.Restore();

        PaintKit.SoftDot(c, 94, 96, 6, Palette.Hex("#ff4060"), 0.35f);
        c.Restore();
    }

    /// <summary>A torn-off piece of solar panel: blue cells in a silver frame, one edge jagged.</summary>
    public static void DrawSolarPanel(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(24, 80, 80);
        using var piece = Shapes.Polygon(
            new SKPoint(20, 50), new SKPoint(112, 50), new SKPoint(120, 62), new SKPoint(110, 72), new SKPoint(124, 84),
            new SKPoint(114, 96), new SKPoint(118, 110), new SKPoint(20, 110));
        using (var frame = PaintKit.Fill(PaintKit.Linear(20, 50, 120, 110, [Palette.Hex("#e8ebf4"), Palette.Hex("#8a90a8")])))
        {
            c.DrawPath(piece, frame);
        }

        c.Save();
        c.ClipPath(piece, SKClipOperation.Intersect, true);
        SolarCells(c, new SKRect(26, 56, 130, 104), 4, 2);
        c.Restore();

        // Bent strut.
        using (var strut = PaintKit.Stroke(Palette.Hex("#9aa0b8"), 6))
        using (var bent = new SKPath())
        {
            bent.MoveTo(20, 80);
            bent.LineTo(6, 82);
            bent.LineTo(2, 96);
            c.DrawPath(bent, strut);
            using var inkStrut = PaintKit.Stroke(Palette.Ink, 2);
            c.DrawPath(bent, inkStrut);
        }

        using var ink = PaintKit.Stroke(Palette.Ink, 2.5f);
        c.DrawPath(piece, ink);
        c.Restore();
        PaintKit.Sparkle(c, 58, 58, 12, Palette.Alpha(SKColors.White, 0.9f), 0);
    }

    private static void SolarCells(SKCanvas c, SKRect area, int columns, int rows)
    {
        var w = area.Width / columns;
        var h = area.Height / rows;
        using var gap = PaintKit.Stroke(Palette.Hex("#c8cede"), 2);
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var cell = new SKRect(area.Left + (i * w) + 1, area.Top + (j * h) + 1, area.Left + ((i + 1) * w) - 1, area.Top + ((j + 1) * h) - 1);
                using var paint = PaintKit.Fill(PaintKit.Linear(cell.Left, cell.Top, cell.Right, cell.Bottom, [Palette.Hex("#4a8cff"), Palette.Hex("#1a3a9a"), Palette.Hex("#0c1a5a")]));
                c.DrawRect(cell, paint);
                using var grid = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#8ab8ff"), 0.35f), 1);
                c.DrawLine(cell.MidX, cell.Top, cell.MidX, cell.Bottom, grid);
                c.DrawLine(cell.Left, cell.MidY, cell.Right, cell.MidY, grid);
            }
        }

        using var sheen = PaintKit.Fill(PaintKit.Linear(area.Left, area.Top, area.Right, area.Bottom,
            [Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0.35f), Palette.Alpha(SKColors.White, 0)], [0.3f, 0.45f, 0.6f]));
        c.DrawRect(area, sheen);
        c.DrawRect(area, gap);
    }

    private static void Facet(SKCanvas c, SKColor from, SKColor to, params SKPoint[] points)
    {
        using var path = Shapes.Polygon(points);
        var bounds = path.Bounds;
        using var paint = PaintKit.Fill(PaintKit.Linear(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom, [from, to]));
        c.DrawPath(path, paint);
    }
}
