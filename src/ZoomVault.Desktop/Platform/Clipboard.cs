using System.Reflection;
using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>A place to put text for the player to paste elsewhere.</summary>
public interface IClipboard
{
    bool TrySetText(string text, out string problem);
}

/// <summary>
/// The system clipboard through SDL, which MonoGame's desktop build already ships and has loaded; it must
/// be used from the main thread, as the rest of the game is.
/// </summary>
public sealed class SdlClipboard : IClipboard
{
    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["SDL2.dll", "SDL2"]
        : OperatingSystem.IsMacOS()
            ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"]
            : ["libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2"];

    private SetClipboardText? _set;
    private GetError? _error;
    private bool _looked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetError();

    public bool TrySetText(string text, out string problem)
    {
        if (!Bind())
        {
            problem = "the SDL library with the clipboard was not found";
            return false;
        }

        if (_set!(text) == 0)
        {
            problem = string.Empty;
            return true;
        }

        problem = "the clipboard refused the text" + (_error is null ? string.Empty : ": " + Marshal.PtrToStringUTF8(_error()));
        return false;
    }

    private bool Bind()
    {
        if (_looked)
        {
            return _set is not null;
        }

        _looked = true;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out var handle)
                || NativeLibrary.TryLoad(name, out handle))
            {
                if (NativeLibrary.TryGetExport(handle, "SDL_SetClipboardText", out var set))
                {
                    _set = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(set);
                    if (NativeLibrary.TryGetExport(handle, "SDL_GetError", out var error))
                    {
                        _error = Marshal.GetDelegateForFunctionPointer<GetError>(error);
                    }

                    return true;
                }
            }
        }

        return false;
    }
}
