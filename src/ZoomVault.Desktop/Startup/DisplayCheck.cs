using System.Runtime.InteropServices;
using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Startup;

/// <summary>
/// Before anything heavy starts: is there a screen to open the window on? Without one SDL falls back to a
/// window nobody can see and the game would paint, play and spin the cores for no one. A driver asked for by
/// name in SDL_VIDEODRIVER (the offscreen one the window tests use) is taken as the player's choice.
/// </summary>
internal static class DisplayCheck
{
    private const uint SdlInitVideo = 0x20;

    public static string NoDisplayMessage(string why) =>
        $"zoomvault: there is no display to open the game window on ({why})." + Environment.NewLine
        + "ZoomVault needs a desktop session; on a server, run it under a virtual display such as Xvfb:" + Environment.NewLine
        + "  Xvfb :99 & DISPLAY=:99 zoomvault";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int InitSubSystem(uint flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void QuitSubSystem(uint flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetText();

    /// <summary>Why no window can be shown, or null when a display is there (or SDL cannot be asked).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return null;
        }

        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        }

        var init = SdlLibrary.Function<InitSubSystem>("SDL_InitSubSystem");
        var quit = SdlLibrary.Function<QuitSubSystem>("SDL_QuitSubSystem");
        var driver = SdlLibrary.Function<GetText>("SDL_GetCurrentVideoDriver");
        var error = SdlLibrary.Function<GetText>("SDL_GetError");
        if (init is null || quit is null || driver is null)
        {
            // The window's own start-up reports a missing SDL plainly.
            return null;
        }

        if (init(SdlInitVideo) != 0)
        {
            var reason = error is null ? null : Marshal.PtrToStringUTF8(error());
            return string.IsNullOrEmpty(reason) ? "the video system could not start" : reason;
        }

        var name = Marshal.PtrToStringUTF8(driver()) ?? "";
        if (name is "offscreen" or "dummy" or "evdev" or "KMSDRM")
        {
            quit(SdlInitVideo);
            return $"only SDL's '{name}' video driver is available";
        }

        // The video system stays up: SDL counts each subsystem's users, so MonoGame's own start of it finds the
        // display connected already instead of connecting a second time (its hints are set before either).
        return null;
    }
}
