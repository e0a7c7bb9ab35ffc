using System.Reflection;
using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>The SDL library MonoGame's desktop build ships and has already loaded, for the few calls MonoGame does not offer.</summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = OperatingSystem.IsWindows()
        ? ["SDL2.dll", "SDL2"]
        : OperatingSystem.IsMacOS()
            ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"]
            : ["libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2"];

    /// <summary>The SDL function <paramref name="name"/> as a delegate, or null where SDL or the function is missing.</summary>
    public static T? Function<T>(string name)
        where T : Delegate
    {
        foreach (var library in Names)
        {
            if ((NativeLibrary.TryLoad(library, Assembly.GetExecutingAssembly(), null, out var handle) || NativeLibrary.TryLoad(library, out handle))
                && NativeLibrary.TryGetExport(handle, name, out var pointer))
            {
                return Marshal.GetDelegateForFunctionPointer<T>(pointer);
            }
        }

        return null;
    }

    /// <summary>
    /// The OpenGL function <paramref name="name"/> as a delegate, looked up through SDL_GL_GetProcAddress, or null where SDL or the
    /// function is missing; call on the thread that owns the context.
    /// </summary>
    public static T? GlFunction<T>(string name)
        where T : Delegate
    {
        var address = GlLookup.Value?.Invoke(name) ?? IntPtr.Zero;
        return address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(address);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    private static readonly Lazy<GetProcAddress?> GlLookup = new(() => Function<GetProcAddress>("SDL_GL_GetProcAddress"));
}
