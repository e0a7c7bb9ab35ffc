namespace ZoomVault.Desktop.Storage;

/// <summary>
/// One folder of the data folder's caches (the painted pictures or the sounds): writes its entries whole through a
/// temporary file, leaves room on the disk for what must be saved, and tells the player once of each way keeping its
/// entries failed, naming this folder and what it keeps.
/// </summary>
internal sealed class CacheFolder
{
    /// <summary>
    /// Free space a cache write leaves on the disk at the least. The cache is a convenience; saved progress (the
    /// store's journal grows while a run is saved) and <c>settings.json</c> are not, and they must still fit on a disk
    /// the cache would otherwise fill. 64 MB is room for them many times over, and little beside the caches' own size.
    /// </summary>
    public const long ReserveBytes = 64L * 1024 * 1024;

    private readonly string _what;
    private readonly string _one;
    private readonly string _remade;
    private readonly TextWriter? _log;
    private readonly Func<string, long?> _freeBytes;
    private int _folderReported;
    private int _entryReported;
    private int _full;

    /// <param name="path">The folder.</param>
    /// <param name="what">What it keeps, as the player reads it ("painted pictures").</param>
    /// <param name="one">One of them ("painted picture").</param>
    /// <param name="remade">How one not kept is made again ("painted").</param>
    /// <param name="log">Where the player is told; none keeps quiet.</param>
    /// <param name="freeBytes">Free bytes on the disk holding a folder, or null when that cannot be told.</param>
    public CacheFolder(string path, string what, string one, string remade, TextWriter? log, Func<string, long?> freeBytes)
    {
        Path = path;
        _what = what;
        _one = one;
        _remade = remade;
        _log = log;
        _freeBytes = freeBytes;
    }

    public string Path { get; }

    /// <summary>
    /// Writes <paramref name="header"/> and <paramref name="body"/> as the entry at <paramref name="path"/>, or leaves
    /// it unwritten (and says why, once per kind of failure): a failure to keep an entry is never an error.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        if (Volatile.Read(ref _full) != 0)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFolder(e);
            return;
        }

        if (_freeBytes(Path) is { } free && free - header.Length - body.Length < ReserveBytes)
        {
            // Writes from several painting threads may find it at once; the player is told once.
            Report(ref _full, $"zoomvault: the disk holding {Path} is nearly full ({free / (1024 * 1024)} MB free), so {_what} are no longer kept there: the room is left for saved progress and settings.");
            return;
        }

        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        var made = false;
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                made = true;
                file.Write(header);
                file.Write(body);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!made)
            {
                // No file can be made in the folder at all: none of its entries can be kept.
                ReportFolder(e);
                return;
            }

            TryDelete(temporary);
            Report(ref _entryReported, $"zoomvault: a {_one} cannot be kept as {path} ({e.Message}); it is {_remade} again at each start, as is any other that cannot be kept.");
        }
    }

    /// <summary>Free bytes on the disk holding <paramref name="folder"/> (or its nearest existing parent), or null.</summary>
    public static long? FreeBytesOnDisk(string folder)
    {
        try
        {
            var existing = System.IO.Path.GetFullPath(folder);
            while (!Directory.Exists(existing) && System.IO.Path.GetDirectoryName(existing) is { } parent)
            {
                existing = parent;
            }

            return new DriveInfo(existing).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private void ReportFolder(Exception e) =>
        Report(ref _folderReported, $"zoomvault: {_what} cannot be kept in {Path} ({e.Message}); they are {_remade} at every start.");

    private void Report(ref int reported, string message)
    {
        if (Interlocked.Exchange(ref reported, 1) == 0)
        {
            _log?.WriteLine(message);
        }
    }

    /// <summary>Deletes a temporary file left by a failed write, if it can.</summary>
    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save of that file replaces it.
        }
    }
}
