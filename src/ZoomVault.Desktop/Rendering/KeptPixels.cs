namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// The premultiplied pixels of a repeating picture kept on the processor for the sky's compositor. A mostly empty
/// picture (a starfield) keeps only the tiles its <see cref="TileMask"/> marks used: every tile with a pixel that is
/// not fully transparent, so what is left out is all zeros. They are laid out band by band (a band is a row of
/// tiles), each pixel row of a band holding the band's kept tiles side by side, so a stretch of neighbouring kept
/// tiles is one stretch of bytes, as in the whole picture.
/// </summary>
internal sealed class KeptPixels
{
    /// <summary>A picture keeps its tiles only when no more than this share of them is used: otherwise the saving is small.</summary>
    public const double SparseShare = 0.75;

    private const int Size = TileMask.TileSize;
    private readonly byte[] _bytes;
    private readonly int _columns;

    // For a picture kept by its tiles: where each band starts, how many tiles it keeps, and each tile's place among
    // its band's kept tiles (-1: left out).
    private readonly int[]? _bandStart;
    private readonly int[]? _bandTiles;
    private readonly int[]? _slot;

    private KeptPixels(byte[] bytes, int width, int height, int[]? bandStart, int[]? bandTiles, int[]? slot)
    {
        _bytes = bytes;
        Width = width;
        Height = height;
        _columns = (width + Size - 1) / Size;
        _bandStart = bandStart;
        _bandTiles = bandTiles;
        _slot = slot;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The whole picture, row by row, when it is kept whole; null when only its used tiles are kept.</summary>
    public byte[]? Whole => _slot is null ? _bytes : null;

    /// <summary>Bytes held.</summary>
    public int Bytes => _bytes.Length;

    /// <summary>
    /// Keeps <paramref name="premultiplied"/> whole, or only the tiles <paramref name="mask"/> marks used when they are
    /// few enough (see <see cref="SparseShare"/>); the array is then free for the caller to let go of.
    /// </summary>
    public static KeptPixels Keep(byte[] premultiplied, int width, int height, TileMask? mask)
    {
        ArgumentNullException.ThrowIfNull(premultiplied);
        if (mask is null || mask.Columns != (width + Size - 1) / Size || mask.Rows != (height + Size - 1) / Size)
        {
            return new KeptPixels(premultiplied, width, height, null, null, null);
        }

        var used = 0;
        for (var row = 0; row < mask.Rows; row++)
        {
            for (var column = 0; column < mask.Columns; column++)
            {
                used += mask.IsUsed(column, row) ? 1 : 0;
            }
        }

        if (used > SparseShare * mask.Columns * mask.Rows)
        {
            return new KeptPixels(premultiplied, width, height, null, null, null);
        }

        var bandStart = new int[mask.Rows];
        var bandTiles = new int[mask.Rows];
        var slot = new int[mask.Columns * mask.Rows];
        var total = 0;
        for (var row = 0; row < mask.Rows; row++)
        {
            bandStart[row] = total;
            for (var column = 0; column < mask.Columns; column++)
            {
                slot[(row * mask.Columns) + column] = mask.IsUsed(column, row) ? bandTiles[row]++ : -1;
            }

            total += bandTiles[row] * Size * BandRows(row, height) * 4;
        }

        var kept = new KeptPixels(new byte[total], width, height, bandStart, bandTiles, slot);
        for (var y = 0; y < height; y++)
        {
            for (var column = 0; column < mask.Columns; column++)
            {
                if (slot[((y / Size) * mask.Columns) + column] >= 0)
                {
                    var x = column * Size;
                    var count = Math.Min(Size, width - x);
                    premultiplied.AsSpan(((y * width) + x) * 4, count * 4).CopyTo(kept.Place(y, column, x));
                }
            }
        }

        return kept;
    }

    /// <summary>
    /// Row <paramref name="y"/>'s <paramref name="count"/> pixels from <paramref name="x"/> on. For a picture kept by its
    /// tiles the stretch must lie on kept tiles only (the tiles its mask marks used).
    /// </summary>
    public ReadOnlySpan<byte> Run(int y, int x, int count)
    {
        if (_slot is null)
        {
            return _bytes.AsSpan(((y * Width) + x) * 4, count * 4);
        }

        // Kept tiles are numbered in order along their band, so the first and last tile's numbers tell that every
        // tile between is kept too.
        var column = x / Size;
        var last = (x + count - 1) / Size;
        var first = _slot[((y / Size) * _columns) + column];
        if (first < 0 || _slot[((y / Size) * _columns) + last] - first != last - column)
        {
            throw new ArgumentException($"pixels {x} to {x + count - 1} of row {y} lie on a tile left out", nameof(x));
        }

        return Place(y, column, x).Slice(0, count * 4);
    }

    /// <summary>The whole picture again, row by row (for the card, should it be asked to draw the picture after all).</summary>
    public byte[] ToWhole()
    {
        if (_slot is null)
        {
            return _bytes;
        }

        var whole = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var column = 0; column < _columns; column++)
            {
                if (_slot[((y / Size) * _columns) + column] >= 0)
                {
                    var x = column * Size;
                    var count = Math.Min(Size, Width - x);
                    Place(y, column, x).Slice(0, count * 4).CopyTo(whole.AsSpan(((y * Width) + x) * 4));
                }
            }
        }

        return whole;
    }

    private static int BandRows(int band, int height) => Math.Min(Size, height - (band * Size));

    // Where pixel x of row y lies, the tile of column `column` being kept; the bytes run on through the band's next
    // kept tiles of that row.
    private Span<byte> Place(int y, int column, int x)
    {
        var band = y / Size;
        var tiles = _bandTiles![band];
        var offset = _bandStart![band] + ((((y - (band * Size)) * tiles * Size) + (_slot![(band * _columns) + column] * Size) + (x - (column * Size))) * 4);
        return _bytes.AsSpan(offset, ((tiles - _slot[(band * _columns) + column]) * Size * 4) - ((x - (column * Size)) * 4));
    }
}
