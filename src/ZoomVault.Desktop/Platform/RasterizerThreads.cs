using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// How many threads Mesa's software rasterizer (llvmpipe) draws with. By default it starts one a processor core and
/// wakes each of them for every batch of drawing; the game's view is small (540 × 960 in its own window, not much more
/// full screen on most displays), and a few threads draw it in the same time at a fraction of the processor time all
/// of them take. A graphics card's driver ignores the setting. It must be in place before the window's graphics context
/// is made; a number the player set is kept.
/// </summary>
internal static class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Measured on a 15-core machine at 540 × 960: 2 to 4 threads cost least; the default took about 2 ms a frame more.</summary>
    public const int Most = 4;

    /// <summary>The value to set, or null to leave the player's own.</summary>
    public static string? Choose(string? playersOwn, int cores) =>
        string.IsNullOrWhiteSpace(playersOwn) ? Math.Clamp(cores, 1, Most).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the variable in the process's own environment, where the driver reads it (Linux and other Unix-likes).</summary>
    public static void Apply()
    {
        if (OperatingSystem.IsWindows() || Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not { } value)
        {
            return;
        }

        try
        {
            // ASCII name and digits, zero-terminated.
            SetEnv(System.Text.Encoding.ASCII.GetBytes(Variable + "\0"), System.Text.Encoding.ASCII.GetBytes(value + "\0"), overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to set it in: the driver keeps its default.
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int SetEnv(byte[] name, byte[] value, int overwrite);
}
