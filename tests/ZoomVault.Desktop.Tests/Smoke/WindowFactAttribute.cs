namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// A test that opens the real game window. It runs wherever a window can be opened: a desktop session, an
/// X display (DISPLAY), an Xvfb it can start, or SDL's offscreen driver (which needs EGL); it is skipped,
/// saying why, only where none of these exists.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var how = WindowEnvironment.Detect();
        if (how.Kind == WindowKind.None)
        {
            Skip = how.Reason;
            Console.WriteLine($"Window smoke test skipped: {how.Reason}");
        }
    }
}

/// <summary>A table of window tests (see <see cref="WindowFactAttribute"/>): skipped, saying why, where no window can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var how = WindowEnvironment.Detect();
        if (how.Kind == WindowKind.None)
        {
            Skip = how.Reason;
            Console.WriteLine($"Window smoke test skipped: {how.Reason}");
        }
    }
}

public enum WindowKind
{
    None,
    Desktop,
    Display,
    Xvfb,
    Offscreen,
}

public readonly record struct WindowEnvironment(WindowKind Kind, string Reason)
{
    private static readonly string[] LibraryFolders = ["/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib", "/lib/x86_64-linux-gnu", "/lib64"];

    public static WindowEnvironment Detect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new(WindowKind.Desktop, "a desktop session");
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new(WindowKind.Display, "the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
        }

        if (FindOnPath("Xvfb") is { } xvfb)
        {
            return new(WindowKind.Xvfb, xvfb);
        }

        foreach (var folder in LibraryFolders)
        {
            if (File.Exists(Path.Combine(folder, "libEGL.so.1")))
            {
                return new(WindowKind.Offscreen, "SDL's offscreen driver with " + Path.Combine(folder, "libEGL.so.1"));
            }
        }

        return new(WindowKind.None, "there is no X display (DISPLAY is unset), no Xvfb on the PATH and no EGL library for SDL's offscreen driver");
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

/// <summary>
/// A window test that plays the game through an X server: it needs one (DISPLAY, or an Xvfb it can start)
/// and xdotool to press the mouse; it is skipped, saying why, where either is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XWindowFactAttribute : FactAttribute
{
    public XWindowFactAttribute()
    {
        var how = WindowEnvironment.Detect();
        if (how.Kind is not (WindowKind.Display or WindowKind.Xvfb))
        {
            Skip = "this test needs an X server (DISPLAY or Xvfb); " + how.Reason;
        }
        else if (WindowEnvironment.FindOnPath("xdotool") is null)
        {
            Skip = "this test presses the mouse with xdotool, which is not on the PATH";
        }

        if (Skip is not null)
        {
            Console.WriteLine($"Window test skipped: {Skip}");
        }
    }
}

/// <summary>The window tests take turns: two game windows on one display would take each other's clicks.</summary>
[CollectionDefinition(Collection)]
public sealed class WindowTests
{
    public const string Collection = "window";
}
