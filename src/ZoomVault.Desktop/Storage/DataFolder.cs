using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Storage;

/// <summary>Where the game keeps the player's progress: the platform's per-user data folder, or --data-dir.</summary>
public static class DataFolder
{
    public const string LinuxName = "zoomvault";
    public const string AppName = "ZoomVault";

    /// <summary>
    /// The data folder for this user: <paramref name="overrideDir"/> when given, else XDG_DATA_HOME/zoomvault
    /// (or ~/.local/share/zoomvault) on Linux, %APPDATA%\ZoomVault on Windows and
    /// ~/Library/Application Support/ZoomVault on macOS. Nothing is created here. Without a usable home (HOME
    /// unset or relative, and no XDG_DATA_HOME) it throws <see cref="DataFolderException"/>: a store
    /// made in whatever folder the game was started from would look like a lost save at the next start.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    internal static string Resolve(string? overrideDir, Platform platform, Func<string, string?> environment, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        switch (platform)
        {
            case Platform.Windows:
                return Path.Combine(Usable(appData, "%APPDATA%"), AppName);
            case Platform.MacOS:
                return Path.Combine(Usable(home, "HOME"), "Library", "Application Support", AppName);
            default:
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Usable(home, "HOME"), ".local", "share");
                return Path.Combine(dataHome, LinuxName);
        }
    }

    private static string Usable(string folder, string name)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder))
        {
            var what = string.IsNullOrEmpty(folder) ? "is not set" : $"({folder}) is not an absolute path";
            throw new DataFolderException(
                $"There is no usable home folder to keep saved progress in: {name} {what}. Set it, or give --data-dir DIR.");
        }

        return folder;
    }

    /// <summary>Creates the folder if needed and proves it can be written, or throws <see cref="DataFolderException"/>.</summary>
    public static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException(folder, $"cannot be created: {ex.Message} (give --data-dir DIR to keep progress elsewhere)", ex);
        }

        // Opening SQLite in a read-only folder fails late and vaguely; a probe file says it plainly. The probe is
        // made new under an unguessable name (O_CREAT|O_EXCL, which never follows a link), so nothing planted
        // in the folder can turn it into a write to some other file.
        var probe = Path.Combine(folder, ".write-test-" + Path.GetRandomFileName());
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, "cannot be written: " + ex.Message, ex);
        }
    }

    private static Platform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Platform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Platform.MacOS
        : Platform.Linux;
}
