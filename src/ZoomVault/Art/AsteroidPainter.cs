using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Lumpy rocks lit from the top left: shaded body, speckled surface, craters, a warm rim light on the sunny side,
/// a cool bounce light on the other, and a faint hazard-pink halo so a rock always reads as danger.
/// </summary>
internal static class AsteroidPainter
{
    public const int BigSize = 320;
    public const int SmallSize = 180;
    public const int TinySize = 90;

    private static readonly SKColor RockLight = Palette.Hex("#c8bcda");
    private static readonly SKColor RockMid = Palette.Hex("#6d6184");
    private static readonly SKColor RockDark = Palette.Hex("#2b2340");

    public static void Draw(SKCanvas c, int size, int seed, int craters)
    {
        var random = new ArtRandom(seed);
        var cx = size / 2f;
        var cy = size / 2f;
        var r = size * 0.4f;
        using var rock = Outline(cx, cy, r, random);

        PaintKit.Glow(c, rock, Palette.Alpha(Palette.Hex("#ff4f8a"), 0.3f), size * 0.035f);

        using (var body = PaintKit.Fill(PaintKit.Radial(cx - (r * 0.35f), cy - (r * 0.4f), r * 1.7f, [RockLight, RockMid, RockDark], [0f, 0.4f, 1f])))
        {
            c.DrawPath(rock, body);
        }

        c.Save();
        c.ClipPath(rock, SKClipOperation.Intersect, true);

        // Grain: light and dark specks, then a few cracks.
        using (var speck = PaintKit.Fill(SKColors.White))
        {
            var specks = (int)(size * 1.4f);
            for (var i = 0; i < specks; i++)
            {
                var a = random.Range(0, MathF.Tau);
                var d = r * MathF.Sqrt(random.Next()) * 1.2f;
                speck.Color = random.Chance(0.5f) ? Palette.Alpha(RockLight, random.Range(0.1f, 0.3f)) : Palette.Alpha(RockDark, random.Range(0.15f, 0.4f));
                c.DrawCircle(cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d), random.Range(size * 0.004f, size * 0.014f), speck);
            }
        }

        // Craters, kept apart so each one reads.
        var placed = new List<(float X, float Y, float R)>();
        for (var attempt = 0; attempt < craters * 12 && placed.Count < craters; attempt++)
        {
            var a = random.Range(0, MathF.Tau);
            var d = r * MathF.Sqrt(random.Next()) * 0.6f;
            var cr = r * random.Range(0.1f, placed.Count == 0 ? 0.28f : 0.2f);
            var x = cx + (MathF.Cos(a) * d);
            var y = cy + (MathF.Sin(a) * d);
            var free = true;
            foreach (var p in placed)
            {
                var dx = p.X - x;
                var dy = p.Y - y;
                free &= MathF.Sqrt((dx * dx) + (dy * dy)) > (p.R + cr) * 1.15f;
            }

            if (free)
            {
                placed.Add((x, y, cr));
                Crater(c, x, y, cr);
            }
        }

        // Turn away from the light: darken the lower right.
        using (var shade = PaintKit.Fill(PaintKit.Radial(cx - (r * 0.45f), cy - (r * 0.5f), r * 2.1f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(8, 4, 20, 200)], [0f, 0.35f, 0.85f])))
        {
            c.DrawPath(rock, shade);
        }

        // Warm rim on the sunny side, cool neon bounce on the dark side.
        using (var rim = PaintKit.Stroke(SKColors.White, r * 0.12f))
        {
            rim.Shader = PaintKit.Linear(cx - r, cy - r, cx + (r * 0.1f), cy + (r * 0.1f), [Palette.Alpha(Palette.Hex("#ffd7a8"), 0.95f), Palette.Hex("#ffb36b00")]);
            c.DrawPath(rock, rim);
            rim.StrokeWidth = r * 0.08f;
            rim.Shader = PaintKit.Linear(cx + r, cy + r, cx + (r * 0.2f), cy + (r * 0.2f), [Palette.Alpha(Palette.NeonCyan, 0.6f), Palette.Alpha(Palette.NeonCyan, 0)]);
            c.DrawPath(rock, rim);
        }

        c.Restore();

        using var ink = PaintKit.Stroke(Palette.Ink, Math.Max(2f, size * 0.009f));
        c.DrawPath(rock, ink);
    }

    /// <summary>
    /// A bowl: the wall nearest the light lies in shadow (a dark crescent at its upper left), the far wall is lit,
    /// and the outer lip catches the sun on the upper left.
    /// </summary>
    private static void Crater(SKCanvas c, float x, float y, float r)
    {
        var oval = new SKRect(x - r, y - (r * 0.86f), x + r, y + (r * 0.86f));
        using (var lip = PaintKit.Stroke(SKColors.White, Math.Max(1.2f, r * 0.14f)))
        {
            lip.Shader = PaintKit.Linear(x - r, y - r, x + (r * 0.3f), y + (r * 0.3f), [Palette.Alpha(Palette.Lighten(RockLight, 0.35f), 0.7f), Palette.Alpha(RockLight, 0)]);
            var outer = oval;
            outer.Inflate(r * 0.08f, r * 0.08f);
            c.DrawOval(outer, lip);
        }

        using var bowlPath = new SKPath();
        bowlPath.AddOval(oval);
        c.Save();
        c.ClipPath(bowlPath, SKClipOperation.Intersect, true);
        using (var shadow = PaintKit.Fill(Palette.Alpha(Palette.Darken(RockDark, 0.35f), 0.8f)))
        {
            c.DrawOval(oval, shadow);
        }

        var lit = oval;
        lit.Offset(r * 0.22f, r * 0.22f);
        using (var floor = PaintKit.Fill(PaintKit.Radial(x + (r * 0.35f), y + (r * 0.35f), r * 1.1f, [Palette.Alpha(RockLight, 0.85f), Palette.Alpha(RockMid, 0.9f)], [0f, 1f])))
        {
            floor.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.6f, r * 0.08f));
            c.DrawOval(lit, floor);
        }

        c.Restore();
    }

    /// <summary>An irregular rock outline: a dozen or so random radii, smoothed, with a little harmonic wobble.</summary>
    private static SKPath Outline(float cx, float cy, float r, ArtRandom random)
    {
        var count = 11 + random.Below(5);
        var pts = new SKPoint[count];
        var phase = random.Range(0, MathF.Tau);
        var squash = random.Range(0.85f, 1f);
        for (var i = 0; i < count; i++)
        {
            var t = (i + random.Range(-0.25f, 0.25f)) * MathF.Tau / count;
            var radius = r * random.Range(0.88f, 1.12f) * (1 + (0.08f * MathF.Sin((2 * t) + phase)));
            pts[i] = new SKPoint(cx + (MathF.Cos(t) * radius), cy + (MathF.Sin(t) * radius * squash));
        }

        return Shapes.SmoothClosed(pts);
    }
}
