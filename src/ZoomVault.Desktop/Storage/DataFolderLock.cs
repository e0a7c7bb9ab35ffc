namespace ZoomVault.Desktop.Storage;

/// <summary>
/// One data folder has one writer: the game (or `sim --data-dir`) holds zoomvault.lock in the folder open and
/// locked for its whole life. Two copies writing one store would each bank their own idea of the money and
/// overwrite the other's. The lock is the operating system's, so a crashed or killed copy never leaves the
/// folder locked; the file itself stays behind and is reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zoomvault.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock, creating the folder when needed. Throws <see cref="DataFolderException"/> when
    /// another copy holds it or the lock file cannot be made.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        DataFolder.EnsureWritable(folder);
        var path = Path.Combine(folder, FileName);
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new DataFolderException(folder, $"has a link in place of its lock file {path}; remove it and start again.");
        }

        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (File.Exists(path))
        {
            throw new DataFolderException(folder, "is in use: ZoomVault is already running with it. Close that copy first, or give this one another --data-dir.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"cannot hold its lock file {path}: {ex.Message}", ex);
        }
    }

    public void Dispose() => _stream.Dispose();
}
