using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// One picture card per mode for the tutorial pages: a tap above the rocket (distance), a lifted finger and a
/// swipe (hardcore), a hand on each half of the screen (twin turbos). Cartoon glove hands read at any size.
/// Beside them, the cards of the pages that explain a single idea: the perfect cone, the turbos' left-right
/// beat on the arrow keys, and the tank that refills by itself.
/// </summary>
internal static class TutorialPainter
{
    public const int Size = 640;
    public const int Count = 3;

    /// <summary>The cards that explain one idea, by the picture names the tutorial pages use.</summary>
    public static readonly IReadOnlyList<string> Ideas = ["perfect", "turbo_keys", "refill"];

    public static void DrawIdea(SKCanvas c, string idea)
    {
        using var card = Shapes.RoundRect(10, 10, Size - 20, Size - 20, 44);
        var look = idea switch { "perfect" => 0, "turbo_keys" => 2, "refill" => 2, _ => throw new ArgumentOutOfRangeException(nameof(idea), $"there is no tutorial picture '{idea}'") };
        Card(c, card, look);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        switch (idea)
        {
            case "perfect":
                DrawPerfectCone(c);
                break;
            case "turbo_keys":
                DrawTurboKeys(c);
                break;
            default:
                DrawRefill(c);
                break;
        }

        c.Restore();
        using var rim = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.85f), 4);
        c.DrawPath(card, rim);
    }

    /// <summary>The rocket upright inside a golden cone of light, a burst of stars at its nose and the chain's x2.</summary>
    private static void DrawPerfectCone(SKCanvas c)
    {
        var apex = new SKPoint(320, 520);
        using (var cone = new SKPath())
        {
            cone.MoveTo(apex);
            cone.LineTo(320 - 170, 40);
            cone.LineTo(320 + 170, 40);
            cone.Close();
            using var light = PaintKit.Fill(PaintKit.Linear(0, 520, 0, 40, [Palette.Alpha(Palette.NeonGold, 0.05f), Palette.Alpha(Palette.NeonGold, 0.4f)]));
            c.DrawPath(cone, light);
            using var edge = PaintKit.Stroke(Palette.Alpha(Palette.NeonGold, 0.8f), 4);
            using var dashes = SKPathEffect.CreateDash([16, 12], 0);
            edge.PathEffect = dashes;
            c.DrawLine(apex.X, apex.Y, 320 - 170, 40, edge);
            c.DrawLine(apex.X, apex.Y, 320 + 170, 40, edge);
        }

        // A faded rocket leaning out of the cone: not yet.
        c.Save();
        using (var ghost = new SKPaint { Color = SKColors.White.WithAlpha(90) })
        {
            c.SaveLayer(ghost);
            ShipPainter.DrawPosed(c, 0, 470, 380, 200, -55, flame: false);
            c.Restore();
        }

        c.Restore();
        ShipPainter.DrawPosed(c, 0, 320, 330, 260, 0, flame: true);
        using (var star = Shapes.Star(320, 150, 58, 24, 5))
        {
            PaintKit.Glow(c, star, Palette.NeonGold, 12);
            using var fill = PaintKit.Fill(PaintKit.Radial(320, 150, 58, [SKColors.White, Palette.NeonGold]));
            c.DrawPath(star, fill);
            using var ink = PaintKit.Stroke(Palette.Darken(Palette.NeonGold, 0.4f), 4);
            c.DrawPath(star, ink);
        }

        PaintKit.Sparkle(c, 225, 120, 20, Palette.NeonGold, 10);
        PaintKit.Sparkle(c, 420, 190, 16, SKColors.White, 30);
        Badge(c, 520, 110, "x2", Palette.NeonGold);
    }

    /// <summary>The Left and Right arrow keys pressed in turn, the rocket between them swaying up a zigzag.</summary>
    private static void DrawTurboKeys(SKCanvas c)
    {
        // The climb: a zigzag of small alternating turns, rising.
        using (var path = new SKPath())
        {
            path.MoveTo(320, 560);
            var left = true;
            for (var y = 500f; y >= 120f; y -= 76f)
            {
                path.LineTo(left ? 280 : 360, y);
                left = !left;
            }

            using var trail = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.55f), 8);
            using var dashes = SKPathEffect.CreateDash([20, 14], 0);
            trail.PathEffect = dashes;
            c.DrawPath(path, trail);
        }

        ShipPainter.DrawPosed(c, 0, 320, 230, 220, 8, flame: true);
        KeyCap(c, 140, 470, pointingLeft: true, Palette.NeonPink, lit: true, "1");
        KeyCap(c, 500, 470, pointingLeft: false, Palette.NeonCyan, lit: false, "2");
        TurnArrow(c, 320, 220, 150, Palette.NeonPink, clockwise: true);
        TurnArrow(c, 320, 220, 150, Palette.NeonCyan, clockwise: false);
    }

    /// <summary>The fuel gauge filling up again, a drop falling into it and a circling refill arrow.</summary>
    private static void DrawRefill(SKCanvas c)
    {
        var gauge = new SKRect(110, 380, 530, 460);
        using (var back = Shapes.RoundRect(gauge.Left, gauge.Top, gauge.Width, gauge.Height, 40))
        {
            using var fill = PaintKit.Fill(Palette.Alpha(Palette.Ink, 0.85f));
            c.DrawPath(back, fill);
            using var rim = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.9f), 5);
            c.DrawPath(back, rim);
        }

        using (var level = Shapes.RoundRect(gauge.Left + 10, gauge.Top + 10, (gauge.Width - 20) * 0.62f, gauge.Height - 20, 30))
        {
            PaintKit.Glow(c, level, Palette.NeonLime, 10);
            using var fill = PaintKit.Fill(PaintKit.Linear(0, gauge.Top, 0, gauge.Bottom, [Palette.Lighten(Palette.NeonLime, 0.4f), Palette.Darken(Palette.NeonLime, 0.25f)]));
            c.DrawPath(level, fill);
        }

        // Ticks of the units still to come back.
        using (var tick = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.5f), 4))
        {
            for (var x = gauge.Left + 290f; x < gauge.Right - 20f; x += 34f)
            {
                c.DrawLine(x, gauge.Top + 22, x, gauge.Bottom - 22, tick);
            }
        }

        Drop(c, 330, 230, 1.6f);
        TurnArrow(c, 330, 250, 120, Palette.NeonLime, clockwise: true);
        Badge(c, 455, 545, "x2", Palette.NeonLime);
    }

    /// <summary>A keyboard key with an arrow; a lit key glows as if pressed.</summary>
    private static void KeyCap(SKCanvas c, float cx, float cy, bool pointingLeft, SKColor color, bool lit, string order)
    {
        var press = lit ? 8f : 0f;
        using (var side = Shapes.RoundRect(cx - 80, cy - 66 + 14, 160, 132, 26))
        {
            using var fill = PaintKit.Fill(Palette.Darken(color, 0.55f));
            c.DrawPath(side, fill);
        }

        using var top = Shapes.RoundRect(cx - 80, cy - 66 + press, 160, 132 - 10, 26);
        if (lit)
        {
            PaintKit.Glow(c, top, color, 16);
        }

        using (var fill = PaintKit.Fill(PaintKit.Linear(0, cy - 66, 0, cy + 66, [Palette.Lighten(color, lit ? 0.55f : 0.25f), Palette.Darken(color, 0.2f)])))
        {
            c.DrawPath(top, fill);
        }

        using (var ink = PaintKit.Stroke(Palette.Ink, 5))
        {
            c.DrawPath(top, ink);
        }

        var dir = pointingLeft ? -1f : 1f;
        var y = cy - 6 + press;
        using var arrow = Shapes.Polygon(new SKPoint(cx + (dir * 44), y), new SKPoint(cx - (dir * 6), y - 34), new SKPoint(cx - (dir * 6), y - 14), new SKPoint(cx - (dir * 40), y - 14), new SKPoint(cx - (dir * 40), y + 14), new SKPoint(cx - (dir * 6), y + 14), new SKPoint(cx - (dir * 6), y + 34));
        using (var fill = PaintKit.Fill(SKColors.White))
        {
            c.DrawPath(arrow, fill);
        }

        using (var ink = PaintKit.Stroke(Palette.Ink, 4))
        {
            c.DrawPath(arrow, ink);
        }

        Badge(c, cx + 62, cy - 78 + press, order, color);
    }

    /// <summary>A round tag with a short figure in it.</summary>
    private static void Badge(SKCanvas c, float cx, float cy, string text, SKColor color)
    {
        using (var disc = Shapes.Circle(cx, cy, 40))
        {
            PaintKit.Glow(c, disc, color, 8);
            using var fill = PaintKit.Fill(Palette.Darken(color, 0.35f));
            c.DrawPath(disc, fill);
            using var rim = PaintKit.Stroke(Palette.Lighten(color, 0.4f), 5);
            c.DrawPath(disc, rim);
        }

        using var font = new SKFont(SKTypeface.Default, 40) { Embolden = true };
        using var paint = PaintKit.Fill(SKColors.White);
        var width = font.MeasureText(text);
        c.DrawText(text, cx - (width / 2f), cy + 14, font, paint);
    }

    /// <summary>A glossy drop of fuel, its tip up.</summary>
    private static void Drop(SKCanvas c, float cx, float cy, float scale)
    {
        using var drop = new SKPath();
        drop.MoveTo(cx, cy - (70 * scale));
        drop.CubicTo(cx + (20 * scale), cy - (30 * scale), cx + (46 * scale), cy, cx + (46 * scale), cy + (24 * scale));
        drop.CubicTo(cx + (46 * scale), cy + (52 * scale), cx + (24 * scale), cy + (72 * scale), cx, cy + (72 * scale));
        drop.CubicTo(cx - (24 * scale), cy + (72 * scale), cx - (46 * scale), cy + (52 * scale), cx - (46 * scale), cy + (24 * scale));
        drop.CubicTo(cx - (46 * scale), cy, cx - (20 * scale), cy - (30 * scale), cx, cy - (70 * scale));
        drop.Close();
        PaintKit.Glow(c, drop, Palette.NeonGold, 12);
        using (var fill = PaintKit.Fill(PaintKit.Radial(cx - (14 * scale), cy + (14 * scale), 80 * scale, [Palette.Lighten(Palette.NeonGold, 0.6f), Palette.NeonOrange])))
        {
            c.DrawPath(drop, fill);
        }

        using (var shine = PaintKit.Fill(Palette.Alpha(SKColors.White, 0.7f)))
        {
            c.DrawOval(cx - (20 * scale), cy + (18 * scale), 8 * scale, 16 * scale, shine);
        }

        using var ink = PaintKit.Stroke(Palette.Ink, 5);
        c.DrawPath(drop, ink);
    }

    public static void Draw(SKCanvas c, int mode)
    {
        using var card = Shapes.RoundRect(10, 10, Size - 20, Size - 20, 44);
        Card(c, card, mode);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        switch (mode)
        {
            case 0:
                DrawTap(c);
                break;
            case 1:
                DrawLiftAndSwipe(c);
                break;
            case 2:
                DrawTwinHands(c);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), $"there is no tutorial picture {mode}");
        }

        c.Restore();
        using var rim = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.85f), 4);
        c.DrawPath(card, rim);
    }

    private static void DrawTap(SKCanvas c)
    {
        Chevrons(c, 212, 110, Palette.NeonCyan);
        ShipPainter.DrawPosed(c, 0, 212, 400, 290, 6, flame: true);
        Ripple(c, 452, 214, Palette.NeonCyan);
        Hand(c, 452, 222, -14, 1f, mirrored: false);
    }

    private static void DrawLiftAndSwipe(SKCanvas c)
    {
        ShipPainter.DrawPosed(c, 0, 330, 470, 230, 0, flame: true);

        // The finger leaves the glass: the touch ripple stays behind, arrows show the lift.
        Ripple(c, 160, 320, Palette.NeonPink);
        Hand(c, 160, 246, 180, 0.9f, mirrored: true);
        using (var up = PaintKit.Stroke(Palette.Lighten(Palette.NeonPink, 0.4f), 8))
        {
            foreach (var y in new[] { 300f, 262f })
            {
                using var chevron = Shapes.Chevron(236, y, 16, 14);
                PaintKit.Glow(c, chevron, Palette.NeonPink, 4, 8);
                c.DrawPath(chevron, up);
            }
        }

        // The swipe: a sweeping arrow carrying a missile.
        var start = new SKPoint(300, 330);
        var control = new SKPoint(470, 320);
        var end = new SKPoint(560, 120);
        using var arc = new SKPath();
        arc.MoveTo(start);
        arc.QuadTo(control, end);
        using (var glow = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.6f), 26))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(arc, glow);
        }

        using (var stroke = PaintKit.Stroke(SKColors.White, 14))
        {
            stroke.Shader = PaintKit.Linear(start.X, start.Y, end.X, end.Y, [Palette.Alpha(SKColors.White, 0.1f), SKColors.White]);
            c.DrawPath(arc, stroke);
        }

        var direction = new SKPoint(end.X - control.X, end.Y - control.Y);
        var length = MathF.Sqrt((direction.X * direction.X) + (direction.Y * direction.Y));
        var t = new SKPoint(direction.X / length, direction.Y / length);
        var n = new SKPoint(-t.Y, t.X);
        using (var head = Shapes.Polygon(
            new SKPoint(end.X + (t.X * 34), end.Y + (t.Y * 34)),
            new SKPoint(end.X + (n.X * 26), end.Y + (n.Y * 26)),
            new SKPoint(end.X - (n.X * 26), end.Y - (n.Y * 26))))
        {
            PaintKit.Glow(c, head, Palette.NeonCyan, 6);
            using var paint = PaintKit.Fill(SKColors.White);
            using var corners = SKPathEffect.CreateCorner(4);
            paint.PathEffect = corners;
            c.DrawPath(head, paint);
        }

        var angle = MathF.Atan2(t.Y, t.X) * 180f / MathF.PI;
        c.Save();
        c.Translate(470, 240);
        c.RotateDegrees(angle + 90 - 8);
        c.Scale(1.3f);
        c.Translate(-MissilePainter.Width / 2f, -MissilePainter.Height / 2f);
        MissilePainter.DrawFlying(c);
        c.Restore();
    }

    private static void DrawTwinHands(SKCanvas c)
    {
        using (var left = PaintKit.Fill(PaintKit.Linear(0, 0, 320, 0, [Palette.Alpha(Palette.NeonPink, 0.2f), Palette.Alpha(Palette.NeonPink, 0.05f)])))
        {
            c.DrawRect(0, 0, 320, Size, left);
        }

        using (var right = PaintKit.Fill(PaintKit.Linear(320, 0, Size, 0, [Palette.Alpha(Palette.NeonCyan, 0.05f), Palette.Alpha(Palette.NeonCyan, 0.2f)])))
        {
            c.DrawRect(320, 0, 320, Size, right);
        }

        using (var divider = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.45f), 4, false))
        {
            using var dashes = SKPathEffect.CreateDash([18, 14], 0);
            divider.PathEffect = dashes;
            c.DrawLine(320, 20, 320, Size - 20, divider);
        }

        ShipPainter.DrawPosed(c, 0, 320, 200, 220, 0, flame: true);
        TurnArrow(c, 320, 190, 150, Palette.NeonPink, clockwise: false);
        TurnArrow(c, 320, 190, 150, Palette.NeonCyan, clockwise: true);

        Ripple(c, 160, 400, Palette.NeonPink);
        Hand(c, 160, 408, 8, 0.92f, mirrored: true);
        Ripple(c, 480, 400, Palette.NeonCyan);
        Hand(c, 480, 408, -8, 0.92f, mirrored: false);
    }

    /// <summary>A curved arrow beside the rocket showing which way a side turbo turns it.</summary>
    private static void TurnArrow(SKCanvas c, float cx, float cy, float r, SKColor color, bool clockwise)
    {
        // Left arc for the left turbo (turns the nose left), right arc for the right one.
        var startDeg = clockwise ? -60f : 240f;
        var sweep = clockwise ? 55f : -55f;
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using var arc = new SKPath();
        arc.AddArc(oval, startDeg, sweep);
        PaintKit.Glow(c, arc, color, 5, 12);
        using (var line = PaintKit.Stroke(Palette.Lighten(color, 0.5f), 9))
        {
            c.DrawPath(arc, line);
        }

        var endRad = (startDeg + sweep) * MathF.PI / 180f;
        var p = new SKPoint(cx + (MathF.Cos(endRad) * r), cy + (MathF.Sin(endRad) * r));
        var dir = clockwise ? 1f : -1f;
        var t = new SKPoint(-MathF.Sin(endRad) * dir, MathF.Cos(endRad) * dir);
        var n = new SKPoint(-t.Y, t.X);
        using var head = Shapes.Polygon(
            new SKPoint(p.X + (t.X * 24), p.Y + (t.Y * 24)),
            new SKPoint(p.X + (n.X * 16), p.Y + (n.Y * 16)),
            new SKPoint(p.X - (n.X * 16), p.Y - (n.Y * 16)));
        using var fill = PaintKit.Fill(Palette.Lighten(color, 0.5f));
        c.DrawPath(head, fill);
    }

    private static void Card(SKCanvas c, SKPath card, int mode)
    {
        var look = BackdropLook.All[mode * 2];
        PaintKit.Glow(c, card, Palette.Alpha(Palette.NeonCyan, 0.4f), 8);
        using (var fill = PaintKit.Fill(PaintKit.Linear(0, 0, 0, Size, [Palette.Mix(look.Clear, look.NebulaC, 0.25f), look.Clear])))
        {
            c.DrawPath(card, fill);
        }

        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        PaintKit.SoftDot(c, Size * 0.7f, Size * 0.3f, 360, Palette.Alpha(look.NebulaA, 0.28f), 0);
        PaintKit.SoftDot(c, Size * 0.2f, Size * 0.8f, 300, Palette.Alpha(look.NebulaB, 0.18f), 0);
        var random = new ArtRandom(500 + mode);
        using var star = PaintKit.Fill(SKColors.White);
        for (var i = 0; i < 120; i++)
        {
            star.Color = Palette.Alpha(SKColors.White, random.Range(0.2f, 0.8f));
            c.DrawCircle(random.Range(0, Size), random.Range(0, Size), random.Skewed(0.6f, 2f, 2.5f), star);
        }

        c.Restore();
    }

    private static void Chevrons(SKCanvas c, float x, float top, SKColor color)
    {
        for (var i = 0; i < 3; i++)
        {
            using var chevron = Shapes.Chevron(x, top + (i * 26), 22, 16);
            var alpha = 1f - (i * 0.3f);
            PaintKit.Glow(c, chevron, Palette.Alpha(color, alpha), 4, 10);
            using var line = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(color, 0.5f), alpha), 7);
            c.DrawPath(chevron, line);
        }
    }

    /// <summary>Touch rings spreading from a fingertip.</summary>
    private static void Ripple(SKCanvas c, float x, float y, SKColor color)
    {
        PaintKit.SoftDot(c, x, y, 34, Palette.Alpha(Palette.Lighten(color, 0.5f), 0.9f), 0.2f);
        for (var i = 0; i < 3; i++)
        {
            var r = 34 + (i * 22);
            using var ring = PaintKit.Stroke(Palette.Alpha(color, 0.85f - (i * 0.25f)), 5 - i);
            c.DrawCircle(x, y, r, ring);
        }
    }

    /// <summary>
    /// A white cartoon glove with the index finger out, its fingertip at (x, y); the hand hangs below the tip
    /// when <paramref name="degrees"/> is 0. Mirrored draws a left hand.
    /// </summary>
    public static void Hand(SKCanvas c, float x, float y, float degrees, float scale, bool mirrored)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        c.Scale(mirrored ? -scale : scale, scale);

        using var glove = new SKPath();
        glove.AddRoundRect(new SKRect(-17, 0, 17, 125), 17, 17);
        AddUnion(glove, Shapes.RoundRect(15, 70, 32, 54, 16));
        AddUnion(glove, Shapes.RoundRect(43, 80, 30, 50, 15));
        AddUnion(glove, Shapes.RoundRect(69, 92, 26, 44, 13));
        AddUnion(glove, Shapes.RoundRect(-22, 104, 117, 96, 38));
        var thumb = Shapes.RoundRect(-16, 0, 32, 66, 16);
        thumb.Transform(SKMatrix.Concat(SKMatrix.CreateTranslation(-52, 112), SKMatrix.CreateRotationDegrees(-42)));
        AddUnion(glove, thumb);

        using (var cuff = Shapes.RoundRect(-16, 190, 108, 40, 12))
        {
            using var paint = PaintKit.Fill(PaintKit.Linear(0, 190, 0, 230, [Palette.Hex("#7af6ff"), Palette.Hex("#2f6aff")]));
            c.DrawPath(cuff, paint);
            using var ink = PaintKit.Stroke(Palette.Ink, 5);
            c.DrawPath(cuff, ink);
        }

        c.Save();
        c.Translate(0, 8);
        PaintKit.Glow(c, glove, Palette.Alpha(SKColors.Black, 0.45f), 8);
        c.Restore();

        using (var fill = PaintKit.Fill(PaintKit.Linear(-30, 0, 90, 200, [SKColors.White, Palette.Hex("#eef0fa"), Palette.Hex("#c9cfe6")])))
        {
            c.DrawPath(glove, fill);
        }

        using (var crease = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#8a90b0"), 0.8f), 4))
        {
            c.DrawLine(17, 92, 17, 118, crease);
            c.DrawLine(45, 100, 45, 124, crease);
            c.DrawLine(71, 110, 71, 130, crease);
            c.DrawArc(new SKRect(-6, 150, 40, 186), 200, 110, false, crease);
        }

        using (var nail = PaintKit.Fill(Palette.Alpha(Palette.Hex("#d9def0"), 0.9f)))
        {
            c.DrawRoundRect(new SKRect(-9, 8, 9, 30), 8, 8, nail);
        }

        using var outline = PaintKit.Stroke(Palette.Ink, 5);
        c.DrawPath(glove, outline);
        c.Restore();
    }

    private static void AddUnion(SKPath target, SKPath part)
    {
        using (part)
        {
            using var merged = target.Op(part, SKPathOp.Union);
            if (merged is not null)
            {
                target.Reset();
                target.AddPath(merged);
            }
        }
    }
}
