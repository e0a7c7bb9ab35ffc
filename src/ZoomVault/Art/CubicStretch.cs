using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Stretches a small wrapping picture (a noise field) to a canvas's own pixels with the Mitchell cubic, as a Skia
/// image shader with <see cref="SKCubicResampler.Mitchell"/> and repeat tiling samples it, but in two passes of
/// four taps (the filter is separable) on all processors: the shader spends some sixteen taps a pixel on one
/// thread, the longest part of painting a backdrop layer.
/// </summary>
internal static class CubicStretch
{
    private const float B = 1f / 3f;
    private const float C = 1f / 3f;

    /// <summary>The picture at <paramref name="width"/> × <paramref name="height"/>, premultiplied; null when its pixels cannot be read directly.</summary>
    public static SKImage? Stretch(SKImage image, int width, int height)
    {
        using var pixmap = image.PeekPixels();
        if (pixmap is null || pixmap.ColorType != SKColorType.Rgba8888 || width <= 0 || height <= 0)
        {
            return null;
        }

        var sw = pixmap.Width;
        var sh = pixmap.Height;
        var straight = pixmap.AlphaType == SKAlphaType.Unpremul;
        var src = pixmap.GetPixelSpan();
        var rowBytes = pixmap.RowBytes;

        // Premultiplied first, so colour never bleeds out of transparent texels.
        var source = new float[sw * sh * 4];
        for (var y = 0; y < sh; y++)
        {
            for (var x = 0; x < sw; x++)
            {
                var s = (y * rowBytes) + (x * 4);
                var d = ((y * sw) + x) * 4;
                float a = src[s + 3];
                var k = straight ? a / 255f : 1f;
                source[d] = src[s] * k;
                source[d + 1] = src[s + 1] * k;
                source[d + 2] = src[s + 2] * k;
                source[d + 3] = a;
            }
        }

        var (columns, columnWeights) = Taps(sw, width);
        var (rows, rowWeights) = Taps(sh, height);

        // Across: every source row to the new width.
        var across = new float[sh * width * 4];
        Parallel.For(0, sh, y =>
        {
            var line = y * sw * 4;
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                for (var t = 0; t < 4; t++)
                {
                    var w = columnWeights[(x * 4) + t];
                    var i = line + (columns[(x * 4) + t] * 4);
                    across[o] += source[i] * w;
                    across[o + 1] += source[i + 1] * w;
                    across[o + 2] += source[i + 2] * w;
                    across[o + 3] += source[i + 3] * w;
                }
            }
        });

        // Down: the new rows from those, clamped as Skia clamps a premultiplied colour.
        var pixels = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var t = 0; t < 4; t++)
                {
                    var w = rowWeights[(y * 4) + t];
                    var i = ((rows[(y * 4) + t] * width) + x) * 4;
                    r += across[i] * w;
                    g += across[i + 1] * w;
                    b += across[i + 2] * w;
                    a += across[i + 3] * w;
                }

                var o = ((y * width) + x) * 4;
                var alpha = Math.Clamp(MathF.Round(a), 0f, 255f);
                pixels[o] = (byte)Math.Clamp(MathF.Round(r), 0f, alpha);
                pixels[o + 1] = (byte)Math.Clamp(MathF.Round(g), 0f, alpha);
                pixels[o + 2] = (byte)Math.Clamp(MathF.Round(b), 0f, alpha);
                pixels[o + 3] = (byte)alpha;
            }
        });

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var data = SKData.CreateCopy(pixels);
        return SKImage.FromPixels(info, data, width * 4);
    }

    /// <summary>For each of <paramref name="size"/> new pixels, the four wrapped source texels and their weights.</summary>
    private static (int[] Index, float[] Weight) Taps(int sourceSize, int size)
    {
        var index = new int[size * 4];
        var weight = new float[size * 4];
        for (var p = 0; p < size; p++)
        {
            // The new pixel's centre in source texels, measured from the first texel's centre.
            var at = ((p + 0.5) * sourceSize / size) - 0.5;
            var first = (int)Math.Floor(at);
            var f = (float)(at - first);
            for (var t = 0; t < 4; t++)
            {
                index[(p * 4) + t] = (((first - 1 + t) % sourceSize) + sourceSize) % sourceSize;
                weight[(p * 4) + t] = Mitchell(f + 1 - t);
            }
        }

        return (index, weight);
    }

    private static float Mitchell(float distance)
    {
        var t = MathF.Abs(distance);
        var t2 = t * t;
        var t3 = t2 * t;
        if (t < 1f)
        {
            return (((12f - (9f * B) - (6f * C)) * t3) + ((-18f + (12f * B) + (6f * C)) * t2) + (6f - (2f * B))) / 6f;
        }

        return t < 2f ? ((((-B - (6f * C)) * t3) + (((6f * B) + (30f * C)) * t2) + (((-12f * B) - (48f * C)) * t) + ((8f * B) + (24f * C))) / 6f) : 0f;
    }
}
