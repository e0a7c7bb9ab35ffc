using System.Reflection;
using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Gives the window the game's own rocket as its icon instead of the framework's stock one, through SDL (the
/// library the window runs on). Where SDL or its icon calls cannot be reached the window keeps the stock icon.
/// </summary>
internal static class SdlWindowIcon
{
    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.
    private const uint PixelFormatRgbaBytes = 0x16762004;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["SDL2.dll", "SDL2"]
        : OperatingSystem.IsMacOS()
            ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"]
            : ["libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>Sets <paramref name="rgba"/> (straight RGBA, <paramref name="size"/> square) as the icon; whether it took.</summary>
    public static bool Apply(IntPtr window, byte[] rgba, int size)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (window == IntPtr.Zero || rgba.Length != size * size * 4 || !BitConverter.IsLittleEndian || !TryBind(out var create, out var set, out var free))
        {
            return false;
        }

        var pinned = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = create!(pinned.AddrOfPinnedObject(), size, size, 32, size * 4, PixelFormatRgbaBytes);
            if (surface == IntPtr.Zero)
            {
                return false;
            }

            // SDL copies the picture into the window system's icon, so the surface goes at once.
            set!(window, surface);
            free!(surface);
            return true;
        }
        finally
        {
            pinned.Free();
        }
    }

    private static bool TryBind(out CreateSurfaceFrom? create, out SetIcon? set, out FreeSurface? free)
    {
        create = null;
        set = null;
        free = null;
        foreach (var name in LibraryNames)
        {
            if ((NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out var handle) || NativeLibrary.TryLoad(name, out handle))
                && NativeLibrary.TryGetExport(handle, "SDL_CreateRGBSurfaceWithFormatFrom", out var createPointer)
                && NativeLibrary.TryGetExport(handle, "SDL_SetWindowIcon", out var setPointer)
                && NativeLibrary.TryGetExport(handle, "SDL_FreeSurface", out var freePointer))
            {
                create = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(createPointer);
                set = Marshal.GetDelegateForFunctionPointer<SetIcon>(setPointer);
                free = Marshal.GetDelegateForFunctionPointer<FreeSurface>(freePointer);
                return true;
            }
        }

        return false;
    }
}
