namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Which square tiles of a repeating picture have anything to show: a tile counts when any pixel in it, or next
/// to it (across the picture's edges too, as it repeats), is not fully transparent, so bilinear sampling at a
/// tile's edge never misses a neighbour. The empty rest is never drawn.
/// </summary>
internal sealed class TileMask
{
    public const int TileSize = 16;

    private readonly bool[] _used;

    private TileMask(int columns, int rows, bool[] used)
    {
        Columns = columns;
        Rows = rows;
        _used = used;
    }

    public int Columns { get; }

    public int Rows { get; }

    public bool IsUsed(int column, int row) => _used[(row * Columns) + column];

    /// <param name="straightRgba">The picture's pixels, straight RGBA, row 0 at the top.</param>
    public static TileMask Of(byte[] straightRgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(straightRgba);
        var columns = (width + TileSize - 1) / TileSize;
        var rows = (height + TileSize - 1) / TileSize;
        var used = new bool[columns * rows];
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                if (straightRgba[row + (x * 4) + 3] == 0)
                {
                    continue;
                }

                // The pixel shows in its own tile and in any tile it borders.
                for (var dy = -1; dy <= 1; dy++)
                {
                    var ty = (((y + dy) % height) + height) % height / TileSize;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var tx = (((x + dx) % width) + width) % width / TileSize;
                        used[(ty * columns) + tx] = true;
                    }
                }
            }
        }

        return new TileMask(columns, rows, used);
    }
}
