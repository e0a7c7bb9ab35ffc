using System.Runtime.InteropServices;
using System.Text;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Asks the fontconfig library itself which file it picks for a pattern, as <c>fc-match</c> does (parse, the
/// configuration's and the default substitutions, best match), without starting that program: a process of its
/// own costs the start-up tens of milliseconds, the library a few.
/// </summary>
internal static class FontConfigLibrary
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>The file fontconfig picks, null when it picks none; false when the library is not on this machine.</summary>
    public static bool TryMatch(string pattern, out string? file)
    {
        file = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }

        try
        {
            var parsed = NameParse(Encoding.UTF8.GetBytes(pattern + "\0"));
            if (parsed == IntPtr.Zero)
            {
                return true;
            }

            try
            {
                if (ConfigSubstitute(IntPtr.Zero, parsed, MatchPattern) == 0)
                {
                    return true;
                }

                DefaultSubstitute(parsed);
                var match = FontMatch(IntPtr.Zero, parsed, out _);
                if (match == IntPtr.Zero)
                {
                    return true;
                }

                try
                {
                    if (PatternGetString(match, "file\0"u8.ToArray(), 0, out var text) == ResultMatch && text != IntPtr.Zero)
                    {
                        file = Marshal.PtrToStringUTF8(text);
                    }
                }
                finally
                {
                    PatternDestroy(match);
                }

                return true;
            }
            finally
            {
                PatternDestroy(parsed);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [DllImport(Library, EntryPoint = "FcNameParse")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern IntPtr NameParse(byte[] name);

    [DllImport(Library, EntryPoint = "FcConfigSubstitute")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int ConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [DllImport(Library, EntryPoint = "FcDefaultSubstitute")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void DefaultSubstitute(IntPtr pattern);

    [DllImport(Library, EntryPoint = "FcFontMatch")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern IntPtr FontMatch(IntPtr config, IntPtr pattern, out int result);

    [DllImport(Library, EntryPoint = "FcPatternGetString")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int PatternGetString(IntPtr pattern, byte[] name, int index, out IntPtr text);

    [DllImport(Library, EntryPoint = "FcPatternDestroy")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void PatternDestroy(IntPtr pattern);
}
