namespace ZoomVault.Engine.Rendering;

/// <summary>
/// A named picture the host uploads to the graphics card. Its size is known up front so headless runs
/// never paint; the pixels (straight RGBA, row 0 at the top) are painted the first time the host asks.
/// </summary>
public sealed class TextureAsset
{
    private readonly Lock _makeLock = new();
    private readonly Func<byte[]> _paint;
    private byte[]? _pixels;

    public TextureAsset(string name, int width, int height, Func<byte[]> paint, bool repeat = false)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size");
        }

        Name = name;
        Width = width;
        Height = height;
        Repeat = repeat;
        _paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Sampled with wrap-around (scrolling strips and tiled backdrops).</summary>
    public bool Repeat { get; }

    /// <summary>Every pixel fully covers what lies under it: drawn without blending, and nothing under it need be drawn.</summary>
    public bool Opaque { get; init; }

    /// <summary>
    /// Whether the host keeps smaller copies for drawing it well below its own size. Off for pictures painted at
    /// about the size they are shown (the backdrop layers): plain bilinear sampling is enough there.
    /// </summary>
    public bool MipMaps { get; init; } = true;

    /// <summary>
    /// The largest share of its own size at which the picture is ever drawn in the game's own 540 × 960 view (1:
    /// at full size or more, or not known). The host keeps no more pixels than the largest view it can show needs.
    /// </summary>
    public float LargestDrawnShare { get; init; } = 1f;

    /// <summary>Host-side handle (the uploaded texture); the engine never looks at it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Counts the repaints of a picture made at run time; the host uploads again when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The <see cref="Version"/> of the pixels the host uploaded last; only the host writes it.</summary>
    public int HostVersion { get; set; }

    /// <summary>
    /// A picture painted at run time (a panel's chart) takes new pixels of the same size; the host's copy is
    /// replaced on the next draw instead of a new texture being made for every repaint.
    /// </summary>
    public void Replace(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Width * Height * 4)
        {
            throw new ArgumentException($"texture '{Name}' takes {Width * Height * 4} bytes, not {pixels.Length}", nameof(pixels));
        }

        lock (_makeLock)
        {
            Volatile.Write(ref _pixels, pixels);
            Version++;
        }
    }

    /// <summary>Whether the pixels are at hand (painted or read, and not let go since).</summary>
    public bool HasPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>
    /// Lets go of the pixels once the host holds its own copy; asked again, the picture is painted (or read from
    /// the picture cache) anew. Pixels replaced at run time are kept: nothing could make them again.
    /// </summary>
    public void ReleasePixels()
    {
        lock (_makeLock)
        {
            if (Version == 0)
            {
                Volatile.Write(ref _pixels, null);
            }
        }
    }

    /// <remarks>Safe to call from a loader thread while the game thread asks too: it is painted once.</remarks>
    public byte[] GetPixels()
    {
        if (Volatile.Read(ref _pixels) is { } ready)
        {
            return ready;
        }

        lock (_makeLock)
        {
            if (_pixels is not null)
            {
                return _pixels;
            }

            var painted = _paint();
            if (painted.Length != Width * Height * 4)
            {
                throw new InvalidOperationException($"texture '{Name}' painted {painted.Length} bytes, expected {Width * Height * 4}");
            }

            Volatile.Write(ref _pixels, painted);
            return painted;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
