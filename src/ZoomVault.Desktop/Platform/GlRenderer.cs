using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>Which OpenGL renderer draws the window, read from the current context through SDL.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Renderers that draw on the processor: Mesa's llvmpipe and softpipe, Google's SwiftShader, Apple's fallback.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swiftshader", "software"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer's name (GL_RENDERER), or null where it cannot be read; call on the thread that owns the context.</summary>
    public static string? Name()
    {
        var getString = SdlLibrary.GlFunction<GetString>("glGetString");
        if (getString is null)
        {
            return null;
        }

        var text = getString(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }

    /// <summary>Whether a renderer of that name draws on the processor rather than a graphics card.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase));
}
