namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// How strongly each square tile of a picture can show: the largest alpha of the pixels in the tile or next to it
/// (across the picture's edges too, as a repeating picture wraps), so bilinear sampling at a tile's edge never
/// misses a neighbour. Colours are premultiplied, so no colour channel of a tile is brighter than its peak alpha,
/// and a tile whose peak, scaled by the tint it is drawn with, stays under half a step of 8-bit colour changes no
/// pixel it is blended over: it is never drawn.
/// </summary>
internal sealed class TileMask
{
    public const int TileSize = 16;

    private readonly byte[] _peaks;

    private TileMask(int columns, int rows, byte[] peaks)
    {
        Columns = columns;
        Rows = rows;
        _peaks = peaks;
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The largest alpha (0–255) in the tile and the pixels bordering it.</summary>
    public byte Peak(int column, int row) => _peaks[(row * Columns) + column];

    /// <summary>Whether the tile has any pixel that is not fully transparent.</summary>
    public bool IsUsed(int column, int row) => Peak(column, row) != 0;

    /// <summary>
    /// Whether the tile, drawn with a premultiplied tint whose largest channel is <paramref name="strength"/> (0–1),
    /// can change a blended pixel by half a step of 8-bit colour or more.
    /// </summary>
    public bool Shows(int column, int row, float strength) => Peak(column, row) * strength >= 0.5f;

    /// <summary>
    /// This mask with the tiles in <paramref name="left"/> (row by row) never shown: for drawing the rest of a picture
    /// part of which is already in place. Written into <paramref name="into"/> when it has the same tiles.
    /// </summary>
    public TileMask Except(ReadOnlySpan<bool> left, TileMask? into)
    {
        var result = into is not null && into.Columns == Columns && into.Rows == Rows ? into : new TileMask(Columns, Rows, new byte[_peaks.Length]);
        for (var i = 0; i < _peaks.Length; i++)
        {
            result._peaks[i] = i < left.Length && left[i] ? (byte)0 : _peaks[i];
        }

        return result;
    }

    /// <param name="straightRgba">The picture's pixels, straight RGBA, row 0 at the top.</param>
    public static TileMask Of(byte[] straightRgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(straightRgba);
        if (width <= 0 || height <= 0 || straightRgba.Length < width * height * 4)
        {
            throw new ArgumentException($"a {width} × {height} picture needs {width * height * 4} bytes of pixels, not {straightRgba.Length}", nameof(straightRgba));
        }

        var columns = (width + TileSize - 1) / TileSize;
        var rows = (height + TileSize - 1) / TileSize;

        // First each pixel row's peak over every tile's columns and the column on either side of it, then each tile's
        // peak over its rows and the row on either side: about one look at every pixel.
        var rowPeaks = new byte[height * columns];
        for (var y = 0; y < height; y++)
        {
            var line = y * width * 4;
            for (var column = 0; column < columns; column++)
            {
                var from = (column * TileSize) - 1;
                var to = Math.Min(width, (column + 1) * TileSize);
                byte peak = 0;
                for (var x = from; x <= to; x++)
                {
                    var wrapped = x < 0 ? x + width : x >= width ? x - width : x;
                    var alpha = straightRgba[line + (wrapped * 4) + 3];
                    if (alpha > peak)
                    {
                        peak = alpha;
                    }
                }

                rowPeaks[(y * columns) + column] = peak;
            }
        }

        var peaks = new byte[columns * rows];
        for (var row = 0; row < rows; row++)
        {
            var from = (row * TileSize) - 1;
            var to = Math.Min(height, (row + 1) * TileSize);
            for (var column = 0; column < columns; column++)
            {
                byte peak = 0;
                for (var y = from; y <= to; y++)
                {
                    var wrapped = y < 0 ? y + height : y >= height ? y - height : y;
                    var alpha = rowPeaks[(wrapped * columns) + column];
                    if (alpha > peak)
                    {
                        peak = alpha;
                    }
                }

                peaks[(row * columns) + column] = peak;
            }
        }

        return new TileMask(columns, rows, peaks);
    }
}
