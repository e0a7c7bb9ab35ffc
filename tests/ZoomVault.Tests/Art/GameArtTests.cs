using SkiaSharp;
using ZoomVault.Art;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Tests.Art;

public sealed class GameArtTests(PaintedArt painted) : IClassFixture<PaintedArt>
{
    public static TheoryData<string> TextureNames => [.. new GameArt().AllTextures.Select(t => t.Name)];

    public static TheoryData<string, int> BackdropLayers
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var look in new GameArt().Backdrops.Looks)
            {
                for (var layer = 0; layer < BackdropArt.LayerCount; layer++)
                {
                    data.Add(look, layer);
                }
            }

            return data;
        }
    }

    [Fact]
    public void Building_the_catalogue_paints_nothing_until_a_texture_is_asked_for()
    {
        var art = new GameArt();
        var textures = art.AllTextures.ToList();

        Assert.NotEmpty(textures);
        Assert.Equal(0, art.PaintedCount);
        Assert.Equal(textures.Count, textures.Select(t => t.Name).Distinct().Count());

        art.Ship(0).Texture.GetPixels();
        art.Ship(0).Texture.GetPixels();
        Assert.Equal(1, art.PaintedCount);
    }

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void Every_texture_paints_a_real_picture_of_its_declared_size(string name)
    {
        var texture = painted.Textures.Single(t => t.Name == name);
        var pixels = texture.GetPixels();

        Assert.Equal(texture.Width * texture.Height * 4, pixels.Length);
        var visible = 0;
        var colours = new HashSet<uint>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] > 0)
            {
                visible++;
            }

            colours.Add(BitConverter.ToUInt32(pixels, i));
        }

        Assert.True(visible >= texture.Width * texture.Height / 100, $"{name}: only {visible} visible pixels");
        Assert.True(colours.Count >= 16, $"{name}: only {colours.Count} distinct colours");
    }

    [Theory]
    [MemberData(nameof(BackdropLayers))]
    public void Backdrop_layers_repeat_seamlessly_and_cover_the_view(string look, int layer)
    {
        var sprite = painted.Art.Backdrop(look, layer);
        var texture = sprite.Texture;

        Assert.True(texture.Repeat);
        Assert.True(texture.Height / sprite.PixelsPerUnit >= 16f, $"covers only {texture.Height / sprite.PixelsPerUnit} units");
        Assert.True(texture.Width / sprite.PixelsPerUnit >= 9f);
        AssertSeamless(texture, vertical: true);
        AssertSeamless(texture, vertical: false);
        if (layer == BackdropArt.DeepLayer)
        {
            var pixels = texture.GetPixels();
            for (var i = 3; i < pixels.Length; i += 4)
            {
                Assert.Equal(255, pixels[i]);
            }
        }
    }

    [Fact]
    public void Menu_strip_repeats_seamlessly_both_ways()
    {
        var strip = painted.Art.Backdrops.MenuStrip;

        Assert.True(strip.Repeat);
        AssertSeamless(strip, vertical: true);
        AssertSeamless(strip, vertical: false);
    }

    [Fact]
    public void Painting_twice_gives_the_same_bytes()
    {
        var again = new GameArt().AllTextures.ToList();
        Parallel.ForEach(again, t => t.GetPixels());

        foreach (var texture in again)
        {
            var first = painted.Textures.Single(t => t.Name == texture.Name).GetPixels();
            Assert.True(first.AsSpan().SequenceEqual(texture.GetPixels()), $"{texture.Name} differs between two paintings");
        }
    }

    [Fact]
    public void Pixels_come_out_straight_not_premultiplied()
    {
        // Half-transparent pure red must stay (255, 0, 0, 128), not Skia's premultiplied (128, 0, 0, 128).
        using var bitmap = SkiaCanvas.PaintBitmap(4, 4, c =>
        {
            using var paint = new SKPaint { Color = new SKColor(255, 0, 0, 128) };
            c.DrawRect(0, 0, 4, 4, paint);
        });
        var pixels = SkiaCanvas.ToStraightRgba(bitmap);
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, pixels[..4]);

        // And the white particle pictures stay white wherever they show, however faint.
        foreach (var sprite in new[] { painted.Art.Particles.Dot, painted.Art.Particles.Spark, painted.Art.Particles.Ring })
        {
            var texture = sprite.Texture.GetPixels();
            for (var i = 0; i < texture.Length; i += 4)
            {
                if (texture[i + 3] >= 8)
                {
                    Assert.True(texture[i] >= 235 && texture[i + 1] >= 235 && texture[i + 2] >= 235, $"{sprite.Name} has a grey pixel at {i / 4}");
                }
            }
        }
    }

    [Theory]
    [InlineData("ship", 1.2f)]
    [InlineData("big", 1.6f)]
    [InlineData("small", 0.9f)]
    [InlineData("tiny", 0.45f)]
    [InlineData("pickup", 0.8f)]
    public void World_sprites_have_their_intended_size_in_world_units(string kind, float height)
    {
        var art = new GameArt();
        IEnumerable<Sprite> sprites = kind switch
        {
            "ship" => Enumerable.Range(0, art.Ships.Count).Select(art.Ship),
            "big" => art.Asteroids.Big,
            "small" => art.Asteroids.Small,
            "tiny" => art.Asteroids.Tiny,
            _ => [art.Items.Fuel, art.Items.Warp, art.Items.Crystal, art.Items.MissilePickup, .. art.Items.Props],
        };

        foreach (var sprite in sprites)
        {
            Assert.InRange(sprite.WorldSize.Y, height - 0.01f, height + 0.01f);
            Assert.Equal(0.5f, sprite.Pivot.X);
        }
    }

    [Fact]
    public void Catalogue_lookups_name_what_exists_when_asked_for_something_else()
    {
        var art = new GameArt();

        Assert.Equal(["deep_blue", "violet", "crimson", "ember", "teal", "aurora"], art.Backdrops.Looks);
        Assert.Equal(3, art.Ships.Count);
        Assert.Equal(3, art.Ui.Tutorials.Count);
        var missing = Assert.Throws<KeyNotFoundException>(() => art.Backdrop("sepia", 0));
        Assert.Contains("deep_blue", missing.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => art.Backdrop("teal", BackdropArt.LayerCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => art.Ship(3));
        Assert.Equal(1f, art.BackdropColor("crimson").a);
        Assert.Equal(0, art.PaintedCount);
    }

    /// <summary>
    /// The last row (column) wraps onto the first: their difference must look like any other pair of
    /// neighbouring rows, not like a cut. Colour counts by its alpha, so invisible pixels do not matter.
    /// </summary>
    private static void AssertSeamless(TextureAsset texture, bool vertical)
    {
        var pixels = texture.GetPixels();
        var lines = vertical ? texture.Height : texture.Width;
        double total = 0;
        for (var i = 0; i + 1 < lines; i++)
        {
            total += LineDifference(pixels, texture, i, i + 1, vertical);
        }

        var typical = total / (lines - 1);
        var seam = LineDifference(pixels, texture, lines - 1, 0, vertical);
        Assert.True(seam <= (typical * 3) + 1.5, $"{texture.Name}: {(vertical ? "top/bottom" : "left/right")} seam {seam:0.00} against a typical step of {typical:0.00}");
    }

    private static double LineDifference(byte[] pixels, TextureAsset texture, int a, int b, bool vertical)
    {
        var count = vertical ? texture.Width : texture.Height;
        double sum = 0;
        for (var k = 0; k < count; k++)
        {
            var pa = vertical ? ((a * texture.Width) + k) * 4 : ((k * texture.Width) + a) * 4;
            var pb = vertical ? ((b * texture.Width) + k) * 4 : ((k * texture.Width) + b) * 4;
            for (var ch = 0; ch < 3; ch++)
            {
                sum += Math.Abs((pixels[pa + ch] * pixels[pa + 3] / 255.0) - (pixels[pb + ch] * pixels[pb + 3] / 255.0));
            }

            sum += Math.Abs(pixels[pa + 3] - pixels[pb + 3]);
        }

        return sum / (count * 4);
    }
}

public class WindowIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    public void The_window_icon_is_a_round_badge_with_the_rocket_on_it(int size)
    {
        var pixels = ZoomVault.Art.WindowIcon.Paint(size);
        Assert.Equal(size * size * 4, pixels.Length);

        // Corners stay clear around the round badge; its middle is solid.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(0, pixels[(((size * size) - 1) * 4) + 3]);
        var middle = (((size / 2) * size) + (size / 2)) * 4;
        Assert.Equal(255, pixels[middle + 3]);

        // Not one flat colour: the rocket's white body shows on the dark sky.
        var bright = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i] > 190 && pixels[i + 1] > 190 && pixels[i + 2] > 190 && pixels[i + 3] > 200)
            {
                bright++;
            }
        }

        Assert.True(bright > size * size / 80, $"{bright} bright pixels");
    }
}
