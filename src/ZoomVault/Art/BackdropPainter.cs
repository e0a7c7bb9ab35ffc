using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The parallax layers of a level look. Every layer wraps top-to-bottom and side-to-side (anything crossing an
/// edge is drawn again on the far side, and the clouds come from wrapping noise), because the game stacks copies
/// of a layer as the camera climbs.
/// </summary>
internal static class BackdropPainter
{
    /// <summary>The painter's own units: everything below is laid out on a layer this size.</summary>
    public const int Width = 768;
    public const int Height = 1280;

    /// <summary>The size the layers are painted at (three quarters of the painter's units).</summary>
    public const int PaintedWidth = 576;
    public const int PaintedHeight = 960;

    /// <summary>Layer 0: the far starfield on the look's clear colour, fully opaque.</summary>
    public static void DrawDeep(SKCanvas c, BackdropLook look)
    {
        c.Clear(look.Clear);
        var random = new ArtRandom(look.Seed * 101);

        // A faint, very large colour drift keeps the darkest layer from looking flat.
        var noise = new TileNoise(look.Seed * 7);
        using (var drift = NoiseImage(96, 160, (u, v) =>
        {
            var n = noise.Fbm(u, v, 2, 3, 3);
            var m = noise.Fbm(u + 0.5f, v + 0.25f, 1, 2, 2);
            var tint = Palette.Mix(look.NebulaA, look.NebulaC, (m * 0.8f) + 0.5f);
            return Palette.Alpha(tint, Math.Clamp((n * 0.5f) + 0.45f, 0, 1) * 0.22f);
        }))
        {
            DrawStretchedTile(c, drift, Width, Height);
        }

        Stars(c, random, look, 1100, 0.5f, 1.3f, 0.25f, 0.85f);
        for (var i = 0; i < 70; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(2.5f, 5.5f);
            var color = StarColor(random, look, random.Range(0.45f, 0.9f));
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) => PaintKit.SoftDot(c, px, py, r, color, 0.12f));
        }

        for (var i = 0; i < 7; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(9f, 16f);
            var color = StarColor(random, look, 0.9f);
            var spin = random.Range(0, 45);
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) => PaintKit.Sparkle(c, px, py, r, color, spin));
        }
    }

    /// <summary>Layer 1: soft nebula clouds with wispy filaments, transparent between them.</summary>
    public static void DrawNebula(SKCanvas c, BackdropLook look)
    {
        using var clouds = NebulaField(Width / 2, Height / 2, look, look.Seed * 13, 0.85f);
        DrawStretchedTile(c, clouds, Width, Height);

        // Glowing knots where the gas is lit by young stars.
        var random = new ArtRandom(look.Seed * 17);
        for (var i = 0; i < 5; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(60, 140);
            var color = Palette.Alpha(Palette.Lighten(i % 2 == 0 ? look.NebulaB : look.NebulaA, 0.45f), 0.26f);
            var star = Palette.Lighten(look.NebulaB, 0.7f);
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) =>
            {
                PaintKit.SoftDot(c, px, py, r, color, 0.05f);
                PaintKit.Sparkle(c, px, py, 12, star, 15);
            });
        }
    }

    /// <summary>Layer 2: a planet, a moon and a far spiral galaxy, on transparency.</summary>
    public static void DrawBodies(SKCanvas c, BackdropLook look)
    {
        var random = new ArtRandom(look.Seed * 19);

        var gx = random.Range(0.15f, 0.85f) * Width;
        var gy = random.Range(0.05f, 0.35f) * Height;
        var galaxyRadius = random.Range(70, 100);
        var tilt = random.Range(-40, 40);
        Tiling.Wrapped(gx, gy, galaxyRadius * 1.2f, Width, Height, true, true, (px, py) => Galaxy(c, px, py, galaxyRadius, tilt, look, look.Seed));

        var left = random.Chance(0.5f);
        var px0 = (left ? random.Range(0.18f, 0.3f) : random.Range(0.7f, 0.82f)) * Width;
        var py0 = random.Range(0.5f, 0.72f) * Height;
        var planetRadius = random.Range(70, 95);
        Tiling.Wrapped(px0, py0, planetRadius * 2.1f, Width, Height, true, true, (px, py) => Planet(c, px, py, planetRadius, look, look.Seed * 3));

        var mx = (left ? random.Range(0.62f, 0.8f) : random.Range(0.2f, 0.38f)) * Width;
        var my = random.Range(0.82f, 0.95f) * Height;
        var moonRadius = random.Range(18, 28);
        Tiling.Wrapped(mx, my, moonRadius * 1.5f, Width, Height, true, true, (px, py) => Moon(c, px, py, moonRadius, look, look.Seed * 5));
    }

    /// <summary>Layer 3: near dust, bright close stars and faint speed streaks; mostly transparent.</summary>
    public static void DrawDust(SKCanvas c, BackdropLook look)
    {
        var random = new ArtRandom(look.Seed * 23);
        for (var i = 0; i < 220; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Skewed(0.8f, 2.2f, 2);
            var color = Palette.Alpha(look.Dust, random.Range(0.15f, 0.55f));
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) =>
            {
                using var paint = PaintKit.Fill(color);
                c.DrawCircle(px, py, r, paint);
            });
        }

        for (var i = 0; i < 28; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var length = random.Range(24, 70);
            var alpha = random.Range(0.12f, 0.3f);
            Tiling.Wrapped(x, y, length, Width, Height, true, true, (px, py) =>
            {
                using var paint = PaintKit.Stroke(SKColors.White, 1.6f);
                paint.Shader = PaintKit.Linear(px, py - length, px, py, [look.Dust.WithAlpha(0), Palette.Alpha(look.Dust, alpha)]);
                c.DrawLine(px, py - length, px, py, paint);
            });
        }

        for (var i = 0; i < 40; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(3, 7);
            var color = StarColor(random, look, random.Range(0.6f, 1f));
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) => PaintKit.SoftDot(c, px, py, r, color, 0.18f));
        }

        for (var i = 0; i < 4; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(14, 22);
            var color = StarColor(random, look, 1f);
            var spin = random.Range(0, 45);
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) => PaintKit.Sparkle(c, px, py, r, color, spin));
        }
    }

    /// <summary>
    /// Straight-RGBA nebula clouds of the look: fractal density carved by thin dark filaments, coloured by a slow
    /// second noise between the look's nebula colours, brighter towards the dense cores. Wraps on both axes.
    /// </summary>
    public static SKImage NebulaField(int width, int height, BackdropLook look, int seed, float strength)
    {
        var density = new TileNoise(seed);
        var hue = new TileNoise(seed + 1);
        var lanes = new TileNoise(seed + 2);
        var cellsX = Math.Max(1, (int)MathF.Round(width / 256f * 2));
        var cellsY = Math.Max(1, (int)MathF.Round(height / 256f * 2));
        return NoiseImage(width, height, (u, v) =>
        {
            var d = density.Fbm(u, v, cellsX, cellsY, 6, 0.55f);
            var amount = MathF.Pow(SmoothStep(-0.2f, 0.5f, d), 1.6f);
            var filament = MathF.Abs(lanes.Fbm(u, v, cellsX * 2, cellsY * 2, 4));
            amount *= 0.4f + (0.6f * SmoothStep(0.02f, 0.25f, filament));
            var h = (hue.Fbm(u, v, Math.Max(1, cellsX / 2), Math.Max(1, cellsY / 2), 2) * 1.4f) + 0.5f;
            var color = h < 0.5f ? Palette.Mix(look.NebulaC, look.NebulaA, h * 2) : Palette.Mix(look.NebulaA, look.NebulaB, (h - 0.5f) * 2);
            color = Palette.Lighten(color, amount * amount * amount * 0.35f);
            return Palette.Alpha(color, amount * strength);
        });
    }

    public static void Planet(SKCanvas c, float x, float y, float r, BackdropLook look, int seed)
    {
        var random = new ArtRandom(seed);

        // Atmosphere halo.
        using (var halo = PaintKit.Fill(PaintKit.Radial(x, y, r * 1.45f,
            [Palette.Alpha(look.PlanetLight, 0.5f), Palette.Alpha(look.PlanetLight, 0.18f), look.PlanetLight.WithAlpha(0)], [0.62f, 0.78f, 1f])))
        {
            c.DrawCircle(x, y, r * 1.45f, halo);
        }

        var tiltDegrees = random.Range(-25, -8);
        if (look.PlanetRing)
        {
            RingHalf(c, x, y, r, tiltDegrees, look, back: true);
        }

        using var disc = Shapes.Circle(x, y, r);
        using (var body = PaintKit.Fill(PaintKit.Radial(x - (r * 0.35f), y - (r * 0.4f), r * 1.5f,
            [Palette.Lighten(look.PlanetLight, 0.35f), look.PlanetLight, look.PlanetDark, Palette.Darken(look.PlanetDark, 0.6f)], [0f, 0.3f, 0.75f, 1f])))
        {
            c.DrawPath(disc, body);
        }

        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);

        // Soft cloud bands, tilted with the ring.
        c.RotateDegrees(tiltDegrees, x, y);
        for (var i = 0; i < 6; i++)
        {
            var by = y + random.Range(-r, r);
            var bh = random.Range(r * 0.06f, r * 0.18f);
            var tone = i % 2 == 0 ? Palette.Alpha(Palette.Lighten(look.PlanetLight, 0.4f), 0.22f) : Palette.Alpha(look.PlanetDark, 0.35f);
            using var band = PaintKit.Fill(tone);
            band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, bh * 0.4f);
            c.DrawRect(new SKRect(x - (r * 1.2f), by - (bh / 2), x + (r * 1.2f), by + (bh / 2)), band);
        }

        c.RotateDegrees(-tiltDegrees, x, y);

        // Night side.
        using (var night = PaintKit.Fill(PaintKit.Radial(x - (r * 0.55f), y - (r * 0.55f), r * 2.1f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150)], [0f, 0.55f, 0.95f])))
        {
            c.DrawCircle(x, y, r, night);
        }

        c.Restore();

        // Lit rim on the sunny side.
        using (var rim = PaintKit.Stroke(SKColors.White, r * 0.05f))
        {
            rim.Shader = PaintKit.Linear(x - r, y - r, x + (r * 0.2f), y + (r * 0.2f), [Palette.Alpha(Palette.Lighten(look.PlanetLight, 0.6f), 0.9f), look.PlanetLight.WithAlpha(0)]);
            c.DrawCircle(x, y, r * 0.975f, rim);
        }

        if (look.PlanetRing)
        {
            RingHalf(c, x, y, r, tiltDegrees, look, back: false);
        }
    }

    private static void RingHalf(SKCanvas c, float x, float y, float r, float tiltDegrees, BackdropLook look, bool back)
    {
        c.Save();
        c.RotateDegrees(tiltDegrees, x, y);
        var oval = new SKRect(x - (r * 1.9f), y - (r * 0.42f), x + (r * 1.9f), y + (r * 0.42f));

        // Back half is the upper arc (hidden behind the planet's disc later), front half the lower arc.
        c.ClipRect(back ? new SKRect(oval.Left - 20, oval.Top - 20, oval.Right + 20, y) : new SKRect(oval.Left - 20, y, oval.Right + 20, oval.Bottom + 20));
        using var outer = PaintKit.Stroke(Palette.Alpha(Palette.Lighten(look.PlanetLight, 0.3f), 0.75f), r * 0.16f);
        c.DrawOval(oval, outer);
        using var inner = PaintKit.Stroke(Palette.Alpha(look.PlanetDark, 0.6f), r * 0.04f);
        c.DrawOval(oval, inner);
        using var thin = PaintKit.Stroke(Palette.Alpha(SKColors.White, 0.35f), r * 0.02f);
        var inset = oval;
        inset.Inflate(-r * 0.22f, -r * 0.06f);
        c.DrawOval(inset, thin);
        c.Restore();
    }

    private static void Moon(SKCanvas c, float x, float y, float r, BackdropLook look, int seed)
    {
        var random = new ArtRandom(seed);
        var grey = Palette.Mix(Palette.Hex("#b8b4c8"), look.PlanetLight, 0.2f);
        using var disc = Shapes.Circle(x, y, r);
        PaintKit.Glow(c, disc, Palette.Alpha(grey, 0.35f), r * 0.25f);
        using (var body = PaintKit.Fill(PaintKit.Radial(x - (r * 0.4f), y - (r * 0.4f), r * 1.6f, [Palette.Lighten(grey, 0.4f), grey, Palette.Darken(grey, 0.75f)], [0f, 0.35f, 1f])))
        {
            c.DrawPath(disc, body);
        }

        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using var crater = PaintKit.Fill(Palette.Alpha(Palette.Darken(grey, 0.5f), 0.45f));
        for (var i = 0; i < 5; i++)
        {
            var a = random.Range(0, MathF.Tau);
            var d = random.Range(0, r * 0.7f);
            c.DrawCircle(x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d), random.Range(r * 0.08f, r * 0.2f), crater);
        }

        c.Restore();
    }

    private static void Galaxy(SKCanvas c, float x, float y, float r, float tiltDegrees, BackdropLook look, int seed)
    {
        var random = new ArtRandom(seed * 29);
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(tiltDegrees);
        c.Scale(1, 0.42f);
        PaintKit.SoftDot(c, 0, 0, r, Palette.Alpha(look.NebulaC, 0.35f), 0f);
        for (var arm = 0; arm < 2; arm++)
        {
            for (var i = 0; i < 90; i++)
            {
                var t = i / 90f;
                var angle = (arm * MathF.PI) + (t * 4.2f);
                var dist = r * (0.12f + (t * 0.85f));
                var jitter = r * 0.08f;
                var px = (MathF.Cos(angle) * dist) + random.Range(-jitter, jitter);
                var py = (MathF.Sin(angle) * dist) + random.Range(-jitter, jitter);
                var color = Palette.Alpha(Palette.Mix(look.Star, look.NebulaB, t), (1 - t) * 0.5f);
                PaintKit.SoftDot(c, px, py, random.Range(r * 0.05f, r * 0.12f), color, 0.1f);
            }
        }

        PaintKit.SoftDot(c, 0, 0, r * 0.28f, Palette.Alpha(Palette.Lighten(look.Star, 0.5f), 0.9f), 0.15f);
        c.Restore();
    }

    public static void Stars(SKCanvas c, ArtRandom random, BackdropLook look, int count, float minRadius, float maxRadius, float minAlpha, float maxAlpha)
    {
        using var paint = PaintKit.Fill(SKColors.White);
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Skewed(minRadius, maxRadius, 2.5f);
            paint.Color = StarColor(random, look, random.Range(minAlpha, maxAlpha));
            Tiling.Wrapped(x, y, r, Width, Height, true, true, (px, py) => c.DrawCircle(px, py, r, paint));
        }
    }

    private static SKColor StarColor(ArtRandom random, BackdropLook look, float alpha)
    {
        var pick = random.Next();
        var color = pick < 0.55f ? SKColors.White : pick < 0.85f ? look.Star : Palette.Lighten(look.NebulaB, 0.5f);
        return Palette.Alpha(color, alpha);
    }

    /// <summary>Computes a small picture pixel by pixel from a function of texture coordinates (0..1).</summary>
    public static SKImage NoiseImage(int width, int height, Func<float, float, SKColor> shade)
    {
        var rgba = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var color = shade((x + 0.5f) / width, v);
                var i = ((y * width) + x) * 4;
                rgba[i] = color.Red;
                rgba[i + 1] = color.Green;
                rgba[i + 2] = color.Blue;
                rgba[i + 3] = color.Alpha;
            }
        });
        return SkiaCanvas.ImageFromStraightRgba(rgba, width, height);
    }

    /// <summary>Draws a wrapping image stretched over the whole canvas, sampling across its edges so no seam appears.</summary>
    public static void DrawStretchedTile(SKCanvas c, SKImage image, int width, int height)
    {
        // On a canvas that only scales and moves by whole pixels, the picture is stretched to its pixels beforehand
        // and laid on them one to one, which is the same picture made much faster.
        var m = c.TotalMatrix;
        var across = width * m.ScaleX;
        var down = height * m.ScaleY;
        if (m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0 && across >= 1 && down >= 1
            && IsWhole(across) && IsWhole(down) && IsWhole(m.TransX) && IsWhole(m.TransY))
        {
            using var stretched = CubicStretch.Stretch(image, (int)MathF.Round(across), (int)MathF.Round(down));
            if (stretched is not null)
            {
                c.DrawImage(stretched, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Nearest));
                return;
            }
        }

        var scale = SKMatrix.CreateScale(width / (float)image.Width, height / (float)image.Height);
        using var shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKCubicResampler.Mitchell), scale);
        using var paint = new SKPaint { Shader = shader, IsAntialias = false };
        c.DrawRect(0, 0, width, height, paint);
    }

    private static bool IsWhole(float value) => MathF.Abs(value - MathF.Round(value)) < 1e-3f;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - (2 * t));
    }
}
