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
        var rowBytes = pixmap.RowBytes;
        var (columns, columnWeights, _) = Taps(sw, width);
        var (rows, rowWeights, firstRows) = Taps(sh, height);

        // The new pixels are written straight into the image's own memory, once each.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var data = SKData.Create((long)width * height * 4);
        var bands = Math.Clamp(height / BandRows, 1, 4 * Environment.ProcessorCount);
        Parallel.For(0, bands, band =>
        {
            var src = pixmap.GetPixelSpan();
            var pixels = data.Span;

            // Each band keeps the four source rows it stretched across last, each in the place its unwrapped row
            // number picks (four neighbouring rows never share one) and tagged with its row: neighbouring new rows
            // share most of their source rows, so a source row is stretched about once per band, and nothing the
            // size of the whole picture is written twice (fresh memory touched by many threads at once is slow).
            var premultiplied = new float[sw * 4];
            var across = new float[4 * width * 4];
            Span<int> held = [-1, -1, -1, -1];
            var top = (int)((long)height * band / bands);
            var bottom = (int)((long)height * (band + 1) / bands);
            for (var y = top; y < bottom; y++)
            {
                for (var t = 0; t < 4; t++)
                {
                    var row = rows[(y * 4) + t];
                    var slot = (firstRows[y] + t) & 3;
                    if (held[slot] != row)
                    {
                        held[slot] = row;
                        Across(src.Slice(row * rowBytes, sw * 4), straight, premultiplied, columns, columnWeights, across.AsSpan(slot * width * 4, width * 4));
                    }
                }

                // Down: the new row from those, clamped as Skia clamps a premultiplied colour.
                var o = y * width * 4;
                for (var x = 0; x < width; x++, o += 4)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (var t = 0; t < 4; t++)
                    {
                        var w = rowWeights[(y * 4) + t];
                        var i = (((firstRows[y] + t) & 3) * width * 4) + (x * 4);
                        r += across[i] * w;
                        g += across[i + 1] * w;
                        b += across[i + 2] * w;
                        a += across[i + 3] * w;
                    }

                    var alpha = Math.Clamp(MathF.Round(a), 0f, 255f);
                    pixels[o] = (byte)Math.Clamp(MathF.Round(r), 0f, alpha);
                    pixels[o + 1] = (byte)Math.Clamp(MathF.Round(g), 0f, alpha);
                    pixels[o + 2] = (byte)Math.Clamp(MathF.Round(b), 0f, alpha);
                    pixels[o + 3] = (byte)alpha;
                }
            }
        });

        return SKImage.FromPixels(info, data, width * 4);
    }

    /// <summary>New rows a band of the stretch makes at the least.</summary>
    private const int BandRows = 32;

    /// <summary>One source row to the new width: premultiplied first, so colour never bleeds out of transparent texels.</summary>
    private static void Across(ReadOnlySpan<byte> src, bool straight, float[] source, int[] columns, float[] weights, Span<float> across)
    {
        for (var x = 0; x < src.Length; x += 4)
        {
            float a = src[x + 3];
            var k = straight ? a / 255f : 1f;
            source[x] = src[x] * k;
            source[x + 1] = src[x + 1] * k;
            source[x + 2] = src[x + 2] * k;
            source[x + 3] = a;
        }

        for (int x = 0, o = 0; o < across.Length; x++, o += 4)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var t = 0; t < 4; t++)
            {
                var w = weights[(x * 4) + t];
                var i = columns[(x * 4) + t] * 4;
                r += source[i] * w;
                g += source[i + 1] * w;
                b += source[i + 2] * w;
                a += source[i + 3] * w;
            }

            across[o] = r;
            across[o + 1] = g;
            across[o + 2] = b;
            across[o + 3] = a;
        }
    }

    /// <summary>For each of <paramref name="size"/> new pixels, the four wrapped source texels and their weights, and
    /// the first of the four before wrapping.</summary>
    private static (int[] Index, float[] Weight, int[] First) Taps(int sourceSize, int size)
    {
        var index = new int[size * 4];
        var weight = new float[size * 4];
        var unwrapped = new int[size];
        for (var p = 0; p < size; p++)
        {
            // The new pixel's centre in source texels, measured from the first texel's centre.
            var at = ((p + 0.5) * sourceSize / size) - 0.5;
            var first = (int)Math.Floor(at);
            var f = (float)(at - first);
            unwrapped[p] = first - 1;
            for (var t = 0; t < 4; t++)
            {
                index[(p * 4) + t] = (((first - 1 + t) % sourceSize) + sourceSize) % sourceSize;
                weight[(p * 4) + t] = Mitchell(f + 1 - t);
            }
        }

        return (index, weight, unwrapped);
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
