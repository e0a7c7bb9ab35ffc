using ZoomVault.Desktop.Rendering;

namespace ZoomVault.Desktop.Tests.Host;

public class TileMaskTests
{
    private const int Size = TileMask.TileSize * 3;

    [Theory]
    [InlineData(20, 20, new[] { 4 })] // inside the middle tile
    [InlineData(16, 20, new[] { 3, 4 })] // on a tile's left edge: the tile before samples it too
    [InlineData(0, 0, new[] { 0, 2, 6, 8 })] // a corner pixel: the repeat's far edges border it
    [InlineData(47, 30, new[] { 5, 3 })] // right edge of the picture: borders the first column
    public void A_visible_pixel_marks_its_tile_and_every_tile_it_borders(int x, int y, int[] tiles)
    {
        var pixels = new byte[Size * Size * 4];
        pixels[((y * Size) + x) * 4 + 3] = 1; // the faintest alpha still shows

        var mask = TileMask.Of(pixels, Size, Size);

        for (var tile = 0; tile < 9; tile++)
        {
            Assert.Equal(tiles.Contains(tile), mask.IsUsed(tile % 3, tile / 3));
        }
    }

    [Theory]
    [InlineData(48, 48, 3)]
    [InlineData(37, 70, 12)]
    [InlineData(576, 960, 40)]
    [InlineData(2, 33, 1)]
    public void Scattered_pixels_mark_exactly_the_tiles_their_neighbours_lie_in(int width, int height, int visible)
    {
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < visible; i++)
        {
            pixels[(random.Next(width * height) * 4) + 3] = (byte)random.Next(1, 256);
        }

        var mask = TileMask.Of(pixels, width, height);

        // Straight from the rule: each visible pixel marks the tiles of itself and its eight wrapped neighbours.
        var expected = new HashSet<(int, int)>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels[(((y * width) + x) * 4) + 3] == 0)
                {
                    continue;
                }

                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        expected.Add(((((x + dx) % width) + width) % width / TileMask.TileSize, (((y + dy) % height) + height) % height / TileMask.TileSize));
                    }
                }
            }
        }

        for (var row = 0; row < mask.Rows; row++)
        {
            for (var column = 0; column < mask.Columns; column++)
            {
                Assert.True(expected.Contains((column, row)) == mask.IsUsed(column, row), $"tile ({column}, {row})");
            }
        }
    }

    [Fact]
    public void A_picture_whose_size_is_not_a_whole_number_of_tiles_keeps_its_last_partial_tiles()
    {
        var pixels = new byte[20 * 20 * 4];
        pixels[((10 * 20) + 19) * 4 + 3] = 255;

        var mask = TileMask.Of(pixels, 20, 20);

        Assert.Equal((2, 2), (mask.Columns, mask.Rows));
        Assert.True(mask.IsUsed(1, 0));
        Assert.True(mask.IsUsed(0, 0)); // the pixel's right neighbour wraps round to column 0
        Assert.False(mask.IsUsed(0, 1));
    }

    [Theory]
    [InlineData(1, 1f, true)] // the faintest alpha at full strength moves a bright pixel by a step
    [InlineData(0, 1f, false)]
    [InlineData(2, 43 / 255f, false)] // a dim tint (the vignette's) leaves a pixel at most a third of a step off
    [InlineData(3, 43 / 255f, true)]
    [InlineData(255, 0.001f, false)]
    public void A_tile_shows_when_its_peak_under_the_tint_reaches_half_a_step(byte alpha, float strength, bool shows)
    {
        var pixels = new byte[Size * Size * 4];
        pixels[((20 * Size) + 20) * 4 + 3] = alpha;
        pixels[((40 * Size) + 40) * 4 + 3] = (byte)(alpha / 2); // a fainter pixel elsewhere leaves the peak alone

        var mask = TileMask.Of(pixels, Size, Size);

        Assert.Equal(alpha, mask.Peak(1, 1));
        Assert.Equal(shows, mask.Shows(1, 1, strength));
    }

    [Fact]
    public void Pixels_that_do_not_fill_the_picture_are_refused()
    {
        Assert.Throws<ArgumentException>(() => TileMask.Of(new byte[(20 * 20 * 4) - 1], 20, 20));
    }

    [Fact]
    public void A_mask_less_the_tiles_already_drawn_shows_only_the_rest_and_reuses_its_copy()
    {
        var pixels = new byte[32 * 16 * 4];
        pixels.AsSpan().Fill(200);
        var mask = TileMask.Of(pixels, 32, 16);

        var rest = mask.Except([true, false], null);
        var again = mask.Except([false, true], rest);

        Assert.Same(rest, again);
        Assert.Equal((200, 0), (again.Peak(0, 0), again.Peak(1, 0)));
        Assert.Equal((200, 200), (mask.Peak(0, 0), mask.Peak(1, 0))); // the picture's own mask is left as it was
    }
}
