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

        // A tile counts when a visible pixel lies in it grown by one pixel on every side (wrapping round the
        // picture), which is the same as every visible pixel marking the tiles of its eight neighbours. Worked out
        // row by row: first which tiles of each pixel row see a visible pixel within their grown columns, then
        // which tiles see such a row within their grown rows. Each pixel is looked at about once, not nine times.
        var rowSees = new bool[height * columns];
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var column = 0; column < columns; column++)
            {
                var first = (column * TileSize) - 1;
                var last = Math.Min(width, (column + 1) * TileSize);
                for (var x = first; x <= last; x++)
                {
                    if (straightRgba[row + (Wrap(x, width) * 4) + 3] != 0)
                    {
                        rowSees[(y * columns) + column] = true;
                        break;
                    }
                }
            }
        }

        var used = new bool[columns * rows];
        for (var tileRow = 0; tileRow < rows; tileRow++)
        {
            var first = (tileRow * TileSize) - 1;
            var last = Math.Min(height, (tileRow + 1) * TileSize);
            for (var column = 0; column < columns; column++)
            {
                for (var y = first; y <= last; y++)
                {
                    if (rowSees[(Wrap(y, height) * columns) + column])
                    {
                        used[(tileRow * columns) + column] = true;
                        break;
                    }
                }
            }
        }

        return new TileMask(columns, rows, used);
    }

    private static int Wrap(int i, int size) => ((i % size) + size) % size;
}
