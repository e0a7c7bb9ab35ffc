using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Blends the backdrop layers into one picture of the view on the processor, for a software renderer: there
/// every blended pixel of a full-screen layer costs several times what copying a picture does, while blending rows
/// of bytes here costs a fraction of that, and the blended picture then goes out as one opaque, pixel-for-pixel
/// rectangle (a plain copy). Layers are taken as the renderer would draw them pixel for pixel: upright, on whole
/// pixels, at one texel a pixel, untinted, sampled at the nearest texel; their empty tiles are skipped. The blend is
/// the card's premultiplied "over" with its rounding. Nothing is allocated per frame once the view size is known.
/// </summary>
internal sealed class BackdropCompositor : IDisposable
{
    private static readonly Vector128<byte> AlphaOfEachPixel = Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);

    // The same within each half of a 256-bit register, as the processor's byte shuffle works half by half.
    private static readonly Vector256<byte> AlphaOfEachPixelInHalves = Vector256.Create(AlphaOfEachPixel, AlphaOfEachPixel);

    private static readonly Vector128<byte> RedAndBlueSwapped = Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);

    private static readonly Vector256<byte> RedAndBlueSwappedInHalves = Vector256.Create(RedAndBlueSwapped, RedAndBlueSwapped);

    private readonly GraphicsDevice _device;
    private byte[] _pixels = [];
    private bool[] _touched = [];
    private bool[] _glowed = [];
    private Texture2D? _texture;
    private Platform.GlScreenCopy? _copy;
    private bool _cannotCopy;
    private bool _shownOnce;
    private int _width;
    private int _height;
    private int _columns;

    public BackdropCompositor(GraphicsDevice device) => _device = device;

    /// <summary>The picture so far: premultiplied RGBA rows, top row first (blue first once <see cref="Show"/> copied it to the screen).</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The glow of this frame (see <see cref="AddGlow"/>), once it is in the picture; null before.</summary>
    public object? GlowOwner { get; private set; }

    /// <summary>The view's tiles (<see cref="TileMask.TileSize"/> pixels, row by row) the glow is in the picture for.</summary>
    public ReadOnlySpan<bool> Glowed => _glowed;

    /// <summary>
    /// Starts a frame's note of the view's tiles that something drawn after the picture touches (see <see cref="Touch"/>),
    /// and forgets the last frame's glow.
    /// </summary>
    public void StartFrame(int width, int height)
    {
        var tiles = ((width + TileMask.TileSize - 1) / TileMask.TileSize) * ((height + TileMask.TileSize - 1) / TileMask.TileSize);
        if (_touched.Length != tiles)
        {
            _touched = new bool[tiles];
            _glowed = new bool[tiles];
        }

        _columns = (width + TileMask.TileSize - 1) / TileMask.TileSize;
        Array.Clear(_touched);
        Array.Clear(_glowed);
        GlowOwner = null;
    }

    /// <summary>Notes that something drawn over the picture may cover the view pixels from (x0, y0) to (x1, y1).</summary>
    public void Touch(float x0, float y0, float x1, float y1)
    {
        const int Size = TileMask.TileSize;
        var rows = _columns == 0 ? 0 : _touched.Length / _columns;
        if (!(x1 >= x0) || !(y1 >= y0) || x1 < 0f || y1 < 0f || x0 >= _columns * Size || y0 >= rows * Size)
        {
            return;
        }

        // Within the view now, so the tiles' numbers fit.
        var c0 = (int)(MathF.Max(x0, 0f) / Size);
        var c1 = (int)(MathF.Min(x1, (_columns * Size) - 1) / Size);
        var r0 = (int)(MathF.Max(y0, 0f) / Size);
        var r1 = (int)(MathF.Min(y1, (rows * Size) - 1) / Size);
        for (var r = r0; r <= r1; r++)
        {
            _touched.AsSpan((r * _columns) + c0, c1 - c0 + 1).Fill(true);
        }
    }

    /// <summary>
    /// Adds a glow drawn additively over the whole view at one texel a pixel (a vignette as big as the view), tinted by
    /// <paramref name="tint"/> (premultiplied), on every tile where it shows and nothing drawn after the picture
    /// touches (see <see cref="Touch"/>): there adding it now gives the same pixels as the card adding it later. The
    /// tiles done are noted in <see cref="Glowed"/>; the card draws the glow over the rest.
    /// </summary>
    public void AddGlow(object owner, byte[] premultiplied, TileMask mask, Microsoft.Xna.Framework.Color tint)
    {
        if (mask.Columns != _columns || mask.Columns * mask.Rows != _touched.Length || premultiplied.Length != _pixels.Length)
        {
            return;
        }

        var strength = Math.Max(Math.Max(tint.R, tint.G), Math.Max(tint.B, tint.A)) / 255f;
        var tintVector = Vector128.Create((ushort)tint.R, tint.G, tint.B, tint.A, tint.R, tint.G, tint.B, tint.A);
        for (var row = 0; row < mask.Rows; row++)
        {
            var top = row * TileMask.TileSize;
            var bottom = Math.Min(_height, top + TileMask.TileSize);
            for (var column = 0; column < _columns;)
            {
                var i = (row * _columns) + column;
                if (_touched[i] || !mask.Shows(column, row, strength))
                {
                    column++;
                    continue;
                }

                // A run of tiles to do goes in one stretch a pixel row.
                var end = column;
                while (end < _columns && !_touched[(row * _columns) + end] && mask.Shows(end, row, strength))
                {
                    _glowed[(row * _columns) + end] = true;
                    end++;
                }

                var left = column * TileMask.TileSize;
                var right = Math.Min(_width, end * TileMask.TileSize);
                for (var y = top; y < bottom; y++)
                {
                    var at = ((y * _width) + left) * 4;
                    AddTinted(premultiplied.AsSpan(at, (right - left) * 4), _pixels.AsSpan(at, (right - left) * 4), tintVector, tint);
                }

                column = end;
            }
        }

        GlowOwner = owner;
    }

    /// <summary>
    /// Additive blend of a tinted picture: target = min(255, target + source × tint / 255), the product rounded to nearest
    /// as the card's shader output is.
    /// </summary>
    internal static void AddTinted(ReadOnlySpan<byte> source, Span<byte> target, Vector128<ushort> tint, Microsoft.Xna.Framework.Color color)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var half = Vector128.Create((ushort)128);
            var top = Vector128.Create((ushort)255);
            for (; i + 16 <= source.Length; i += 16)
            {
                var s = Vector128.Create(source.Slice(i, 16));
                if (s == Vector128<byte>.Zero)
                {
                    continue;
                }

                var d = Vector128.Create((ReadOnlySpan<byte>)target.Slice(i, 16));
                var low = (Vector128.WidenLower(s) * tint) + half;
                var high = (Vector128.WidenUpper(s) * tint) + half;
                low = (low + Vector128.ShiftRightLogical(low, 8)) >>> 8;
                high = (high + Vector128.ShiftRightLogical(high, 8)) >>> 8;
                low = Vector128.Min(low + Vector128.WidenLower(d), top);
                high = Vector128.Min(high + Vector128.WidenUpper(d), top);
                Vector128.Narrow(low, high).CopyTo(target.Slice(i, 16));
            }
        }

        for (; i < source.Length; i += 4)
        {
            for (var c = 0; c < 4; c++)
            {
                var t = (source[i + c] * Channel(color, c)) + 128;
                target[i + c] = (byte)Math.Min(255, target[i + c] + ((t + (t >> 8)) >> 8));
            }
        }
    }

    private static int Channel(Microsoft.Xna.Framework.Color color, int c) => c switch
    {
        0 => color.R,
        1 => color.G,
        2 => color.B,
        _ => color.A,
    };

    /// <summary>Starts a picture of the view; <paramref name="background"/> (premultiplied, opaque) fills it unless a first layer covers it all.</summary>
    public void Begin(int width, int height, Microsoft.Xna.Framework.Color? background)
    {
        if (width != _width || height != _height)
        {
            _texture?.Dispose();
            _texture = null;
            _copy?.Dispose();
            _copy = null;
            _cannotCopy = false;
            _pixels = new byte[width * height * 4];
            _width = width;
            _height = height;
        }

        if (background is { } fill)
        {
            MemoryMarshal.Cast<byte, uint>(_pixels.AsSpan()).Fill(fill.PackedValue);
        }
    }

    /// <summary>
    /// Lays a repeating picture over the view: its texel (<paramref name="texelX"/>, <paramref name="texelY"/>) at
    /// view pixel (<paramref name="left"/>, <paramref name="top"/>), repeating over <paramref name="spanX"/> ×
    /// <paramref name="spanY"/> pixels from there. Opaque pictures replace what is there.
    /// </summary>
    public void Add(KeptPixels pixels, int textureWidth, int textureHeight, TileMask? mask, bool opaque, int left, int top, int texelX, int texelY, int spanX, int spanY)
    {
        var fromY = Math.Max(top, 0);
        var toY = Math.Min(top + spanY, _height);
        var fromX = Math.Max(left, 0);
        var toX = Math.Min(left + spanX, _width);
        for (var y = fromY; y < toY; y++)
        {
            var ty = Wrap(texelY + (y - top), textureHeight);
            var target = _pixels.AsSpan(y * _width * 4, _width * 4);
            for (var x = fromX; x < toX;)
            {
                // One stretch of the picture's row before it repeats.
                var tx = Wrap(texelX + (x - left), textureWidth);
                var length = Math.Min(toX - x, textureWidth - tx);
                if (opaque || mask is null)
                {
                    var source = pixels.Run(ty, tx, length);
                    if (opaque)
                    {
                        source.CopyTo(target.Slice(x * 4));
                    }
                    else
                    {
                        Over(source, target.Slice(x * 4, length * 4));
                    }
                }
                else
                {
                    BlendShownTiles(pixels, target, mask, ty, tx, x, length);
                }

                x += length;
            }
        }
    }

    /// <summary>
    /// Puts the picture in the view (the device's viewport), replacing what is there, under all that is drawn after it:
    /// copied straight into the back buffer where the context can, otherwise drawn through <paramref name="batch"/> as one
    /// opaque rectangle pixel for pixel.
    /// </summary>
    public void Show(QuadBatch batch)
    {
        // The first picture is drawn: the software renderer compiles its copy code on the first blit (some 35 ms on
        // the game thread), which would hold up the window's first frame. The copy takes over from the second.
        if (_copy is null && !_cannotCopy && _shownOnce)
        {
            _copy = Platform.GlScreenCopy.TryCreate(_width, _height);
            _cannotCopy = _copy is null;
            if (_copy is not null)
            {
                _texture?.Dispose();
                _texture = null;
            }
        }

        if (_copy is { } copy)
        {
            // The copy happens at once; whatever the batch holds was meant to lie under the picture.
            batch.Flush();
            SwapRedAndBlue(_pixels);
            var viewport = _device.Viewport;
            if (copy.Put(_pixels, viewport.X, viewport.Y, _device.PresentationParameters.BackBufferHeight))
            {
                return;
            }

            // The context refused the copy: the picture is drawn from now on.
            SwapRedAndBlue(_pixels);
            copy.Dispose();
            _copy = null;
            _cannotCopy = true;
        }

        _shownOnce = true;
        _texture ??= new Texture2D(_device, _width, _height, false, SurfaceFormat.Color) { Name = "backdrop" };
        _texture.SetData(_pixels);
        batch.Use(_texture, BlendKind.Opaque, wrap: false, point: true);
        batch.Rect(0, 0, _width, _height, Microsoft.Xna.Framework.Color.White);
    }

    /// <summary>Turns red-green-blue-alpha pixels into blue-green-red-alpha ones, in place.</summary>
    internal static void SwapRedAndBlue(Span<byte> pixels)
    {
        var i = 0;
        if (Avx2.IsSupported)
        {
            for (; i + 32 <= pixels.Length; i += 32)
            {
                Avx2.Shuffle(Vector256.Create((ReadOnlySpan<byte>)pixels.Slice(i, 32)), RedAndBlueSwappedInHalves).CopyTo(pixels.Slice(i, 32));
            }
        }

        if (Vector128.IsHardwareAccelerated)
        {
            for (; i + 16 <= pixels.Length; i += 16)
            {
                Vector128.Shuffle(Vector128.Create((ReadOnlySpan<byte>)pixels.Slice(i, 16)), RedAndBlueSwapped).CopyTo(pixels.Slice(i, 16));
            }
        }

        for (; i + 4 <= pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 2]) = (pixels[i + 2], pixels[i]);
        }
    }

    private static void BlendShownTiles(KeptPixels pixels, Span<byte> target, TileMask mask, int ty, int tx, int x, int length)
    {
        var row = ty / TileMask.TileSize;
        var end = tx + length;
        while (tx < end)
        {
            var column = tx / TileMask.TileSize;
            var tileEnd = Math.Min(end, (column + 1) * TileMask.TileSize);
            if (mask.IsUsed(column, row))
            {
                // A run of shown tiles goes in one stretch.
                while (tileEnd < end && mask.IsUsed(tileEnd / TileMask.TileSize, row))
                {
                    tileEnd = Math.Min(end, tileEnd + TileMask.TileSize);
                }

                var run = tileEnd - tx;
                Over(pixels.Run(ty, tx, run), target.Slice(x * 4, run * 4));
            }

            x += tileEnd - tx;
            tx = tileEnd;
        }
    }

    /// <summary>
    /// Premultiplied "over": target = source + target × (255 − source alpha) / 255, rounded to nearest as the card's
    /// blender does. Premultiplied colour never exceeds its alpha, so the sum stays within a byte.
    /// </summary>
    internal static void Over(ReadOnlySpan<byte> source, Span<byte> target)
    {
        var i = 0;

        // Eight pixels a step where the processor has 256-bit integer vectors, four with 128-bit ones, then one by one.
        if (Avx2.IsSupported)
        {
            var full = Vector256.Create((byte)255);
            var half = Vector256.Create((ushort)128);
            for (; i + 32 <= source.Length; i += 32)
            {
                var s = Vector256.Create(source.Slice(i, 32));
                var alpha = Avx2.Shuffle(s, AlphaOfEachPixelInHalves);
                if (alpha == Vector256<byte>.Zero)
                {
                    continue;
                }

                var d = Vector256.Create((ReadOnlySpan<byte>)target.Slice(i, 32));
                var keep = full - alpha;
                var low = (Vector256.WidenLower(d) * Vector256.WidenLower(keep)) + half;
                var high = (Vector256.WidenUpper(d) * Vector256.WidenUpper(keep)) + half;
                low = (low + Vector256.ShiftRightLogical(low, 8)) >>> 8;
                high = (high + Vector256.ShiftRightLogical(high, 8)) >>> 8;
                (s + Vector256.Narrow(low, high)).CopyTo(target.Slice(i, 32));
            }
        }

        if (Vector128.IsHardwareAccelerated)
        {
            var full = Vector128.Create((byte)255);
            var half = Vector128.Create((ushort)128);
            for (; i + 16 <= source.Length; i += 16)
            {
                var s = Vector128.Create(source.Slice(i, 16));
                var alpha = Vector128.Shuffle(s, AlphaOfEachPixel);
                if (alpha == Vector128<byte>.Zero)
                {
                    continue;
                }

                var d = Vector128.Create((ReadOnlySpan<byte>)target.Slice(i, 16));
                var keep = full - alpha;
                var low = (Vector128.WidenLower(d) * Vector128.WidenLower(keep)) + half;
                var high = (Vector128.WidenUpper(d) * Vector128.WidenUpper(keep)) + half;
                low = (low + Vector128.ShiftRightLogical(low, 8)) >>> 8;
                high = (high + Vector128.ShiftRightLogical(high, 8)) >>> 8;
                (s + Vector128.Narrow(low, high)).CopyTo(target.Slice(i, 16));
            }
        }

        for (; i < source.Length; i += 4)
        {
            var keep = 255 - source[i + 3];
            for (var c = 0; c < 4; c++)
            {
                var t = (target[i + c] * keep) + 128;
                target[i + c] = (byte)(source[i + c] + ((t + (t >> 8)) >> 8));
            }
        }
    }

    private static int Wrap(int i, int size)
    {
        var r = i % size;
        return r < 0 ? r + size : r;
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _copy?.Dispose();
    }
}
