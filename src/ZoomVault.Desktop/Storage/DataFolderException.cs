namespace ZoomVault.Desktop.Storage;

/// <summary>
/// The data folder (or the progress file in it) cannot be created, written or opened. The game cannot keep
/// progress there, so it stops and names the folder rather than play a session that would be lost.
/// </summary>
#pragma warning disable CA1032 // Always names a folder and a reason; the parameterless forms would say nothing.
public sealed class DataFolderException : Exception
#pragma warning restore CA1032
{
    public DataFolderException(string folder, string problem, Exception? innerException = null)
        : base($"The data folder {folder} {problem}", innerException)
    {
        Folder = folder;
    }

    /// <summary>No folder could be chosen at all; <paramref name="message"/> says why and what to do.</summary>
    public DataFolderException(string message)
        : base(message)
    {
        Folder = "";
    }

    public string Folder { get; }
}
