using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The composed pictures: menu level cards, the menu's scrolling bubbles, the title plate behind the logo text
/// and the house-advertisement card. They reuse the ship, rock and backdrop drawings so everything matches.
/// Text is never painted here; the host draws it on top.
/// </summary>
internal static class PosterPainter
{
    public const int LevelWidth = 640;
    public const int LevelHeight = 400;
    public const int StripSize = 512;
    public const int TitleWidth = 960;
    public const int TitleHeight = 400;
    public const int AdWidth = 720;
    public const int AdHeight = 1280;

    public static void DrawLevelPicture(SKCanvas c, BackdropLook look)
    {
        var random = new ArtRandom(look.Seed * 31);
        using var card = Shapes.RoundRect(8, 8, LevelWidth - 16, LevelHeight - 16, 36);
        PaintKit.Glow(c, card, Palette.Alpha(look.NebulaB, 0.55f), 6);

        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using (var sky = PaintKit.Fill(PaintKit.Linear(0, 0, 0, LevelHeight, [look.Clear, Palette.Mix(look.Clear, look.NebulaC, 0.45f)])))
        {
            c.DrawRect(0, 0, LevelWidth, LevelHeight, sky);
        }

        using (var clouds = BackdropPainter.NebulaField(LevelWidth / 2, LevelHeight / 2, look, look.Seed * 37, 0.9f))
        {
            BackdropPainter.DrawStretchedTile(c, clouds, LevelWidth, LevelHeight);
        }

        SmallStars(c, random, LevelWidth, LevelHeight, 160, look.Star);

        // Looks come in pairs per mode: the mode picks the ship, the second level of a mode is mirrored.
        var index = IndexOf(look);
        var ship = Math.Min(index / 2, ShipPainter.Count - 1);
        c.Save();
        if (index % 2 == 1)
        {
            c.Scale(-1, 1, LevelWidth / 2f, 0);
        }

        BackdropPainter.Planet(c, LevelWidth - 110, LevelHeight - 60, 120, look, look.Seed * 41);
        DrawRock(c, 90, 300, 90, look.Seed + 1, 4);
        DrawRock(c, 190, 90, 46, look.Seed + 2, 2);
        DrawRock(c, 470, 70, 34, look.Seed + 3, 1);
        Trail(c, new SKPoint(180, 390), new SKPoint(300, 220), new SKPoint(340, 150), look.NebulaB, 22);
        ShipPainter.DrawPosed(c, ship, 345, 165, 190, 24, flame: true);
        c.Restore();
        Vignette(c, LevelWidth, LevelHeight, 0.55f);
        c.Restore();

        using var rim = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(look.NebulaB, 0.4f), 0.9f), 4);
        c.DrawPath(card, rim);
    }

    /// <summary>Soft soap-bubble rings and sparkles on transparency, wrapping on both axes for endless scrolling.</summary>
    public static void DrawMenuStrip(SKCanvas c)
    {
        var random = new ArtRandom(4242);
        for (var i = 0; i < 34; i++)
        {
            var x = random.Range(0, StripSize);
            var y = random.Range(0, StripSize);
            var r = random.Skewed(7, 38, 1.6f);
            var tint = random.Chance(0.5f) ? SKColors.White : Palette.Lighten(random.Chance(0.5f) ? Palette.NeonCyan : Palette.NeonPink, 0.4f);
            Tiling.Wrapped(x, y, r + 2, StripSize, StripSize, true, true, (px, py) => Bubble(c, px, py, r, tint));
        }

        for (var i = 0; i < 90; i++)
        {
            var x = random.Range(0, StripSize);
            var y = random.Range(0, StripSize);
            var r = random.Range(1f, 2.6f);
            var alpha = random.Range(0.25f, 0.7f);
            Tiling.Wrapped(x, y, r * 2, StripSize, StripSize, true, true, (px, py) => PaintKit.SoftDot(c, px, py, r * 2, Palette.Alpha(SKColors.White, alpha), 0.25f));
        }

        for (var i = 0; i < 10; i++)
        {
            var x = random.Range(0, StripSize);
            var y = random.Range(0, StripSize);
            var r = random.Range(7, 14);
            Tiling.Wrapped(x, y, r, StripSize, StripSize, true, true, (px, py) => PaintKit.Sparkle(c, px, py, r, Palette.Alpha(SKColors.White, 0.8f)));
        }
    }

    /// <summary>A neon plate behind the game's title; the middle stays calm for the host's lettering.</summary>
    public static void DrawTitlePlate(SKCanvas c)
    {
        var random = new ArtRandom(777);
        const float inset = 28;
        using var plate = Shapes.RoundRect(inset, inset, TitleWidth - (2 * inset), TitleHeight - (2 * inset), 64);
        PaintKit.Glow(c, plate, Palette.Alpha(Palette.NeonPink, 0.6f), 14, 10);
        PaintKit.Glow(c, plate, Palette.Alpha(Palette.NeonCyan, 0.5f), 8, 4);

        using (var fill = PaintKit.Fill(PaintKit.Linear(inset, inset, TitleWidth - inset, TitleHeight - inset,
            [Palette.Hex("#2a0f5cf0"), Palette.Hex("#121a5cf0"), Palette.Hex("#0a3a6af0")])))
        {
            c.DrawPath(plate, fill);
        }

        c.Save();
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        SmallStars(c, random, TitleWidth, TitleHeight, 120, Palette.Hex("#dfe8ff"));
        PaintKit.SoftDot(c, 160, 90, 200, Palette.Alpha(Palette.NeonPink, 0.22f), 0);
        PaintKit.SoftDot(c, 820, 320, 240, Palette.Alpha(Palette.NeonCyan, 0.2f), 0);

        // Scan lines for an arcade-cabinet feel.
        using (var scan = PaintKit.Fill(Palette.Alpha(SKColors.White, 0.035f)))
        {
            for (var y = inset; y < TitleHeight; y += 8)
            {
                c.DrawRect(0, y, TitleWidth, 3, scan);
            }
        }

        using (var gloss = PaintKit.Fill(PaintKit.Linear(0, inset, 0, TitleHeight * 0.5f, [Palette.Alpha(SKColors.White, 0.22f), Palette.Alpha(SKColors.White, 0)])))
        {
            c.DrawRect(0, 0, TitleWidth, TitleHeight * 0.5f, gloss);
        }

        Trail(c, new SKPoint(60, 360), new SKPoint(600, 390), new SKPoint(836, 128), Palette.NeonPink, 12);
        c.Restore();

        // The rocket rides the top right corner, its flame clear of the title's last letters.
        ShipPainter.DrawPosed(c, 0, 900, 74, 118, 50, flame: true);
        PaintKit.Sparkle(c, 110, 80, 26, SKColors.White, 10);
        PaintKit.Sparkle(c, 700, 330, 18, SKColors.White, 0);

        using var outer = PaintKit.Stroke(Palette.Lighten(Palette.NeonCyan, 0.4f), 5);
        c.DrawPath(plate, outer);
        using var innerPlate = Shapes.RoundRect(inset + 12, inset + 12, TitleWidth - (2 * inset) - 24, TitleHeight - (2 * inset) - 24, 52);
        using var inner = PaintKit.Stroke(Palette.Alpha(Palette.NeonPink, 0.85f), 3);
        c.DrawPath(innerPlate, inner);
    }

    /// <summary>The house advertisement: a big rocket blasting past a ringed planet through an asteroid field.</summary>
    public static void DrawAdCard(SKCanvas c)
    {
        var look = BackdropLook.All[1];
        var random = new ArtRandom(9090);
        using var card = Shapes.RoundRect(0, 0, AdWidth, AdHeight, 48);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);

        using (var sky = PaintKit.Fill(PaintKit.Linear(0, 0, 0, AdHeight, [Palette.Hex("#07051a"), Palette.Hex("#1a0b46"), Palette.Hex("#3a0f5a")])))
        {
            c.DrawRect(0, 0, AdWidth, AdHeight, sky);
        }

        using (var clouds = BackdropPainter.NebulaField(AdWidth / 2, AdHeight / 2, look, 5151, 0.95f))
        {
            BackdropPainter.DrawStretchedTile(c, clouds, AdWidth, AdHeight);
        }

        SmallStars(c, random, AdWidth, AdHeight, 380, look.Star);
        for (var i = 0; i < 8; i++)
        {
            PaintKit.Sparkle(c, random.Range(0, AdWidth), random.Range(0, AdHeight), random.Range(10, 22), Palette.Alpha(SKColors.White, 0.9f), random.Range(0, 45));
        }

        // Light burst behind the rocket.
        using (var rays = PaintKit.Fill(Palette.Alpha(SKColors.White, 0.05f)))
        {
            for (var i = 0; i < 14; i++)
            {
                using var ray = new SKPath();
                var a0 = i * MathF.Tau / 14;
                ray.MoveTo(420, 520);
                ray.LineTo(420 + (MathF.Cos(a0) * 1200), 520 + (MathF.Sin(a0) * 1200));
                ray.LineTo(420 + (MathF.Cos(a0 + 0.16f) * 1200), 520 + (MathF.Sin(a0 + 0.16f) * 1200));
                ray.Close();
                c.DrawPath(ray, rays);
            }
        }

        PaintKit.SoftDot(c, 420, 520, 330, Palette.Alpha(Palette.NeonPink, 0.25f), 0);
        BackdropPainter.Planet(c, 150, 1090, 230, look with { PlanetRing = true }, 61);

        DrawRock(c, 600, 980, 220, 301, 6);
        DrawRock(c, 110, 330, 150, 302, 4);
        DrawRock(c, 640, 250, 90, 303, 2);
        DrawRock(c, 330, 930, 70, 304, 2);
        DrawRock(c, 70, 720, 60, 305, 1);

        Trail(c, new SKPoint(120, 1280), new SKPoint(180, 820), new SKPoint(390, 560), Palette.NeonCyan, 46);
        Trail(c, new SKPoint(40, 1200), new SKPoint(150, 780), new SKPoint(370, 570), Palette.NeonPink, 26);
        ShipPainter.DrawPosed(c, 0, 430, 480, 420, 28, flame: true);
        ShipPainter.DrawPosed(c, 1, 590, 690, 170, 18, flame: true);
        ShipPainter.DrawPosed(c, 2, 210, 560, 150, -12, flame: true);

        Vignette(c, AdWidth, AdHeight, 0.6f);
        c.Restore();

        using var rim = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.9f), 6);
        using var rimShape = Shapes.RoundRect(3, 3, AdWidth - 6, AdHeight - 6, 46);
        c.DrawPath(rimShape, rim);
    }

    private static int IndexOf(BackdropLook look)
    {
        for (var i = 0; i < BackdropLook.All.Count; i++)
        {
            if (ReferenceEquals(BackdropLook.All[i], look))
            {
                return i;
            }
        }

        return 0;
    }

    public static void DrawRock(SKCanvas c, float x, float y, float size, int seed, int craters)
    {
        c.Save();
        var scale = size / AsteroidPainter.SmallSize;
        c.Translate(x - (size / 2), y - (size / 2));
        c.Scale(scale);
        AsteroidPainter.Draw(c, AsteroidPainter.SmallSize, seed, craters);
        c.Restore();
    }

    /// <summary>A tapering glowing exhaust trail along a curve, widest at the rocket end.</summary>
    public static void Trail(SKCanvas c, SKPoint start, SKPoint control, SKPoint end, SKColor color, float width)
    {
        const int steps = 28;
        for (var i = 0; i < steps; i++)
        {
            var t0 = i / (float)steps;
            var t1 = (i + 1) / (float)steps;
            var p0 = Bezier(start, control, end, t0);
            var p1 = Bezier(start, control, end, t1);
            var w = width * (0.15f + (0.85f * t1));
            using var glow = PaintKit.Stroke(Palette.Alpha(color, 0.35f * t1), w * 1.8f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.4f);
            c.DrawLine(p0, p1, glow);
            using var core = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(color, 0.6f), 0.8f * t1), w * 0.35f);
            c.DrawLine(p0, p1, core);
        }
    }

    private static SKPoint Bezier(SKPoint a, SKPoint b, SKPoint c, float t)
    {
        var u = 1 - t;
        return new SKPoint((u * u * a.X) + (2 * u * t * b.X) + (t * t * c.X), (u * u * a.Y) + (2 * u * t * b.Y) + (t * t * c.Y));
    }

    private static void Bubble(SKCanvas c, float x, float y, float r, SKColor tint)
    {
        using var body = PaintKit.Fill(PaintKit.Radial(x, y, r,
            [tint.WithAlpha(0), Palette.Alpha(tint, 0.06f), Palette.Alpha(tint, 0.32f), tint.WithAlpha(0)], [0f, 0.7f, 0.93f, 1f]));
        c.DrawCircle(x, y, r, body);
        PaintKit.SoftDot(c, x - (r * 0.38f), y - (r * 0.38f), r * 0.28f, Palette.Alpha(SKColors.White, 0.55f), 0.2f);
    }

    private static void SmallStars(SKCanvas c, ArtRandom random, int width, int height, int count, SKColor tint)
    {
        using var paint = PaintKit.Fill(SKColors.White);
        for (var i = 0; i < count; i++)
        {
            paint.Color = Palette.Alpha(random.Chance(0.6f) ? SKColors.White : tint, random.Range(0.3f, 0.95f));
            c.DrawCircle(random.Range(0, width), random.Range(0, height), random.Skewed(0.6f, 2.2f, 2.5f), paint);
        }
    }

    private static void Vignette(SKCanvas c, int width, int height, float strength)
    {
        c.Save();
        c.Scale(1, height / (float)width, width / 2f, height / 2f);
        using var paint = PaintKit.Fill(PaintKit.Radial(width / 2f, height / 2f, width * 0.75f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 10, (byte)(strength * 255))], [0f, 0.6f, 1f]));
        c.DrawRect(-width, -height, width * 3, height * 3, paint);
        c.Restore();
    }
}
