using System.Buffers.Binary;

namespace ZoomVault.Desktop.Audio;

/// <summary>Float samples in -1..1 to the signed 16-bit little-endian PCM that MonoGame plays.</summary>
public static class Pcm16
{
    public static byte[] FromFloats(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        Write(samples, bytes);
        return bytes;
    }

    /// <summary>Writes <paramref name="samples"/> into <paramref name="destination"/> (two bytes each); clips what is out of range.</summary>
    public static void Write(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        if (destination.Length < samples.Length * 2)
        {
            throw new ArgumentException("the destination is too small for the samples", nameof(destination));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var v = float.IsNaN(s) ? 0 : (int)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(destination.Slice(i * 2, 2), (short)v);
        }
    }
}
