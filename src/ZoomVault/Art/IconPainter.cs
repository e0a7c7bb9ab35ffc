using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// White interface symbols in a 128 × 128 box, with a soft shadow so they stay legible on bright buttons.
/// White lets every button tint its symbol; cut-outs (keyhole, music slash) are real holes.
/// </summary>
internal static class IconPainter
{
    public const int Size = 128;

    public enum Icon
    {
        Pause,
        Play,
        Restart,
        Home,
        MusicOn,
        MusicOff,
        Share,
        ArrowLeft,
        ArrowRight,
        Lock,
        Close,
        Check,
        Star,
        Fuel,
        Video,
        Shop,
        Language,
        Trophy,
        Settings,
        Help,
        Power,
    }

    public static void Draw(SKCanvas c, Icon icon)
    {
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 3, 3, 3, new SKColor(0, 0, 0, 110)) };
        c.SaveLayer(shadow);
        using var fill = PaintKit.Fill(SKColors.White);
        using var line = PaintKit.Stroke(SKColors.White, 14);
        switch (icon)
        {
            case Icon.Pause:
                c.DrawRoundRect(new SKRect(36, 28, 56, 100), 7, 7, fill);
                c.DrawRoundRect(new SKRect(72, 28, 92, 100), 7, 7, fill);
                break;
            case Icon.Play:
                Rounded(c, fill, 9, new SKPoint(42, 26), new SKPoint(104, 64), new SKPoint(42, 102));
                break;
            case Icon.Restart:
                DrawRestart(c, line, fill);
                break;
            case Icon.Home:
                DrawHome(c, line, fill);
                break;
            case Icon.MusicOn:
                DrawNotes(c, fill);
                break;
            case Icon.MusicOff:
                DrawNotes(c, fill);
                Slash(c);
                break;
            case Icon.Share:
                line.StrokeWidth = 9;
                c.DrawLine(38, 64, 88, 34, line);
                c.DrawLine(38, 64, 88, 94, line);
                c.DrawCircle(88, 32, 15, fill);
                c.DrawCircle(38, 64, 15, fill);
                c.DrawCircle(88, 96, 15, fill);
                break;
            case Icon.ArrowLeft:
                line.StrokeWidth = 18;
                Polyline(c, line, 78, 26, 40, 64, 78, 102);
                break;
            case Icon.ArrowRight:
                line.StrokeWidth = 18;
                Polyline(c, line, 50, 26, 88, 64, 50, 102);
                break;
            case Icon.Lock:
                DrawLock(c, line, fill);
                break;
            case Icon.Close:
                line.StrokeWidth = 16;
                c.DrawLine(36, 36, 92, 92, line);
                c.DrawLine(92, 36, 36, 92, line);
                break;
            case Icon.Check:
                line.StrokeWidth = 16;
                Polyline(c, line, 28, 66, 52, 90, 100, 38);
                break;
            case Icon.Star:
                using (var star = Shapes.Star(64, 68, 52, 22, 5))
                using (var corners = SKPathEffect.CreateCorner(5))
                {
                    fill.PathEffect = corners;
                    c.DrawPath(star, fill);
                    fill.PathEffect = null;
                }

                break;
            case Icon.Fuel:
                using (var drop = Drop(64, 16, 32, 84))
                {
                    c.DrawPath(drop, fill);
                }

                using (var shine = PaintKit.Stroke(SKColors.White, 7))
                {
                    shine.BlendMode = SKBlendMode.Clear;
                    c.DrawArc(new SKRect(46, 66, 82, 102), 100, 70, false, shine);
                }

                break;
            case Icon.Video:
                c.DrawRoundRect(new SKRect(14, 30, 114, 98), 16, 16, fill);
                using (var hole = PaintKit.Fill(SKColors.White))
                {
                    hole.BlendMode = SKBlendMode.Clear;
                    Rounded(c, hole, 5, new SKPoint(54, 44), new SKPoint(84, 64), new SKPoint(54, 84));
                }

                break;
            case Icon.Shop:
                DrawCart(c, line, fill);
                break;
            case Icon.Language:
                DrawGlobe(c, line);
                break;
            case Icon.Trophy:
                DrawTrophy(c, line, fill);
                break;
            case Icon.Settings:
                DrawGear(c, fill);
                break;
            case Icon.Help:
                line.StrokeWidth = 16;
                line.StrokeCap = SKStrokeCap.Round;
                using (var hook = new SKPath())
                {
                    hook.MoveTo(40, 46);
                    hook.ArcTo(new SKRect(40, 20, 88, 68), 180, 220, false);
                    hook.LineTo(64, 82);
                    c.DrawPath(hook, line);
                }

                c.DrawCircle(64, 106, 10, fill);
                break;
            case Icon.Power:
                line.StrokeWidth = 14;
                line.StrokeCap = SKStrokeCap.Round;
                c.DrawArc(new SKRect(26, 30, 102, 106), -60, 300, false, line);
                c.DrawLine(64, 20, 64, 64, line);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(icon), icon, "no such icon");
        }

        c.Restore();
    }

    /// <summary>A cog: eight teeth round a wheel with a hole through it.</summary>
    private static void DrawGear(SKCanvas c, SKPaint fill)
    {
        for (var i = 0; i < 8; i++)
        {
            c.Save();
            c.RotateDegrees(i * 45f, 64, 64);
            c.DrawRoundRect(new SKRect(54, 12, 74, 40), 4, 4, fill);
            c.Restore();
        }

        c.DrawCircle(64, 64, 38, fill);
        using var hole = PaintKit.Fill(SKColors.White);
        hole.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(64, 64, 15, hole);
    }

    private static void DrawRestart(SKCanvas c, SKPaint line, SKPaint fill)
    {
        const float cx = 64, cy = 66, r = 34;
        const float start = 20, sweep = 285;
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep, false, line);
        var end = (start + sweep) * MathF.PI / 180f;
        var p = new SKPoint(cx + (MathF.Cos(end) * r), cy + (MathF.Sin(end) * r));
        var t = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var n = new SKPoint(-t.Y, t.X);
        Rounded(c, fill, 3,
            new SKPoint(p.X + (t.X * 20), p.Y + (t.Y * 20)),
            new SKPoint(p.X + (n.X * 18) - (t.X * 4), p.Y + (n.Y * 18) - (t.Y * 4)),
            new SKPoint(p.X - (n.X * 18) - (t.X * 4), p.Y - (n.Y * 18) - (t.Y * 4)));
    }

    private static void DrawHome(SKCanvas c, SKPaint line, SKPaint fill)
    {
        using var body = new SKPath { FillType = SKPathFillType.EvenOdd };
        body.AddRoundRect(new SKRect(34, 58, 94, 106), 6, 6);
        body.AddRoundRect(new SKRect(55, 76, 73, 106), 4, 4);
        c.DrawPath(body, fill);
        Polyline(c, line, 18, 64, 64, 24, 110, 64);
        c.DrawRect(new SKRect(82, 26, 94, 50), fill);
    }

    private static void DrawNotes(SKCanvas c, SKPaint fill)
    {
        foreach (var (x, y) in new[] { (44f, 92f), (92f, 84f) })
        {
            c.Save();
            c.RotateDegrees(-22, x, y);
            c.DrawOval(new SKRect(x - 15, y - 11, x + 15, y + 11), fill);
            c.Restore();
        }

        c.DrawRect(new SKRect(50, 30, 59, 90), fill);
        c.DrawRect(new SKRect(98, 22, 107, 82), fill);
        using var beam = Shapes.Polygon(new SKPoint(50, 30), new SKPoint(107, 18), new SKPoint(107, 36), new SKPoint(50, 48));
        c.DrawPath(beam, fill);
    }

    /// <summary>The "off" slash: cut a gap first so the slash stays readable over the symbol.</summary>
    private static void Slash(SKCanvas c)
    {
        using var gap = PaintKit.Stroke(SKColors.White, 28);
        gap.BlendMode = SKBlendMode.Clear;
        c.DrawLine(22, 22, 106, 106, gap);
        using var slash = PaintKit.Stroke(SKColors.White, 12);
        c.DrawLine(22, 22, 106, 106, slash);
    }

    private static void DrawLock(SKCanvas c, SKPaint line, SKPaint fill)
    {
        line.StrokeWidth = 13;
        using var shackle = new SKPath();
        shackle.MoveTo(42, 62);
        shackle.LineTo(42, 46);
        shackle.ArcTo(new SKRect(42, 22, 86, 66), 180, 180, false);
        shackle.LineTo(86, 62);
        c.DrawPath(shackle, line);
        c.DrawRoundRect(new SKRect(26, 56, 102, 110), 12, 12, fill);
        using var hole = PaintKit.Fill(SKColors.White);
        hole.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(64, 78, 9, hole);
        c.DrawRoundRect(new SKRect(59, 80, 69, 97), 3, 3, hole);
    }

    private static void DrawCart(SKCanvas c, SKPaint line, SKPaint fill)
    {
        line.StrokeWidth = 10;
        using var handle = new SKPath();
        handle.MoveTo(14, 28);
        handle.LineTo(30, 28);
        handle.LineTo(42, 80);
        handle.LineTo(98, 80);
        c.DrawPath(handle, line);
        Rounded(c, fill, 5, new SKPoint(34, 40), new SKPoint(112, 40), new SKPoint(102, 72), new SKPoint(42, 72));
        c.DrawCircle(50, 100, 10, fill);
        c.DrawCircle(92, 100, 10, fill);
    }

    private static void DrawGlobe(SKCanvas c, SKPaint line)
    {
        line.StrokeWidth = 9;
        c.DrawCircle(64, 64, 44, line);
        line.StrokeWidth = 7;
        c.DrawOval(new SKRect(44, 20, 84, 108), line);
        c.DrawLine(22, 64, 106, 64, line);
        using var clip = Shapes.Circle(64, 64, 44);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.DrawLine(20, 42, 108, 42, line);
        c.DrawLine(20, 86, 108, 86, line);
        c.Restore();
    }

    private static void DrawTrophy(SKCanvas c, SKPaint line, SKPaint fill)
    {
        using var cup = new SKPath();
        cup.MoveTo(36, 22);
        cup.LineTo(92, 22);
        cup.LineTo(92, 48);
        cup.CubicTo(92, 70, 80, 82, 64, 82);
        cup.CubicTo(48, 82, 36, 70, 36, 48);
        cup.Close();
        c.DrawPath(cup, fill);
        line.StrokeWidth = 9;
        c.DrawArc(new SKRect(16, 30, 46, 62), 90, 180, false, line);
        c.DrawArc(new SKRect(82, 30, 112, 62), 270, 180, false, line);
        c.DrawRect(new SKRect(57, 80, 71, 96), fill);
        c.DrawRoundRect(new SKRect(38, 94, 90, 110), 5, 5, fill);
    }

    private static void Polyline(SKCanvas c, SKPaint line, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        path.LineTo(x1, y1);
        path.LineTo(x2, y2);
        c.DrawPath(path, line);
    }

    /// <summary>A filled polygon with its corners rounded off.</summary>
    private static void Rounded(SKCanvas c, SKPaint paint, float radius, params SKPoint[] points)
    {
        using var path = Shapes.Polygon(points);
        using var effect = SKPathEffect.CreateCorner(radius);
        var old = paint.PathEffect;
        paint.PathEffect = effect;
        c.DrawPath(path, paint);
        paint.PathEffect = old;
    }

    /// <summary>A droplet: a point at the top flowing into a round bottom of radius r centred at (cx, bottomCentreY).</summary>
    public static SKPath Drop(float cx, float top, float r, float bottomCentreY)
    {
        var path = new SKPath();
        path.MoveTo(cx, top);
        path.CubicTo(cx + (r * 0.35f), top + ((bottomCentreY - top) * 0.35f), cx + r, bottomCentreY - (r * 0.8f), cx + r, bottomCentreY);
        path.ArcTo(new SKRect(cx - r, bottomCentreY - r, cx + r, bottomCentreY + r), 0, 180, false);
        path.CubicTo(cx - r, bottomCentreY - (r * 0.8f), cx - (r * 0.35f), top + ((bottomCentreY - top) * 0.35f), cx, top);
        path.Close();
        return path;
    }
}
