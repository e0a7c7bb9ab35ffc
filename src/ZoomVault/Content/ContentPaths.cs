namespace ZoomVault.Content;

/// <summary>
/// Finds the game's content folder: the copy that the build puts next to the running program, or, when the
/// program runs from somewhere without one (a tool, an unusual test runner), the repository's own folder.
/// </summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    // The repository root is recognised by its solution file, so an unrelated "content" folder higher up is never taken.
    private const string RepositoryMarker = "ZoomVault.slnx";

    private static readonly Lazy<string> RootFolder = new(() => Find(AppContext.BaseDirectory));

    /// <summary>The absolute path of the content folder.</summary>
    public static string Root => RootFolder.Value;

    /// <summary>The absolute path of a file inside the content folder.</summary>
    public static string File(string relativePath) => Path.Combine(Root, relativePath);

    internal static string Find(string startDirectory)
    {
        var beside = Path.Combine(startDirectory, FolderName);
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (System.IO.File.Exists(Path.Combine(dir.FullName, RepositoryMarker)) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(
            $"The game's '{FolderName}' folder was not found next to {startDirectory} nor in the repository above it.");
    }
}
