using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Storage;

/// <summary>
/// Painted pictures kept in the data folder's <c>pictures</c> folder, one file per picture: a header with a hash
/// of the picture's key, its size and a hash of the pixels, then the pixels. A file under another key (the painting
/// code changed), of another size, cut short or with bytes that no longer match their hash is not trusted: the
/// picture is painted again and the file replaced. Files are written whole through a temporary file, so a crash
/// mid-write leaves either the old file or none, and never so as to leave the disk nearly full (see
/// <see cref="CacheFolder.ReserveBytes"/>).
/// </summary>
/// <remarks>
/// The hashes are 128-bit XXH3 (managed code): they catch a damaged or stale file as surely as a cryptographic
/// hash would, and reading a picture loads no cryptography library. They guard against accidents only, as any
/// check would: whoever can write the data folder can write a matching hash too.
/// </remarks>
public sealed class PictureCache : IPictureCache, ZoomVault.Engine.Audio.ISoundCache
{
    public const string FolderName = "pictures";

    /// <summary>Where the synthesised tunes and sound effects are kept, beside the pictures.</summary>
    public const string SoundFolderName = "sounds";

    private const int HashSize = 16;
    private const int HeaderSize = 8 + HashSize + 4 + 4 + HashSize;
    private const int WidthAt = 8 + HashSize;
    private static readonly byte[] Magic = "ZVPICT02"u8.ToArray();
    private readonly string _folder;
    private readonly string _soundFolder;
    private readonly CacheFolder _pictures;
    private readonly CacheFolder _sounds;
    private readonly TextWriter? _log;
    private readonly Lock _holding = new();
    private readonly Lock _flushing = new();
    private List<HeldFile>? _held;

    /// <param name="dataFolder">The data folder the cache's folders lie in.</param>
    /// <param name="log">Where the player is told when entries cannot be kept.</param>
    /// <param name="freeBytes">Free bytes on the disk holding a folder (null: unknown); the disk's own by default.</param>
    public PictureCache(string dataFolder, TextWriter? log = null, Func<string, long?>? freeBytes = null)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        _soundFolder = Path.Combine(dataFolder, SoundFolderName);
        _log = log;
        freeBytes ??= CacheFolder.FreeBytesOnDisk;
        _pictures = new CacheFolder(_folder, "painted pictures", "painted picture", "painted", log, freeBytes);
        _sounds = new CacheFolder(_soundFolder, "sounds", "sound", "made", log, freeBytes);
    }

    public string Folder => _folder;

    public byte[]? Load(string name, string key, int width, int height) => Load(PathOf(name), key, width, height, (long)width * height * 4);

    /// <summary>A tune's or a sound effect's samples kept beside the pictures (under <c>sounds</c>), in the same checked form.</summary>
    /// <remarks>Read straight into the samples: a tune is megabytes, and a scene opening holds two of them already.</remarks>
    public short[]? Load(string name, string key, int count)
    {
        short[]? samples = null;
        return Load(Path.Combine(_soundFolder, SafeName(name) + ".snd"), key, count, 2, (long)count * 2, length => MemoryMarshal.AsBytes((samples = new short[count]).AsSpan())) ? samples : null;
    }

    /// <summary>
    /// A tune's kept samples, checked whole (a piece at a time, so they are never all in memory) and then read where
    /// they lie while it plays; null when there is no entry under this key or it is damaged.
    /// </summary>
    public ZoomVault.Engine.Audio.IStoredSamples? Open(string name, string key, int count)
    {
        var path = Path.Combine(_soundFolder, SafeName(name) + ".snd");
        Microsoft.Win32.SafeHandles.SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            if (StoredWhole(handle, key, count) is not { } chunkHashes)
            {
                return null;
            }

            var stored = new StoredSamples(handle, HeaderSize, count, chunkHashes, () =>
                _log?.WriteLine($"zoomvault: the kept tune {path} changed while it played; it stops, and is made again at its next start."));
            handle = null;
            return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    // The hashes of the samples' chunks (see StoredSamples) when the file is a sound entry of this key and count whose
    // samples match their hash; null otherwise.
    private static ulong[]? StoredWhole(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string key, int count)
    {
        var length = (long)count * 2;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (RandomAccess.GetLength(handle) != HeaderSize + length || RandomAccess.Read(handle, header, 0) != HeaderSize || !HeaderMatches(header, key, count, 2))
        {
            return null;
        }

        var hash = new XxHash128();
        var chunkHashes = new ulong[StoredSamples.ChunksOf(count)];
        var piece = new byte[StoredSamples.ChunkBytes];
        for (var chunk = 0; chunk < chunkHashes.Length; chunk++)
        {
            var from = HeaderSize + ((long)chunk * piece.Length);
            var size = (int)Math.Min(piece.Length, HeaderSize + length - from);
            for (var got = 0; got < size;)
            {
                var read = RandomAccess.Read(handle, piece.AsSpan(got, size - got), from + got);
                if (read == 0)
                {
                    return null;
                }

                got += read;
            }

            hash.Append(piece.AsSpan(0, size));
            chunkHashes[chunk] = XxHash3.HashToUInt64(piece.AsSpan(0, size));
        }

        Span<byte> sum = stackalloc byte[HashSize];
        hash.GetCurrentHash(sum);
        return sum.SequenceEqual(header[^HashSize..]) ? chunkHashes : null;
    }

    public void Save(string name, string key, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Save(_sounds, Path.Combine(_soundFolder, SafeName(name) + ".snd"), key, samples.Length, 2, MemoryMarshal.AsBytes(samples.AsSpan()));
    }

    private static byte[]? Load(string path, string key, int width, int height, long length)
    {
        byte[]? pixels = null;
        return Load(path, key, width, height, length, n => pixels = new byte[n]) ? pixels : null;
    }

    /// <summary>Reads a checked entry of <paramref name="length"/> bytes into what <paramref name="into"/> makes for it.</summary>
    private static bool Load(string path, string key, int width, int height, long length, Func<int, Span<byte>> into)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderSize + length || length > int.MaxValue)
            {
                return false;
            }

            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            if (!HeaderMatches(header, key, width, height))
            {
                return false;
            }

            var body = into((int)length);
            file.ReadExactly(body);
            Span<byte> hash = stackalloc byte[HashSize];
            XxHash128.Hash(body, hash);
            return hash.SequenceEqual(header[^HashSize..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public bool Has(string name, string key, int width, int height)
    {
        try
        {
            using var file = new FileStream(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            Span<byte> header = stackalloc byte[HeaderSize];
            return file.Length == HeaderSize + ((long)width * height * 4) && file.Read(header) == HeaderSize && HeaderMatches(header, key, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Save(string name, string key, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Save(_pictures, PathOf(name), key, width, height, pixels);
    }

    /// <summary>
    /// Keeps what is saved from now on in memory instead of writing it: start-up paints before it may write into the
    /// data folder (before the font is known to be there and the folder's lock is held).
    /// </summary>
    public void HoldWrites()
    {
        lock (_holding)
        {
            _held ??= [];
        }
    }

    /// <summary>
    /// Writes what was held and writes straight away again from now on; a call while another one is writing waits
    /// until it is done, so the last one at exit leaves every held file written.
    /// </summary>
    public void WriteHeld()
    {
        lock (_flushing)
        {
            List<HeldFile>? held;
            lock (_holding)
            {
                held = _held;
                _held = null;
            }

            foreach (var file in held ?? [])
            {
                Save(file.Folder, file.Path, file.Key, file.Width, file.Height, file.Bytes);
            }
        }
    }

    private void Save(CacheFolder folder, string path, string key, int width, int height, ReadOnlySpan<byte> pixels)
    {
        lock (_holding)
        {
            if (_held is not null)
            {
                // A copy: the caller goes on to convert its pixels where they lie.
                _held.Add(new HeldFile(folder, path, key, width, height, pixels.ToArray()));
                return;
            }
        }

        var header = new byte[HeaderSize];
        Magic.CopyTo(header, 0);
        KeyHash(key).CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(WidthAt), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(WidthAt + 4), height);
        XxHash128.Hash(pixels, header.AsSpan(HeaderSize - HashSize));
        folder.Write(path, header, pixels);
    }

    /// <summary>The pictures the scene with <paramref name="buildIndex"/> warmed when it opened first last time.</summary>
    public IReadOnlyList<string> FirstSceneNames(int buildIndex)
    {
        try
        {
            return File.ReadAllLines(FirstScenePath(buildIndex));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Whether a launch before this one noted the pictures of this first scene (after a first launch, it did) and the
    /// first of them was written since <paramref name="paintingCodeUtc"/>, the time the painting code was built: a
    /// cache older than the code is one the new code repaints. A hint only (files are still checked when read).
    /// </summary>
    public bool RemembersFirstScene(int buildIndex, DateTime paintingCodeUtc)
    {
        var names = FirstSceneNames(buildIndex);
        return names.Count > 0 && File.GetLastWriteTimeUtc(PathOf(names[0])) >= paintingCodeUtc;
    }

    /// <summary>Remembers which pictures a first scene needed, so the next launch reads them while its window opens.</summary>
    public void RememberFirstScene(int buildIndex, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (FirstSceneNames(buildIndex).SequenceEqual(names))
        {
            return;
        }

        var path = FirstScenePath(buildIndex);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllLines(temporary, names);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheFolder.TryDelete(temporary);
        }
    }

    private string FirstScenePath(int buildIndex) => Path.Combine(_folder, $"first-scene-{buildIndex}.txt");

    private string PathOf(string name) => Path.Combine(_folder, SafeName(name) + ".pic");

    // Picture names are the game's own, but a file name is made only of plain characters all the same.
    private static string SafeName(string name)
    {
        var builder = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            builder.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        }

        return builder.ToString();
    }

    private static byte[] KeyHash(string key) => XxHash128.Hash(Encoding.UTF8.GetBytes(key));

    private static bool HeaderMatches(ReadOnlySpan<byte> header, string key, int width, int height) =>
        header[..8].SequenceEqual(Magic)
        && header.Slice(8, HashSize).SequenceEqual(KeyHash(key))
        && BinaryPrimitives.ReadInt32LittleEndian(header[WidthAt..]) == width
        && BinaryPrimitives.ReadInt32LittleEndian(header[(WidthAt + 4)..]) == height;

    private sealed record HeldFile(CacheFolder Folder, string Path, string Key, int Width, int Height, byte[] Bytes);
}
