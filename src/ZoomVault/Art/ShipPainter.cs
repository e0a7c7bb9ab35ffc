using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The three rockets of the catalogue, nose up, each in a 144 × 240 box: a classic red and white rocket,
/// a slim blue interceptor and a heavy golden hauler. Other pictures (tutorials, posters) reuse these drawings.
/// </summary>
internal static class ShipPainter
{
    public const int Width = 144;
    public const int Height = 240;

    public const int Count = 3;

    /// <summary>Height of the nozzle exit of each ship, in pixels from the top of its box (where the flame starts).</summary>
    public static float NozzleY(int index) => index switch
    {
        0 => 226,
        1 => 214,
        _ => 226,
    };

    public static void Draw(SKCanvas canvas, int index)
    {
        switch (index)
        {
            case 0:
                DrawClassic(canvas);
                break;
            case 1:
                DrawInterceptor(canvas);
                break;
            case 2:
                DrawHauler(canvas);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), $"there is no ship picture {index}");
        }
    }

    /// <summary>Draws a ship (with its flame, if asked) centred at a point, scaled to a height and turned by an angle.</summary>
    public static void DrawPosed(SKCanvas c, int index, float x, float y, float height, float degrees, bool flame)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        var scale = height / Height;
        c.Scale(scale);
        c.Translate(-Width / 2f, -Height / 2f);
        if (flame)
        {
            c.Save();
            c.Translate((Width - FlamePainter.Width) / 2f, NozzleY(index) - 6);
            FlamePainter.Draw(c, 0);
            c.Restore();
        }

        Draw(c, index);
        c.Restore();
    }

    private static void DrawClassic(SKCanvas c)
    {
        var red = Palette.Hex("#e8283f");
        var redDark = Palette.Hex("#8e0f26");
        var redLight = Palette.Hex("#ff8a8f");

        using var body = new SKPath();
        body.MoveTo(72, 8);
        body.CubicTo(96, 40, 104, 90, 103, 130);
        body.CubicTo(103, 160, 100, 190, 94, 206);
        body.LineTo(50, 206);
        body.CubicTo(44, 190, 41, 160, 41, 130);
        body.CubicTo(40, 90, 48, 40, 72, 8);
        body.Close();

        using var finLeft = new SKPath();
        finLeft.MoveTo(45, 146);
        finLeft.CubicTo(22, 166, 12, 192, 13, 224);
        finLeft.CubicTo(22, 220, 34, 214, 49, 206);
        finLeft.Close();
        using var finRight = Shapes.Mirror(finLeft, 72);

        Halo(c, body, Palette.NeonPink, finLeft, finRight);

        // Side fins sit behind the body.
        using (var finPaint = PaintKit.Fill(PaintKit.Linear(0, 146, 0, 224, [redLight, red, redDark])))
        {
            c.DrawPath(finLeft, finPaint);
            c.DrawPath(finRight, finPaint);
        }

        FinShine(c);
        Ink(c, finLeft, finRight);
        Nozzle(c, 54, 90, 204, 48, 96, 226);

        using (var paint = PaintKit.Fill(PaintKit.Cylinder(41, 103, Palette.Hex("#7d87a8"), Palette.Hex("#e9ecf5"), SKColors.White)))
        {
            c.DrawPath(body, paint);
        }

        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var cap = new SKPath())
        {
            cap.MoveTo(0, 0);
            cap.LineTo(144, 0);
            cap.LineTo(144, 54);
            cap.QuadTo(72, 72, 0, 54);
            cap.Close();
            using var paint = PaintKit.Fill(PaintKit.Cylinder(44, 100, redDark, red, redLight));
            c.DrawPath(cap, paint);
            using var seam = PaintKit.Stroke(Palette.Alpha(Palette.Ink, 0.55f), 2.5f);
            using var seamLine = new SKPath();
            seamLine.MoveTo(0, 54);
            seamLine.QuadTo(72, 72, 144, 54);
            c.DrawPath(seamLine, seam);
        }

        using (var band = new SKPath())
        {
            band.MoveTo(0, 172);
            band.QuadTo(72, 188, 144, 172);
            band.LineTo(144, 186);
            band.QuadTo(72, 202, 0, 186);
            band.Close();
            using var paint = PaintKit.Fill(PaintKit.Cylinder(41, 103, redDark, red, redLight));
            c.DrawPath(band, paint);
        }

        RimLight(c, body, 41, 103, Palette.NeonCyan);
        c.Restore();

        Porthole(c, 72, 110, 17, Palette.Hex("#b9c0d6"));

        // The front fin faces the viewer, so it is drawn over the body.
        using (var front = Shapes.RoundRect(66.5f, 176, 11, 52, 5.5f))
        {
            using var paint = PaintKit.Fill(PaintKit.Cylinder(66.5f, 77.5f, redDark, red, redLight));
            c.DrawPath(front, paint);
            using var ink = PaintKit.Stroke(Palette.Ink, 2.5f);
            c.DrawPath(front, ink);
        }

        Ink(c, body);
    }

    private static void DrawInterceptor(SKCanvas c)
    {
        var navy = Palette.Hex("#0e1f57");
        var blue = Palette.Hex("#2f6ae0");
        var sky = Palette.Hex("#a8d2ff");

        using var body = new SKPath();
        body.MoveTo(72, 4);
        body.CubicTo(80, 26, 90, 66, 90, 118);
        body.LineTo(88, 198);
        body.LineTo(56, 198);
        body.LineTo(54, 118);
        body.CubicTo(54, 66, 64, 26, 72, 4);
        body.Close();

        using var wingRight = new SKPath();
        wingRight.MoveTo(88, 92);
        wingRight.LineTo(138, 186);
        wingRight.LineTo(136, 202);
        wingRight.LineTo(88, 190);
        wingRight.Close();
        using var wingLeft = Shapes.Mirror(wingRight, 72);

        using var tailRight = new SKPath();
        tailRight.MoveTo(86, 160);
        tailRight.LineTo(108, 212);
        tailRight.LineTo(88, 206);
        tailRight.Close();
        using var tailLeft = Shapes.Mirror(tailRight, 72);

        Halo(c, body, Palette.NeonCyan, wingLeft, wingRight);

        using (var paint = PaintKit.Fill(PaintKit.Linear(0, 92, 0, 202, [Palette.Hex("#4a78e0"), Palette.Hex("#22439e"), Palette.Hex("#162a6a")])))
        {
            c.DrawPath(wingLeft, paint);
            c.DrawPath(wingRight, paint);
            c.DrawPath(tailLeft, paint);
            c.DrawPath(tailRight, paint);
        }

        Ink(c, wingLeft, wingRight, tailLeft, tailRight);

        // Neon leading edges: the interceptor's signature.
        using (var edge = new SKPath())
        {
            edge.MoveTo(90, 96);
            edge.LineTo(136, 184);
            edge.MoveTo(54, 96);
            edge.LineTo(8, 184);
            PaintKit.Glow(c, edge, Palette.NeonCyan, 3, 5);
            using var line = PaintKit.Stroke(Palette.Lighten(Palette.NeonCyan, 0.5f), 2.5f);
            c.DrawPath(edge, line);
        }

        PaintKit.SoftDot(c, 136, 194, 9, Palette.NeonPink, 0.25f);
        PaintKit.SoftDot(c, 8, 194, 9, Palette.NeonPink, 0.25f);

        Nozzle(c, 58, 70, 196, 56, 72, 214);
        Nozzle(c, 74, 86, 196, 72, 88, 214);

        using (var paint = PaintKit.Fill(PaintKit.Cylinder(54, 90, navy, blue, sky)))
        {
            c.DrawPath(body, paint);
        }

        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var stripe = new SKPath())
        {
            stripe.MoveTo(72, 112);
            stripe.LineTo(72, 200);
            PaintKit.Glow(c, stripe, Palette.NeonCyan, 3, 6);
            using var line = PaintKit.Stroke(Palette.Lighten(Palette.NeonCyan, 0.6f), 2.5f, false);
            c.DrawPath(stripe, line);
        }

        using (var intake = PaintKit.Fill(Palette.Alpha(Palette.Ink, 0.8f)))
        {
            c.DrawRoundRect(new SKRect(57, 128, 62, 150), 2, 2, intake);
            c.DrawRoundRect(new SKRect(82, 128, 87, 150), 2, 2, intake);
        }

        RimLight(c, body, 54, 90, Palette.NeonCyan);
        c.Restore();

        using (var canopy = new SKPath())
        {
            canopy.MoveTo(72, 46);
            canopy.CubicTo(80, 58, 81, 80, 78, 96);
            canopy.QuadTo(72, 100, 66, 96);
            canopy.CubicTo(63, 80, 64, 58, 72, 46);
            canopy.Close();
            Glass(c, canopy, 64, 80, 46, 100);
        }

        Ink(c, body);
    }

    private static void DrawHauler(SKCanvas c)
    {
        var goldDark = Palette.Hex("#6e4206");
        var gold = Palette.Hex("#f0b53c");
        var goldLight = Palette.Hex("#fff2b8");
        var bronze = Palette.Hex("#b8561a");

        using var body = new SKPath();
        body.MoveTo(72, 10);
        body.CubicTo(94, 28, 108, 56, 108, 86);
        body.LineTo(108, 192);
        body.QuadTo(108, 206, 96, 206);
        body.LineTo(48, 206);
        body.QuadTo(36, 206, 36, 192);
        body.LineTo(36, 86);
        body.CubicTo(36, 56, 50, 28, 72, 10);
        body.Close();

        using var boosterLeft = new SKPath();
        boosterLeft.MoveTo(20, 80);
        boosterLeft.CubicTo(28, 88, 34, 100, 34, 116);
        boosterLeft.LineTo(34, 200);
        boosterLeft.LineTo(6, 200);
        boosterLeft.LineTo(6, 116);
        boosterLeft.CubicTo(6, 100, 12, 88, 20, 80);
        boosterLeft.Close();
        using var boosterRight = Shapes.Mirror(boosterLeft, 72);

        Halo(c, body, Palette.NeonOrange, boosterLeft, boosterRight);

        // Struts from the core to the boosters.
        using (var strut = PaintKit.Fill(PaintKit.Linear(0, 128, 0, 152, [Palette.Hex("#8d93a8"), Palette.Hex("#3a3e52")])))
        {
            c.DrawRect(new SKRect(30, 132, 40, 150), strut);
            c.DrawRect(new SKRect(104, 132, 114, 150), strut);
        }

        Nozzle(c, 10, 30, 198, 8, 32, 220);
        Nozzle(c, 114, 134, 198, 112, 136, 220);
        Nozzle(c, 48, 70, 204, 44, 72, 226);
        Nozzle(c, 74, 96, 204, 72, 100, 226);

        foreach (var (booster, left) in new[] { (boosterLeft, 6f), (boosterRight, 110f) })
        {
            using var paint = PaintKit.Fill(PaintKit.Cylinder(left, left + 28, goldDark, gold, goldLight));
            c.DrawPath(booster, paint);
            c.Save();
            c.ClipPath(booster, SKClipOperation.Intersect, true);
            using var cone = PaintKit.Fill(PaintKit.Cylinder(left, left + 28, Palette.Darken(bronze, 0.5f), bronze, Palette.Lighten(bronze, 0.5f)));
            c.DrawRect(new SKRect(left - 2, 70, left + 30, 110), cone);
            using var glowBand = PaintKit.Fill(Palette.Alpha(Palette.NeonOrange, 0.9f));
            c.DrawRect(new SKRect(left - 2, 176, left + 30, 182), glowBand);
            using var seam = PaintKit.Stroke(Palette.Alpha(Palette.Ink, 0.6f), 2);
            c.DrawLine(left - 2, 110, left + 30, 110, seam);
            c.Restore();
        }

        Ink(c, boosterLeft, boosterRight);

        using (var paint = PaintKit.Fill(PaintKit.Cylinder(36, 108, goldDark, gold, goldLight)))
        {
            c.DrawPath(body, paint);
        }

        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);

        using (var cap = new SKPath())
        {
            cap.MoveTo(0, 0);
            cap.LineTo(144, 0);
            cap.LineTo(144, 64);
            cap.QuadTo(72, 80, 0, 64);
            cap.Close();
            using var paint = PaintKit.Fill(PaintKit.Cylinder(40, 104, Palette.Darken(bronze, 0.5f), bronze, Palette.Lighten(bronze, 0.55f)));
            c.DrawPath(cap, paint);
            using var seam = PaintKit.Stroke(Palette.Alpha(Palette.Ink, 0.55f), 2.5f);
            using var seamLine = new SKPath();
            seamLine.MoveTo(0, 64);
            seamLine.QuadTo(72, 80, 144, 64);
            c.DrawPath(seamLine, seam);
        }

        // Hazard band: dark diagonal stripes on the gold.
        c.Save();
        c.ClipRect(new SKRect(0, 156, 144, 174));
        using (var stripe = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#2a1a08"), 0.85f), 7, false))
        {
            for (var x = -20f; x < 160; x += 16)
            {
                c.DrawLine(x, 176, x + 22, 154, stripe);
            }
        }

        c.Restore();
        using (var edge = PaintKit.Stroke(Palette.Alpha(Palette.Ink, 0.7f), 2))
        {
            c.DrawLine(0, 156, 144, 156, edge);
            c.DrawLine(0, 174, 144, 174, edge);
            c.DrawLine(0, 124, 144, 124, edge);
        }

        using (var rivet = PaintKit.Fill(Palette.Alpha(Palette.Hex("#5a3505"), 0.9f)))
        using (var rivetShine = PaintKit.Fill(Palette.Alpha(goldLight, 0.9f)))
        {
            for (var x = 44f; x <= 100; x += 11)
            {
                foreach (var y in new[] { 130f, 186f })
                {
                    c.DrawCircle(x, y, 2.2f, rivet);
                    c.DrawCircle(x - 0.6f, y - 0.6f, 0.9f, rivetShine);
                }
            }
        }

        RimLight(c, body, 36, 108, Palette.NeonOrange);
        c.Restore();

        // A row of cabin windows: this one carries crew and cargo.
        Porthole(c, 52, 100, 9, Palette.Hex("#b9c0d6"));
        Porthole(c, 72, 100, 9, Palette.Hex("#b9c0d6"));
        Porthole(c, 92, 100, 9, Palette.Hex("#b9c0d6"));

        Ink(c, body);
    }

    /// <summary>A faint coloured halo around the whole silhouette, so the ship pops off any backdrop.</summary>
    private static void Halo(SKCanvas c, SKPath body, SKColor color, params SKPath[] parts)
    {
        var tint = Palette.Alpha(color, 0.35f);
        PaintKit.Glow(c, body, tint, 6);
        foreach (var part in parts)
        {
            PaintKit.Glow(c, part, tint, 6);
        }
    }

    private static void FinShine(SKCanvas c)
    {
        using var shine = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.45f), 2);
        using var lineLeft = new SKPath();
        lineLeft.MoveTo(42, 154);
        lineLeft.CubicTo(26, 170, 19, 190, 18, 214);
        c.DrawPath(lineLeft, shine);
        using var lineRight = Shapes.Mirror(lineLeft, 72);
        c.DrawPath(lineRight, shine);
    }

    private static void Nozzle(SKCanvas c, float topLeft, float topRight, float top, float bottomLeft, float bottomRight, float bottom)
    {
        using var path = Shapes.Polygon(new SKPoint(topLeft, top), new SKPoint(topRight, top), new SKPoint(bottomRight, bottom), new SKPoint(bottomLeft, bottom));
        using var paint = PaintKit.Fill(PaintKit.Cylinder(bottomLeft, bottomRight, Palette.Hex("#2a2d3c"), Palette.Hex("#6f7590"), Palette.Hex("#c3c8da")));
        c.DrawPath(path, paint);
        using var ink = PaintKit.Stroke(Palette.Ink, 2.5f);
        c.DrawPath(path, ink);

        // The hot mouth of the engine.
        var cx = (bottomLeft + bottomRight) / 2;
        var rx = (bottomRight - bottomLeft) / 2;
        using var mouth = PaintKit.Fill(PaintKit.Radial(cx, bottom, rx, [Palette.Hex("#fff1b0"), Palette.Hex("#ff8a2a"), Palette.Hex("#ff8a2a00")]));
        c.DrawOval(new SKRect(cx - rx, bottom - 4, cx + rx, bottom + 4), mouth);
    }

    private static void Porthole(SKCanvas c, float x, float y, float radius, SKColor metal)
    {
        using var ring = PaintKit.Fill(PaintKit.Linear(x - radius, y - radius, x + radius, y + radius, [Palette.Lighten(metal, 0.6f), metal, Palette.Darken(metal, 0.45f)]));
        c.DrawCircle(x, y, radius, ring);
        using var ink = PaintKit.Stroke(Palette.Ink, 2.5f);
        c.DrawCircle(x, y, radius, ink);
        using var glassPath = Shapes.Circle(x, y, radius * 0.7f);
        Glass(c, glassPath, x - radius, x + radius, y - radius, y + radius);
    }

    /// <summary>Cockpit glass: deep blue with a cyan glow low down and a crisp white reflection up high.</summary>
    private static void Glass(SKCanvas c, SKPath shape, float left, float right, float top, float bottom)
    {
        var cx = (left + right) / 2;
        var h = bottom - top;
        using var fill = PaintKit.Fill(PaintKit.Radial(cx, bottom - (h * 0.2f), Math.Max(right - left, h) * 0.75f,
            [Palette.Hex("#8ff6ff"), Palette.Hex("#2d8cff"), Palette.Hex("#0c1a4d")], [0f, 0.45f, 1f]));
        c.DrawPath(shape, fill);

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        var b = shape.Bounds;
        using var shine = PaintKit.Fill(Palette.Alpha(SKColors.White, 0.75f));
        using var crescent = new SKPath();
        crescent.AddOval(new SKRect(b.Left + (b.Width * 0.12f), b.Top + (b.Height * 0.08f), b.Left + (b.Width * 0.5f), b.Top + (b.Height * 0.45f)));
        c.DrawPath(crescent, shine);
        c.Restore();

        using var ink = PaintKit.Stroke(Palette.Ink, 2.5f);
        c.DrawPath(shape, ink);
    }

    /// <summary>A thin neon line just inside the right edge: light from the backdrop catching the hull.</summary>
    private static void RimLight(SKCanvas c, SKPath body, float left, float right, SKColor color)
    {
        using var paint = PaintKit.Stroke(color, 7);
        paint.Shader = PaintKit.Linear(left, 0, right, 0, [color.WithAlpha(0), color.WithAlpha(0), Palette.Alpha(color, 0.95f)], [0f, 0.6f, 1f]);
        c.DrawPath(body, paint);
    }

    private static void Ink(SKCanvas c, params SKPath[] parts)
    {
        using var ink = PaintKit.Stroke(Palette.Ink, 3);
        foreach (var part in parts)
        {
            c.DrawPath(part, ink);
        }
    }
}
