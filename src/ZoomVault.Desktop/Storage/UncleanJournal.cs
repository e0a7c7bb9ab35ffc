using System.Buffers.Binary;

namespace ZoomVault.Desktop.Storage;

/// <summary>
/// A progress file left with a non-empty -wal (the game was killed, or the machine went down) is copied aside
/// as progress.db.unclean-&lt;UTC time&gt; with its -wal before SQLite's recovery runs: recovery silently drops
/// every frame from the first damaged one on, and those frames may hold the player's latest progress. The
/// last three copies are kept.
/// </summary>
internal static class UncleanJournal
{
    public const string Infix = ".unclean-";
    public const int CopiesKept = 3;

    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    /// <summary>The copy's path and how many committed frames its journal holds.</summary>
    public sealed record Copy(string Path, long CommittedFrames);

    /// <summary>Copies the file and its journal aside when the journal is not empty; null when there is nothing to keep.</summary>
    public static Copy? CopyAside(string folder, string path)
    {
        var journal = path + "-wal";
        var info = new FileInfo(journal);
        if (!info.Exists || info.Length == 0 || !File.Exists(path))
        {
            return null;
        }

        // Down to the tick, so the names sort in the order the copies were made and the oldest go first.
        var target = ProgressFile.UnusedName(path + Infix, "yyyyMMdd'T'HHmmss.fffffff'Z'");
        try
        {
            File.Copy(path, target, overwrite: false);
            File.Copy(journal, target + "-wal", overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"holds a progress file left unclean by a crash that cannot be copied aside before it is opened: {ex.Message}", ex);
        }

        PruneOldCopies(path);
        return new Copy(target, CommittedFrames(File.ReadAllBytes(target + "-wal")));
    }

    /// <summary>
    /// Frames of the journal that belong to its current header (same salts), up to the last one that ends a
    /// transaction: what recovery should read back from an undamaged journal.
    /// </summary>
    internal static long CommittedFrames(ReadOnlySpan<byte> wal)
    {
        if (wal.Length < HeaderSize)
        {
            return 0;
        }

        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(wal[8..]);
        if (pageSize == 1)
        {
            pageSize = 65536;
        }

        if (pageSize is < 512 or > 65536)
        {
            return 0;
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal[20..]);
        var frameSize = FrameHeaderSize + (long)pageSize;
        long committed = 0;
        long frame = 0;
        for (long at = HeaderSize; at + frameSize <= wal.Length; at += frameSize)
        {
            var header = wal.Slice((int)at, FrameHeaderSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(header[12..]) != salt2)
            {
                break;
            }

            frame++;
            if (BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 0)
            {
                committed = frame;
            }
        }

        return committed;
    }

    private static void PruneOldCopies(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + Infix;
        var copies = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            if (!file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal))
            {
                copies.Add(file);
            }
        }

        copies.Sort(StringComparer.Ordinal);
        for (var i = 0; i < copies.Count - CopiesKept; i++)
        {
            TryDelete(copies[i] + "-wal");
            TryDelete(copies[i]);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An old copy that cannot be removed costs disk space, never progress.
        }
    }
}
