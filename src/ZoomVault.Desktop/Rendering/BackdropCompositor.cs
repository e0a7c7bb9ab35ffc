using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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

    private readonly GraphicsDevice _device;
    private byte[] _pixels = [];
    private Texture2D? _texture;
    private int _width;
    private int _height;

    public BackdropCompositor(GraphicsDevice device) => _device = device;

    /// <summary>The picture so far: premultiplied RGBA rows, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Starts a picture of the view; <paramref name="background"/> (premultiplied, opaque) fills it unless a first layer covers it all.</summary>
    public void Begin(int width, int height, Microsoft.Xna.Framework.Color? background)
    {
        if (width != _width || height != _height)
        {
            _texture?.Dispose();
            _texture = null;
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
    public void Add(byte[] premultiplied, int textureWidth, int textureHeight, TileMask? mask, bool opaque, int left, int top, int texelX, int texelY, int spanX, int spanY)
    {
        var fromY = Math.Max(top, 0);
        var toY = Math.Min(top + spanY, _height);
        var fromX = Math.Max(left, 0);
        var toX = Math.Min(left + spanX, _width);
        for (var y = fromY; y < toY; y++)
        {
            var ty = Wrap(texelY + (y - top), textureHeight);
            var source = premultiplied.AsSpan(ty * textureWidth * 4, textureWidth * 4);
            var target = _pixels.AsSpan(y * _width * 4, _width * 4);
            for (var x = fromX; x < toX;)
            {
                // One stretch of the picture's row before it repeats.
                var tx = Wrap(texelX + (x - left), textureWidth);
                var length = Math.Min(toX - x, textureWidth - tx);
                if (opaque)
                {
                    source.Slice(tx * 4, length * 4).CopyTo(target.Slice(x * 4));
                }
                else
                {
                    BlendShownTiles(source, target, mask, ty / TileMask.TileSize, tx, x, length);
                }

                x += length;
            }
        }
    }

    /// <summary>Sends the picture to the card and returns it.</summary>
    public Texture2D End()
    {
        _texture ??= new Texture2D(_device, _width, _height, false, SurfaceFormat.Color) { Name = "backdrop" };
        _texture.SetData(_pixels);
        return _texture;
    }

    private static void BlendShownTiles(ReadOnlySpan<byte> source, Span<byte> target, TileMask? mask, int row, int tx, int x, int length)
    {
        if (mask is null)
        {
            Over(source.Slice(tx * 4, length * 4), target.Slice(x * 4, length * 4));
            return;
        }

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
                Over(source.Slice(tx * 4, run * 4), target.Slice(x * 4, run * 4));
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

    public void Dispose() => _texture?.Dispose();
}
