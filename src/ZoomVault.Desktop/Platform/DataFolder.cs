namespace ZoomVault.Desktop.Platform;

/// <summary>The folder that failed is named, so the player knows what to fix.</summary>
#pragma warning disable CA1032 // Always made with the folder and the reason.
public sealed class DataFolderException(string folder, string reason, Exception? inner = null)
    : Exception($"The data folder '{folder}' cannot be used: {reason}", inner)
#pragma warning restore CA1032
{
    public string Folder { get; } = folder;
}

/// <summary>
/// Where the game keeps its saved progress and shared texts: the user's data folder of the platform
/// (XDG data home on Linux, Application Support on macOS, the roaming application data on Windows),
/// unless --data-dir names another.
/// </summary>
public static class DataFolder
{
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "ZoomVault");
        }

        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "ZoomVault");
        }

        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "zoomvault");
    }

    /// <summary>Makes sure the folder exists and can be written to; the absolute path.</summary>
    public static string Prepare(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(folder, e.Message, e);
        }

        try
        {
            if (File.Exists(full))
            {
                throw new DataFolderException(full, "it is a file, not a folder");
            }

            Directory.CreateDirectory(full);

            // A folder can exist and still refuse files (read-only media, permissions); find out now.
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, e.Message, e);
        }
    }
}
