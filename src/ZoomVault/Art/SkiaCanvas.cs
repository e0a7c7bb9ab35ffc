using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Runs a drawing on a fresh transparent canvas and hands back the pixels the way the engine wants them:
/// straight (non-premultiplied) RGBA, row 0 at the top. Skia draws premultiplied, so we divide alpha back out.
/// </summary>
internal static class SkiaCanvas
{
    public static byte[] Paint(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = PaintBitmap(width, height, draw);
        return ToStraightRgba(bitmap);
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

        var src = bitmap.GetPixelSpan();
        var width = bitmap.Width;
        var height = bitmap.Height;
        var rowBytes = bitmap.RowBytes;
        var dst = new byte[width * height * 4];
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

        return dst;
    }

    /// <summary>Wraps straight RGBA bytes computed by hand (noise fields) as a premultiplied Skia image for drawing.</summary>
    public static SKImage ImageFromStraightRgba(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(rgba);
        return SKImage.FromPixels(info, data, width * 4) ?? throw new InvalidOperationException("Skia refused a raster image");
    }
}
