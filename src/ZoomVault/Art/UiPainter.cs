using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Interface surfaces: glossy neon buttons (bright for the main action, dark glass for the rest), the panel card,
/// the fuel gauge, the burst overlay vignette, the advertisement countdown ring and the in-use badge.
/// Sizes are close to how big they appear on the 1080 × 1920 layout, so they stay crisp.
/// </summary>
internal static class UiPainter
{
    public const int WideWidth = 640;
    public const int WideHeight = 176;
    public const int RoundSize = 192;
    public const int PanelWidth = 720;
    public const int PanelHeight = 1040;
    public const int GaugeWidth = 600;
    public const int GaugeHeight = 72;
    public const int VignetteWidth = 540;
    public const int VignetteHeight = 960;
    public const int RingSize = 256;
    public const int BadgeSize = 128;

    private const float ButtonInset = 18;

    private static readonly SKColor[] Bright = [Palette.Hex("#ffc24a"), Palette.Hex("#ff6a5a"), Palette.Hex("#ff2d8a")];
    private static readonly SKColor[] Cool = [Palette.Hex("#7af6ff"), Palette.Hex("#2fb8ff"), Palette.Hex("#3a4dff")];
    private static readonly SKColor[] Lime = [Palette.Hex("#d4ff8a"), Palette.Hex("#4ccf2a"), Palette.Hex("#1e7a22")];
    private static readonly SKColor[] Glass = [Palette.Hex("#2a3170f0"), Palette.Hex("#161b4af0"), Palette.Hex("#0c0f2ef0")];

    public static void DrawWideButton(SKCanvas c, bool bright)
    {
        using var shape = Shapes.RoundRect(ButtonInset, ButtonInset, WideWidth - (2 * ButtonInset), WideHeight - (2 * ButtonInset), (WideHeight - (2 * ButtonInset)) / 2);
        Button(c, shape, bright ? Bright : Glass, bright ? Palette.NeonPink : Palette.NeonCyan, bright);
    }

    /// <summary>The in-use mark of the shop: a green capsule of the wide button's size, with a check on its left.</summary>
    public static void DrawInUseCapsule(SKCanvas c)
    {
        using var shape = Shapes.RoundRect(ButtonInset, ButtonInset, WideWidth - (2 * ButtonInset), WideHeight - (2 * ButtonInset), (WideHeight - (2 * ButtonInset)) / 2);
        Button(c, shape, Lime, Palette.NeonLime, bright: true);
        using var check = new SKPath();
        check.MoveTo(70, 90);
        check.LineTo(95, 115);
        check.LineTo(140, 62);
        using (var shadow = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#0a4a10"), 0.6f), 17))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(check, shadow);
            c.Restore();
        }

        using var line = PaintKit.Stroke(SKColors.White, 15);
        c.DrawPath(check, line);
    }

    public static void DrawRoundButton(SKCanvas c, bool bright)
    {
        using var shape = Shapes.Circle(RoundSize / 2f, RoundSize / 2f, (RoundSize / 2f) - ButtonInset);
        Button(c, shape, bright ? Cool : Glass, Palette.NeonCyan, bright);
    }

    /// <summary>The shared button recipe: halo, body gradient, inner shade at the bottom, gloss on top, bright rim.</summary>
    private static void Button(SKCanvas c, SKPath shape, SKColor[] body, SKColor halo, bool bright)
    {
        var b = shape.Bounds;
        PaintKit.Glow(c, shape, Palette.Alpha(halo, bright ? 0.6f : 0.45f), 9);
        using (var fill = PaintKit.Fill(PaintKit.Linear(0, b.Top, 0, b.Bottom, body)))
        {
            c.DrawPath(shape, fill);
        }

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var shade = PaintKit.Stroke(Palette.Alpha(SKColors.Black, bright ? 0.22f : 0.3f), b.Height * 0.18f))
        {
            c.Save();
            c.Translate(0, b.Height * 0.1f);
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.Height * 0.05f);
            c.DrawPath(shape, shade);
            c.Restore();
        }

        var glossRect = new SKRect(b.Left + (b.Height * 0.18f), b.Top + (b.Height * 0.06f), b.Right - (b.Height * 0.18f), b.MidY);
        using (var gloss = PaintKit.Fill(PaintKit.Linear(0, glossRect.Top, 0, glossRect.Bottom,
            [Palette.Alpha(SKColors.White, bright ? 0.55f : 0.22f), Palette.Alpha(SKColors.White, 0.04f)])))
        {
            var radius = glossRect.Height / 2;
            c.DrawRoundRect(glossRect, radius, radius, gloss);
        }

        c.Restore();

        using var rim = PaintKit.Stroke(bright ? Palette.Alpha(Palette.Lighten(body[0], 0.6f), 0.95f) : Palette.Alpha(Palette.NeonCyan, 0.85f), 4);
        c.DrawPath(shape, rim);
    }

    /// <summary>A translucent glass card for menus and dialogs, with a cyan rim and little pink corner accents.</summary>
    public static void DrawPanel(SKCanvas c)
    {
        const float inset = 20, radius = 52;
        using var shape = Shapes.RoundRect(inset, inset, PanelWidth - (2 * inset), PanelHeight - (2 * inset), radius);
        PaintKit.Glow(c, shape, Palette.Alpha(Palette.NeonCyan, 0.35f), 10, 6);
        using (var fill = PaintKit.Fill(PaintKit.Linear(0, inset, 0, PanelHeight - inset, [Palette.Hex("#1f2660eb"), Palette.Hex("#121640ee"), Palette.Hex("#0a0c28f2")])))
        {
            c.DrawPath(shape, fill);
        }

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var sheen = PaintKit.Fill(PaintKit.Linear(0, inset, 0, inset + 220, [Palette.Alpha(SKColors.White, 0.12f), Palette.Alpha(SKColors.White, 0)])))
        {
            c.DrawRect(0, 0, PanelWidth, inset + 220, sheen);
        }

        PaintKit.SoftDot(c, PanelWidth * 0.85f, PanelHeight * 0.1f, 260, Palette.Alpha(Palette.NeonPink, 0.12f), 0);
        PaintKit.SoftDot(c, PanelWidth * 0.1f, PanelHeight * 0.95f, 300, Palette.Alpha(Palette.NeonCyan, 0.1f), 0);
        c.Restore();

        using (var rim = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.8f), 3))
        {
            c.DrawPath(shape, rim);
        }

        using var inner = Shapes.RoundRect(inset + 10, inset + 10, PanelWidth - (2 * inset) - 20, PanelHeight - (2 * inset) - 20, radius - 10);
        using (var thin = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.12f), 2))
        {
            c.DrawPath(inner, thin);
        }

        // Pink corner brackets.
        using var accent = PaintKit.Stroke(Palette.NeonPink, 6);
        const float l = inset + 10, t = inset + 10, arm = 70, bend = radius - 10;
        float r = PanelWidth - inset - 10, bt = PanelHeight - inset - 10;
        foreach (var (x, y, sx, sy) in new[] { (l, t, 1f, 1f), (r, t, -1f, 1f), (l, bt, 1f, -1f), (r, bt, -1f, -1f) })
        {
            using var corner = new SKPath();
            corner.MoveTo(x, y + (sy * (bend + arm)));
            corner.LineTo(x, y + (sy * bend));
            corner.QuadTo(x, y, x + (sx * bend), y);
            corner.LineTo(x + (sx * (bend + arm)), y);
            PaintKit.Glow(c, corner, Palette.Alpha(Palette.NeonPink, 0.8f), 4, 8);
            c.DrawPath(corner, accent);
        }
    }

    public static void DrawGaugeBackground(SKCanvas c)
    {
        using var shape = GaugeShape();
        PaintKit.Glow(c, shape, Palette.Alpha(Palette.NeonCyan, 0.35f), 4);
        using (var fill = PaintKit.Fill(PaintKit.Linear(0, 6, 0, GaugeHeight - 6, [Palette.Hex("#05071aee"), Palette.Hex("#1a1f4aee")])))
        {
            c.DrawPath(shape, fill);
        }

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var tick = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.1f), 2))
        {
            for (var x = 60f; x < GaugeWidth - 20; x += 60)
            {
                c.DrawLine(x, 14, x, GaugeHeight - 14, tick);
            }
        }

        c.Restore();
        using var rim = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(Palette.NeonCyan, 0.3f), 0.75f), 3);
        c.DrawPath(shape, rim);
    }

    /// <summary>The gauge's fill: a lit capsule shaded top to bottom only, so stretching it sideways looks right.</summary>
    public static void DrawGaugeFill(SKCanvas c, bool bonus)
    {
        SKColor[] colors = bonus
            ? [Palette.Hex("#d8fdff"), Palette.Hex("#3cf0ff"), Palette.Hex("#1f6aff")]
            : [Palette.Hex("#eaffb0"), Palette.Hex("#7dff3a"), Palette.Hex("#1c9a3a")];
        using var shape = GaugeShape(inset: 12);
        using (var fill = PaintKit.Fill(PaintKit.Linear(0, 12, 0, GaugeHeight - 12, colors)))
        {
            c.DrawPath(shape, fill);
        }

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var gloss = PaintKit.Fill(Palette.Alpha(SKColors.White, 0.45f)))
        {
            c.DrawRoundRect(new SKRect(22, 16, GaugeWidth - 22, 28), 6, 6, gloss);
        }

        c.Restore();
    }

    private static SKPath GaugeShape(float inset = 6) =>
        Shapes.RoundRect(inset, inset, GaugeWidth - (2 * inset), GaugeHeight - (2 * inset), (GaugeHeight - (2 * inset)) / 2);

    /// <summary>White, clear in the middle and opaque towards the edges: the burst overlay tints it per fuel level.</summary>
    public static void DrawVignette(SKCanvas c)
    {
        c.Save();
        const float cx = VignetteWidth / 2f, cy = VignetteHeight / 2f;
        c.Scale(1, VignetteHeight / (float)VignetteWidth, cx, cy);
        var radius = VignetteWidth * 0.72f;
        using var paint = PaintKit.Fill(PaintKit.Radial(cx, cy, radius,
            [Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0.3f), Palette.Alpha(SKColors.White, 0.75f), SKColors.White],
            [0f, 0.5f, 0.72f, 0.88f, 1f]));
        c.DrawRect(-VignetteWidth, -VignetteHeight, VignetteWidth * 3, VignetteHeight * 3, paint);
        c.Restore();
    }

    /// <summary>
    /// The countdown ring of the advertisement card: a dark disc for the seconds the host writes, a faint track,
    /// and a glowing arc with a bright head (turn the sprite and it reads as a running timer).
    /// </summary>
    public static void DrawAdRing(SKCanvas c)
    {
        const float cx = RingSize / 2f, r = 100;
        using (var disc = PaintKit.Fill(PaintKit.Radial(cx, cx, r - 10, [Palette.Alpha(SKColors.Black, 0.6f), Palette.Alpha(SKColors.Black, 0.4f)])))
        {
            c.DrawCircle(cx, cx, r - 10, disc);
        }

        using var track = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.22f), 16);
        c.DrawCircle(cx, cx, r, track);
        var oval = new SKRect(cx - r, cx - r, cx + r, cx + r);
        using var arc = new SKPath();
        arc.AddArc(oval, -90, 300);
        PaintKit.Glow(c, arc, Palette.Alpha(SKColors.White, 0.7f), 6, 12);
        using var line = PaintKit.Stroke(SKColors.White, 10);
        // The sweep starts at three o'clock; turn it so the dim tail sits at twelve, where the arc begins.
        line.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cx), [Palette.Alpha(SKColors.White, 0.3f), SKColors.White, Palette.Alpha(SKColors.White, 0.3f)],
            [0f, 0.84f, 1f], SKMatrix.CreateRotationDegrees(-90, cx, cx));
        c.DrawPath(arc, line);
        var head = (-90 + 300) * MathF.PI / 180f;
        PaintKit.SoftDot(c, cx + (MathF.Cos(head) * r), cx + (MathF.Sin(head) * r), 16, SKColors.White, 0.35f);
    }

    /// <summary>A green check badge marking the ship or level in use.</summary>
    public static void DrawInUseBadge(SKCanvas c)
    {
        const float cx = BadgeSize / 2f;
        using var disc = Shapes.Circle(cx, cx, 46);
        PaintKit.Glow(c, disc, Palette.Alpha(Palette.NeonLime, 0.7f), 7);
        using (var fill = PaintKit.Fill(PaintKit.Linear(0, 18, 0, 110, [Palette.Hex("#d4ff8a"), Palette.Hex("#4ccf2a"), Palette.Hex("#1e7a22")])))
        {
            c.DrawPath(disc, fill);
        }

        using (var rim = PaintKit.Stroke(Palette.Hex("#eaffc8"), 4))
        {
            c.DrawPath(disc, rim);
        }

        using var check = new SKPath();
        check.MoveTo(38, 66);
        check.LineTo(56, 84);
        check.LineTo(90, 46);
        using (var shadow = PaintKit.Stroke(Palette.Alpha(Palette.Hex("#0a4a10"), 0.6f), 13))
        {
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(check, shadow);
            c.Restore();
        }

        using var line = PaintKit.Stroke(SKColors.White, 12);
        c.DrawPath(check, line);
    }

    /// <summary>The money symbol of the interface: the crystal, lit and glowing.</summary>
    public static void DrawCurrency(SKCanvas c)
    {
        PickupPainter.Gem(c, 64, 66, 0.95f, glow: true);
        PaintKit.Sparkle(c, 100, 30, 14, SKColors.White, 0);
    }
}
