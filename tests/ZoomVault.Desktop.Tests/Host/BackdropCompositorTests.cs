using System.Runtime.Intrinsics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ZoomVault.Desktop.Tests.Host;

public class BackdropCompositorTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 40, 80, 120, 255 }, new byte[] { 40, 80, 120, 255 })] // clear leaves it
    [InlineData(new byte[] { 10, 20, 30, 255 }, new byte[] { 40, 80, 120, 255 }, new byte[] { 10, 20, 30, 255 })] // opaque replaces
    [InlineData(new byte[] { 64, 32, 0, 128 }, new byte[] { 200, 100, 51, 255 }, new byte[] { 164, 82, 25, 255 })] // 200 × 127 / 255 = 99.6 → 100, + 64
    [InlineData(new byte[] { 1, 1, 1, 1 }, new byte[] { 255, 255, 255, 255 }, new byte[] { 255, 255, 255, 255 })] // the sum never wraps
    public void Over_blends_premultiplied_colour_with_the_cards_rounding(byte[] source, byte[] target, byte[] expected)
    {
        // Repeated so both the four-pixel steps and the single pixels after them are used.
        var s = Enumerable.Repeat(source, 7).SelectMany(p => p).ToArray();
        var t = Enumerable.Repeat(target, 7).SelectMany(p => p).ToArray();

        BackdropCompositor.Over(s, t);

        Assert.Equal(Enumerable.Repeat(expected, 7).SelectMany(p => p).ToArray(), t);
    }

    [Fact]
    public void Over_matches_the_exact_rounded_blend_for_every_alpha()
    {
        var random = new Random(7);
        var source = new byte[256 * 4];
        var target = new byte[256 * 4];
        for (var a = 0; a < 256; a++)
        {
            for (var c = 0; c < 3; c++)
            {
                source[(a * 4) + c] = (byte)random.Next(a + 1);
                target[(a * 4) + c] = (byte)random.Next(256);
            }

            source[(a * 4) + 3] = (byte)a;
            target[(a * 4) + 3] = 255;
        }

        var blended = (byte[])target.Clone();
        BackdropCompositor.Over(source, blended);

        for (var i = 0; i < blended.Length; i++)
        {
            var a = source[(i & ~3) + 3];
            Assert.Equal(source[i] + Math.Round(target[i] * (255 - a) / 255.0, MidpointRounding.AwayFromZero), blended[i]);
        }
    }

    [Fact]
    public void Layers_repeat_across_the_view_and_skip_their_empty_tiles()
    {
        const int Size = TileMask.TileSize * 2;
        var compositor = new BackdropCompositor(null!);
        compositor.Begin(40, 3, new XnaColor(9, 9, 9, 255));

        // An opaque picture whose pixels say where they came from, its texel (5, 1) at the view's top-left.
        var ground = new byte[Size * Size * 4];
        for (var i = 0; i < Size * Size; i++)
        {
            ground[i * 4] = (byte)(i % Size);
            ground[(i * 4) + 1] = (byte)(i / Size);
            ground[(i * 4) + 3] = 255;
        }

        compositor.Add(KeptPixels.Keep(ground, Size, Size, null), Size, Size, null, opaque: true, left: 0, top: 0, texelX: 5, texelY: 1, spanX: 40, spanY: 2);

        // A see-through picture, white in its last column only, its texel 20 at the view's left: the white column
        // lands at x 11, and after the repeat next at x 43, out of view.
        var veil = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            veil.AsSpan(((y * Size) + Size - 1) * 4, 4).Fill(255);
        }

        compositor.Add(KeptPixels.Keep(veil, Size, Size, TileMask.Of(veil, Size, Size)), Size, Size, TileMask.Of(veil, Size, Size), opaque: false, left: 0, top: 0, texelX: 20, texelY: 0, spanX: 40, spanY: Size);

        var pixels = compositor.Pixels.ToArray();
        byte Red(int x, int y) => pixels[((y * 40) + x) * 4];
        byte Green(int x, int y) => pixels[(((y * 40) + x) * 4) + 1];
        Assert.Equal((5, 1), (Red(0, 0), Green(0, 0)));
        Assert.Equal((31, 2), (Red(26, 1), Green(26, 1)));
        Assert.Equal((0, 2), (Red(27, 1), Green(27, 1))); // the ground's row wraps round to its first column
        Assert.Equal(9, Red(5, 2)); // below the ground's two rows the background shows
        Assert.Equal((255, 255), (Red(11, 0), Red(11, 2)));
        Assert.Equal((15, 17, 5 + 39 - Size), (Red(10, 0), Red(12, 0), Red(39, 0))); // the veil's clear part leaves the rest as it was
    }

    [Fact]
    public void A_mostly_empty_layer_keeps_only_its_used_tiles_and_blends_as_the_whole_picture_does()
    {
        // 4 × 3 tiles, the last column and row of tiles cut short; two stars, one on a tile's edge (its neighbour
        // tile is used too, for filtering) and one in the cut-short corner tile.
        const int Tile = TileMask.TileSize;
        const int Width = (Tile * 3) + 8;
        const int Height = (Tile * 2) + 5;
        var stars = new byte[Width * Height * 4];
        void Star(int x, int y) => stars.AsSpan(((y * Width) + x) * 4, 4).Fill(200);
        Star(Tile - 1, 3);
        Star(Width - 2, Height - 1);
        var mask = TileMask.Of(stars, Width, Height);

        var sparse = KeptPixels.Keep(stars, Width, Height, mask);
        var whole = KeptPixels.Keep(stars, Width, Height, null);
        Assert.Null(sparse.Whole);
        Assert.True(sparse.Bytes < stars.Length / 2, $"{sparse.Bytes} bytes kept of {stars.Length}");
        Assert.Equal(stars, sparse.ToWhole());
        Assert.Throws<ArgumentException>(() => sparse.Run(Tile + 2, Tile, Tile)); // the middle tile holds nothing

        // The same stretch of the view, the picture repeating from an odd texel, blended from either form.
        byte[] Composed(KeptPixels pixels)
        {
            var compositor = new BackdropCompositor(null!);
            compositor.Begin(90, 70, new XnaColor(9, 19, 29, 255));
            compositor.Add(pixels, Width, Height, mask, opaque: false, left: -3, top: 2, texelX: 7, texelY: 11, spanX: 95, spanY: 66);
            return compositor.Pixels.ToArray();
        }

        var fromWhole = Composed(whole);
        Assert.Equal(fromWhole, Composed(sparse));
        Assert.Contains(fromWhole, b => b > 150); // a star shows
    }

    [Fact]
    public void A_layer_mostly_used_is_kept_whole()
    {
        var veil = new byte[TileMask.TileSize * 2 * TileMask.TileSize * 4];
        veil.AsSpan().Fill(3);
        Assert.Same(veil, KeptPixels.Keep(veil, TileMask.TileSize * 2, TileMask.TileSize, TileMask.Of(veil, TileMask.TileSize * 2, TileMask.TileSize)).Whole);
    }

    [Theory]
    [InlineData(255, 255, 255, 255)]
    [InlineData(204, 122, 61, 204)]
    [InlineData(11, 11, 11, 11)]
    [InlineData(0, 0, 0, 0)]
    public void A_tinted_glow_adds_with_the_cards_rounding_and_saturates(byte r, byte g, byte b, byte a)
    {
        // 37 pixels: the sixteen-byte steps and the single pixels after them.
        var random = new Random(r + g + b + a);
        var source = new byte[37 * 4];
        var target = new byte[37 * 4];
        random.NextBytes(source);
        random.NextBytes(target);
        var added = (byte[])target.Clone();

        BackdropCompositor.AddTinted(source, added, Vector128.Create((ushort)r, g, b, a, r, g, b, a), new XnaColor(r, g, b, a));

        byte[] tint = [r, g, b, a];
        for (var i = 0; i < added.Length; i++)
        {
            var product = Math.Round(source[i] * tint[i % 4] / 255.0, MidpointRounding.AwayFromZero);
            Assert.Equal(Math.Min(255, target[i] + product), added[i]);
        }
    }

    [Fact]
    public void A_glow_goes_into_the_picture_only_where_it_shows_and_nothing_drawn_later_touches()
    {
        // A view five tiles wide and one tall; the glow is strong in its first and last tiles and faint between. With a
        // quarter-strength tint the middle tile cannot show; its neighbours can, through the strong pixels at their
        // borders (the picture wraps).
        const int Tile = TileMask.TileSize;
        const int Width = Tile * 5, Height = Tile;
        var glow = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                glow.AsSpan(((y * Width) + x) * 4, 4).Fill(x < Tile || x >= Tile * 4 ? (byte)128 : (byte)1);
            }
        }

        var compositor = new BackdropCompositor(null!);
        compositor.StartFrame(Width, Height);
        compositor.Touch(Tile * 4.5f, 3f, Tile * 4.6f, 5f); // the last tile, by a rocket

        // Boxes beside, below or far past the view touch nothing.
        compositor.Touch(-50f, 0f, -1f, 10f);
        compositor.Touch(0f, Height + 1f, Width, Height + 40f);
        compositor.Touch(Width, -1e9f, 1e9f, 1e9f);
        compositor.Begin(Width, Height, new XnaColor(10, 20, 30, 255));
        var owner = new object();

        compositor.AddGlow(owner, glow, TileMask.Of(glow, Width, Height), new XnaColor(64, 64, 64, 64));

        Assert.Same(owner, compositor.GlowOwner);
        Assert.Equal([true, true, false, true, false], compositor.Glowed.ToArray());
        var pixels = compositor.Pixels.ToArray();
        byte Red(int x, int y) => pixels[((y * Width) + x) * 4];
        Assert.Equal(10 + 32, Red(0, 0)); // 128 × 64 / 255 = 32.1
        Assert.Equal(10, Red((Tile * 4) + 3, 3)); // touched: the card adds it over what is drawn there

        // The next frame forgets it; a glow not as big as the view is left to the card.
        compositor.StartFrame(Width, Height);
        compositor.AddGlow(owner, new byte[Tile * Tile * 4], TileMask.Of(new byte[Tile * Tile * 4], Tile, Tile), XnaColor.White);
        Assert.Null(compositor.GlowOwner);
        Assert.DoesNotContain(true, compositor.Glowed.ToArray());
    }

    [Theory]
    [InlineData(1)] // one by one only
    [InlineData(13)] // a four-pixel step and single pixels after it
    [InlineData(8 + 4 + 3)] // an eight-pixel step, a four-pixel step and single pixels
    public void The_copy_for_the_screen_swaps_red_and_blue_of_every_pixel(int count)
    {
        var pixels = Enumerable.Range(0, count * 4).Select(i => (byte)i).ToArray();

        BackdropCompositor.SwapRedAndBlue(pixels);

        var expected = Enumerable.Range(0, count).SelectMany(p => new[] { (p * 4) + 2, (p * 4) + 1, p * 4, (p * 4) + 3 }).Select(i => (byte)i);
        Assert.Equal(expected, pixels);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_apart_from_graphics_cards(string? name, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(name));
    }
}
