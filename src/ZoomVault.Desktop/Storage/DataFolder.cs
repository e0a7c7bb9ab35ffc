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
    /// ~/Library/Application Support/ZoomVault on macOS. Nothing is created here.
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
                return Path.Combine(appData, AppName);
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppName);
            default:
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, LinuxName);
        }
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
            throw new DataFolderException(folder, "cannot be created: " + ex.Message, ex);
        }

        // Opening SQLite in a read-only folder fails late and vaguely; a probe file says it plainly.
        var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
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
