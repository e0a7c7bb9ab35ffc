using SkiaSharp;

namespace ZoomVault.Content.Art;

/// <summary>
/// Lumpy rocks lit from the top left: shaded body, speckled surface, craters, a warm rim light on the sunny side,
/// a cool bounce light on the other, and a faint hazard-pink halo so a rock always reads as danger.
/// </summary>
internal static class AsteroidPainter
{
    public const int BigSize = 320;
    public const int SmallSize = 180;
    public const int TinySize = 90;

    private static readonly SKColor RockLight = Palette.Hex("#b3a6c4");
    private static readonly SKColor RockMid = Palette.Hex("#6d6184");
    private static readonly SKColor RockDark = Palette.Hex("#2b2340");

    public static void Draw(SKCanvas c, int size, int seed, int craters)
    {
        var random = new ArtRandom(seed);
        var cx = size / 2f;
        var cy = size / 2f;
        var r = size * 0.36f;
        using var rock = Shapes.Blob(cx, cy, r, random, random.Range(0.08f, 0.13f));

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

        using (var crack = PaintKit.Stroke(Palette.Alpha(RockDark, 0.55f), Math.Max(1.2f, size * 0.006f)))
        {
            for (var i = 0; i < 3; i++)
            {
                using var path = new SKPath();
                var a = random.Range(0, MathF.Tau);
                var d = random.Range(0, r * 0.7f);
                var x = cx + (MathF.Cos(a) * d);
                var y = cy + (MathF.Sin(a) * d);
                path.MoveTo(x, y);
                var heading = random.Range(0, MathF.Tau);
                for (var s = 0; s < 4; s++)
                {
                    heading += random.Range(-0.8f, 0.8f);
                    x += MathF.Cos(heading) * r * 0.12f;
                    y += MathF.Sin(heading) * r * 0.12f;
                    path.LineTo(x, y);
                }

                c.DrawPath(path, crack);
            }
        }

        for (var i = 0; i < craters; i++)
        {
            var a = random.Range(0, MathF.Tau);
            var d = r * MathF.Sqrt(random.Next()) * 0.62f;
            var cr = r * random.Range(0.1f, 0.24f);
            Crater(c, cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d), cr, random.Range(0.7f, 1f));
        }

        // Turn away from the light: darken the lower right.
        using (var shade = PaintKit.Fill(PaintKit.Radial(cx - (r * 0.45f), cy - (r * 0.5f), r * 2.1f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(8, 4, 20, 170)], [0f, 0.45f, 0.9f])))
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

    /// <summary>A bowl: the wall facing the light is in shadow, the far wall lit, the outer lip catches the sun.</summary>
    private static void Crater(SKCanvas c, float x, float y, float r, float depth)
    {
        var oval = new SKRect(x - r, y - (r * 0.85f), x + r, y + (r * 0.85f));
        using (var bowl = PaintKit.Fill(PaintKit.Linear(x - r, y - r, x + r, y + r,
            [Palette.Alpha(Palette.Darken(RockDark, 0.3f), 0.9f * depth), Palette.Alpha(RockMid, 0.7f), Palette.Alpha(RockLight, 0.55f)], [0.15f, 0.6f, 1f])))
        {
            c.DrawOval(oval, bowl);
        }

        using var lip = PaintKit.Stroke(SKColors.White, Math.Max(1f, r * 0.16f));
        lip.Shader = PaintKit.Linear(x - r, y - r, x + r, y + r, [Palette.Alpha(Palette.Lighten(RockLight, 0.3f), 0.8f), Palette.Alpha(RockDark, 0.6f)]);
        c.DrawOval(oval, lip);
    }
}
