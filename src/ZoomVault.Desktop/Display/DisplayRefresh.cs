using System.Reflection;
using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// The refresh rate of the display a window is on, asked of SDL (MonoGame's desktop build ships and has loaded
/// it; MonoGame itself does not tell). 0 when it cannot be known: a virtual display often does not say.
/// </summary>
internal static class DisplayRefresh
{
    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["SDL2.dll", "SDL2"]
        : OperatingSystem.IsMacOS()
            ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"]
            : ["libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    public static int Of(IntPtr sdlWindow)
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out var handle)
                && !NativeLibrary.TryLoad(name, out handle))
            {
                continue;
            }

            if (!NativeLibrary.TryGetExport(handle, "SDL_GetWindowDisplayIndex", out var indexExport)
                || !NativeLibrary.TryGetExport(handle, "SDL_GetCurrentDisplayMode", out var modeExport))
            {
                return 0;
            }

            var display = sdlWindow == IntPtr.Zero ? 0 : Marshal.GetDelegateForFunctionPointer<GetWindowDisplayIndex>(indexExport)(sdlWindow);
            var getMode = Marshal.GetDelegateForFunctionPointer<GetCurrentDisplayMode>(modeExport);
            return getMode(Math.Max(0, display), out var mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }

        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }
}
