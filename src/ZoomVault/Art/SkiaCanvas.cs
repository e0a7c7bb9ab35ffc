using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Runs a drawing on a fresh transparent canvas and hands back the pixels the way the engine wants them:
/// straight (non-premultiplied) RGBA, row 0 at the top. Skia draws premultiplied, so we divide alpha back out.
/// </summary>
internal static class SkiaCanvas
{
    /// <summary>From this many pixels a picture is recorded first and then painted in bands of rows.</summary>
    public const int BandedFromPixels = 128 * 1024;

    /// <summary>Rows a band holds at the least: thinner bands would replay the drawing more often than they save.</summary>
    public const int MinBandRows = 64;

    /// <param name="threads">Threads a large picture's bands may be painted on at once (the start-up's pictures use
    /// every processor; painting ahead for later screens keeps to one). However many, the pixels are the same.</param>
    public static byte[] Paint(int width, int height, Action<SKCanvas> draw, int threads = 1)
    {
        if ((long)width * height < BandedFromPixels)
        {
            using var bitmap = PaintBitmap(width, height, draw);
            return ToStraightRgba(bitmap);
        }

        return PaintInBands(width, height, draw, Math.Clamp(height / MinBandRows, 1, 16), threads);
    }

    /// <summary>
    /// Records the drawing once (its own computed images included), then plays the record back into horizontal
    /// bands, each on a canvas moved up by the band's top row so every band samples and rasterises exactly as one
    /// whole canvas would, and converts each band to straight colour in place in the one result.
    /// </summary>
    internal static byte[] PaintInBands(int width, int height, Action<SKCanvas> draw, int bands, int threads)
    {
        using var recorder = new SKPictureRecorder();
        using (var recording = recorder.BeginRecording(new SKRect(0, 0, width, height)))
        {
            draw(recording);
        }

        using var picture = recorder.EndRecording();
        var straight = new byte[width * height * 4];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.For(0, bands, options, band =>
        {
            var top = (int)((long)height * band / bands);
            var bottom = (int)((long)height * (band + 1) / bands);
            using var bitmap = new SKBitmap(new SKImageInfo(width, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(0, -top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }

            ToStraightRgba(bitmap, straight.AsSpan(top * width * 4, (bottom - top) * width * 4));
        });
        return straight;
    }

    /// <summary>Paints into a premultiplied RGBA bitmap; the caller owns it (used when one painting is drawn into another).</summary>
    public static SKBitmap PaintBitmap(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        return bitmap;
    }

    /// <summary>Premultiplied RGBA8888 bitmap to straight RGBA bytes.</summary>
    public static byte[] ToStraightRgba(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
        {
            throw new ArgumentException("expected a premultiplied RGBA8888 bitmap", nameof(bitmap));
        }

        var dst = new byte[bitmap.Width * bitmap.Height * 4];
        ToStraightRgba(bitmap, dst);
        return dst;
    }

    private static void ToStraightRgba(SKBitmap bitmap, Span<byte> dst)
    {
        var src = bitmap.GetPixelSpan();
        var width = bitmap.Width;
        var height = bitmap.Height;
        var rowBytes = bitmap.RowBytes;
        for (var y = 0; y < height; y++)
        {
            var s = y * rowBytes;
            var d = y * width * 4;
            for (var x = 0; x < width; x++, s += 4, d += 4)
            {
                int a = src[s + 3];
                if (a == 0)
                {
                    continue;
                }

                dst[d + 3] = (byte)a;
                if (a == 255)
                {
                    dst[d] = src[s];
                    dst[d + 1] = src[s + 1];
                    dst[d + 2] = src[s + 2];
                    continue;
                }

                var half = a / 2;
                dst[d] = (byte)Math.Min(255, ((src[s] * 255) + half) / a);
                dst[d + 1] = (byte)Math.Min(255, ((src[s + 1] * 255) + half) / a);
                dst[d + 2] = (byte)Math.Min(255, ((src[s + 2] * 255) + half) / a);
            }
        }
    }

    /// <summary>Wraps straight RGBA bytes computed by hand (noise fields) as a premultiplied Skia image for drawing.</summary>
    public static SKImage ImageFromStraightRgba(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(rgba);
        return SKImage.FromPixels(info, data, width * 4) ?? throw new InvalidOperationException("Skia refused a raster image");
    }
}
