using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Desktop.Storage;

/// <summary>
/// A kept tune's samples read straight from its file in the sound cache (see <see cref="PictureCache.Open"/>). The
/// file was checked whole when it was opened; should it become unreadable later, what cannot be read plays as silence.
/// </summary>
internal sealed class StoredSamples(SafeFileHandle file, long start, int count) : IStoredSamples
{
    public int Read(long first, Span<short> into)
    {
        if (first < 0 || first >= count || file.IsClosed)
        {
            return 0;
        }

        var wanted = into[..(int)Math.Min(into.Length, count - first)];
        try
        {
            var bytes = MemoryMarshal.AsBytes(wanted);
            var done = 0;
            while (done < bytes.Length)
            {
                var read = RandomAccess.Read(file, bytes[done..], start + (first * 2) + done);
                if (read == 0)
                {
                    break;
                }

                done += read;
            }

            return done / 2;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public void Dispose() => file.Dispose();
}
