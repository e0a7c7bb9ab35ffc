using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// Hands the native heap's free pages back to the system. The software renderer keeps textures in the C library's
/// heap; the pictures a closed scene let go of leave free pages inside it that the heap would otherwise keep.
/// </summary>
internal static class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Frees what the heap holds unused, where the C library can (glibc); elsewhere nothing happens.</summary>
    public static void Trim()
    {
        if (_missing)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it returns freed memory itself.
            _missing = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallocTrim(nuint pad);
}
