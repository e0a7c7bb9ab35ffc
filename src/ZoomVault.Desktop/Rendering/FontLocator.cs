using System.Diagnostics;

namespace ZoomVault.Desktop.Rendering;

/// <summary>What the font search can ask of the machine; tests stand in their own.</summary>
public interface IFontProbe
{
    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is absent or picks nothing.</summary>
    string? FontConfigMatch(string pattern);

    bool FileExists(string path);

    /// <summary>Font files under the platform's usual font folders.</summary>
    IEnumerable<string> SystemFontFiles();

    /// <summary>Whether the file is a sound font with letters for both Latin and Cyrillic text; a damaged or foreign file is not.</summary>
    bool CoversLatinAndCyrillic(string path);
}

public sealed record FontSearch(string? Path, string? Error);

/// <summary>
/// Finds a system font for every text of the game, which speaks English, German, French, Italian and
/// Russian: --font first, then what fontconfig offers for a bold sans with Russian, then well-known font
/// files in the platform's folders. The font must hold Latin and Cyrillic letters.
/// </summary>
public static class FontLocator
{
    public const string FontConfigPattern = "DejaVu Sans:bold:lang=ru";

    /// <summary>Preferred files, best first (bold sans faces that carry Cyrillic).</summary>
    public static readonly string[] PreferredFiles =
    [
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf",
        "segoeuib.ttf", "verdanab.ttf", "Verdana Bold.ttf", "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf",
        "FreeSans.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Verdana.ttf", "verdana.ttf",
    ];

    public static string NothingFoundMessage =>
        "ZoomVault found no font with Latin and Cyrillic letters. Install one, for example:" + Environment.NewLine
        + "  Debian/Ubuntu: sudo apt-get install fonts-dejavu-core" + Environment.NewLine
        + "  Fedora:        sudo dnf install dejavu-sans-fonts" + Environment.NewLine
        + "  Arch:          sudo pacman -S ttf-dejavu" + Environment.NewLine
        + "or start the game with --font PATH naming a .ttf file.";

    public static FontSearch Find(string? overridePath, IFontProbe probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            if (!probe.FileExists(overridePath))
            {
                return new FontSearch(null, $"The font file '{overridePath}' given with --font does not exist.");
            }

            if (probe.CoversLatinAndCyrillic(overridePath))
            {
                return new FontSearch(overridePath, null);
            }

            var why = probe is SystemFontProbe ? FontCheck.Problem(overridePath) : null;
            return new FontSearch(null, $"The font file '{overridePath}' given with --font cannot be used: {why ?? "it is not a font with Latin and Cyrillic letters"}.");
        }

        var matched = probe.FontConfigMatch(FontConfigPattern);
        if (!string.IsNullOrEmpty(matched) && IsTrueType(matched) && probe.FileExists(matched) && probe.CoversLatinAndCyrillic(matched))
        {
            return new FontSearch(matched, null);
        }

        var files = new List<string>();
        foreach (var file in probe.SystemFontFiles())
        {
            files.Add(file);
        }

        foreach (var wanted in PreferredFiles)
        {
            foreach (var file in files)
            {
                if (string.Equals(Path.GetFileName(file), wanted, StringComparison.OrdinalIgnoreCase) && probe.CoversLatinAndCyrillic(file))
                {
                    return new FontSearch(file, null);
                }
            }
        }

        return new FontSearch(null, NothingFoundMessage);
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}

/// <summary>The real machine: fontconfig (its library, else its fc-match), the usual font folders, and a look into the font's character map.</summary>
public sealed class SystemFontProbe : IFontProbe
{
    public string? FontConfigMatch(string pattern)
    {
        if (FontConfigLibrary.TryMatch(pattern, out var file))
        {
            return string.IsNullOrEmpty(file) ? null : file;
        }

        return FontConfigProgram(pattern);
    }

    /// <summary>Where the library cannot be loaded: its <c>fc-match</c> program, when there is one.</summary>
    internal static string? FontConfigProgram(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(5000) && process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    public bool FileExists(string path) => File.Exists(path);

    public IEnumerable<string> SystemFontFiles()
    {
        foreach (var folder in Folders())
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            foreach (var f in files)
            {
                if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                {
                    yield return f;
                }
            }
        }
    }

    /// <summary>Checked without the text library's parser, which a damaged file can crash (see <see cref="FontCheck"/>).</summary>
    public bool CoversLatinAndCyrillic(string path) => FontCheck.Problem(path) is null;

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            yield break;
        }

        if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield break;
        }

        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }
}
