using System.IO.Hashing;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Desktop.Storage;

/// <summary>
/// A kept tune's samples read straight from its file in the sound cache (see <see cref="PictureCache.Open"/>). The
/// file was checked whole when it was opened, and the hash of every <see cref="ChunkBytes"/> of it was kept then: each
/// piece is read a chunk at a time and played only if its chunk still matches. A file changed or cut while it plays
/// (another program, a disk going bad) is never played as sound: the first chunk that no longer matches, or cannot be
/// read in full, leaves the samples <see cref="Broken"/>, and nothing more is read.
/// </summary>
internal sealed class StoredSamples : IStoredSamples
{
    /// <summary>Bytes checked at a time: the piece the whole-file check reads, a third of a second of a tune.</summary>
    public const int ChunkBytes = 1 << 16;

    private readonly SafeFileHandle _file;
    private readonly long _start;
    private readonly int _count;
    private readonly ulong[] _chunkHashes;
    private readonly Action? _broke;
    private readonly byte[] _chunk = new byte[ChunkBytes];
    private int _held = -1;
    private int _heldLength;

    /// <param name="chunkHashes">XXH3 of each <see cref="ChunkBytes"/> of the samples' bytes (the last one shorter).</param>
    /// <param name="broke">Told once, when the file is found changed.</param>
    public StoredSamples(SafeFileHandle file, long start, int count, ulong[] chunkHashes, Action? broke = null)
    {
        if (chunkHashes.Length != ChunksOf(count))
        {
            throw new ArgumentException("one hash per chunk of the samples", nameof(chunkHashes));
        }

        _file = file;
        _start = start;
        _count = count;
        _chunkHashes = chunkHashes;
        _broke = broke;
    }

    public bool Broken { get; private set; }

    /// <summary>Chunks of <see cref="ChunkBytes"/> that <paramref name="count"/> samples take.</summary>
    public static int ChunksOf(int count) => (int)((((long)count * 2) + ChunkBytes - 1) / ChunkBytes);

    public int Read(long first, Span<short> into)
    {
        if (Broken || first < 0 || first >= _count || _file.IsClosed)
        {
            return 0;
        }

        var bytes = MemoryMarshal.AsBytes(into[..(int)Math.Min(into.Length, _count - first)]);
        var at = first * 2;
        var done = 0;
        while (done < bytes.Length)
        {
            var chunk = (int)(at / ChunkBytes);
            if (chunk != _held && !Take(chunk))
            {
                Break();
                break;
            }

            var offset = (int)(at - ((long)chunk * ChunkBytes));
            var n = Math.Min(_heldLength - offset, bytes.Length - done);
            _chunk.AsSpan(offset, n).CopyTo(bytes[done..]);
            done += n;
            at += n;
        }

        return done / 2;
    }

    public void Dispose() => _file.Dispose();

    // Reads a chunk whole and keeps it if it still matches its hash.
    private bool Take(int chunk)
    {
        _held = -1;
        var from = (long)chunk * ChunkBytes;
        var length = (int)Math.Min(ChunkBytes, ((long)_count * 2) - from);
        var piece = _chunk.AsSpan(0, length);
        try
        {
            var got = 0;
            while (got < length)
            {
                var read = RandomAccess.Read(_file, piece[got..], _start + from + got);
                if (read == 0)
                {
                    return false;
                }

                got += read;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return false;
        }

        if (XxHash3.HashToUInt64(piece) != _chunkHashes[chunk])
        {
            return false;
        }

        _held = chunk;
        _heldLength = length;
        return true;
    }

    private void Break()
    {
        Broken = true;
        _file.Dispose();
        _broke?.Invoke();
    }
}
