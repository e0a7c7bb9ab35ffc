namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Pictures are painted with straight alpha; MonoGame blends premultiplied colour. Converting once at upload
/// keeps soft edges free of dark fringes. Also builds the smaller copies (mip levels) that keep a large
/// painting crisp when it is drawn small.
/// </summary>
public static class Premultiply
{
    public static byte[] FromStraight(ReadOnlySpan<byte> rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = Scale(rgba[i], a);
            result[i + 1] = Scale(rgba[i + 1], a);
            result[i + 2] = Scale(rgba[i + 2], a);
            result[i + 3] = a;
        }

        return result;
    }

    /// <summary>The same conversion in place, for pixels nobody reads as straight afterwards.</summary>
    public static void InPlace(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a != 255)
            {
                rgba[i] = Scale(rgba[i], a);
                rgba[i + 1] = Scale(rgba[i + 1], a);
                rgba[i + 2] = Scale(rgba[i + 2], a);
            }
        }
    }

    /// <summary>Half the size in each direction (at least 1), each pixel the average of up to four.</summary>
    public static byte[] HalfSize(ReadOnlySpan<byte> rgba, int width, int height, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new byte[halfWidth * halfHeight * 4];
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min(y0 + 1, height - 1);
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min(x0 + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = rgba[(((y0 * width) + x0) * 4) + c] + rgba[(((y0 * width) + x1) * 4) + c]
                        + rgba[(((y1 * width) + x0) * 4) + c] + rgba[(((y1 * width) + x1) * 4) + c];
                    result[(((y * halfWidth) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return result;
    }

    private static byte Scale(byte channel, byte alpha) => (byte)(((channel * alpha) + 127) / 255);
}
