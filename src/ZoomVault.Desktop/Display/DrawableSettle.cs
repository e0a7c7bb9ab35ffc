using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Makes the window's drawing surface take the size start-up gave the window before the first frame is drawn.
/// The graphics device is made with a window of MonoGame's own default size, which start-up then changes (the
/// game's portrait size, the saved window, full screen). Some OpenGL drivers (Mesa's software ones, llvmpipe)
/// read the window's size only at a buffer swap, so the first frame would be drawn into a surface of the old
/// size: only part of the view, the rest of the window left black. One cleared frame presented while the window
/// is still hidden makes the driver read the new size, and costs one swap.
/// </summary>
internal static class DrawableSettle
{
    private static readonly GetSwapInterval? GetInterval = SdlLibrary.Function<GetSwapInterval>("SDL_GL_GetSwapInterval");
    private static readonly SetSwapInterval? SetInterval = SdlLibrary.Function<SetSwapInterval>("SDL_GL_SetSwapInterval");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetSwapInterval();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetSwapInterval(int interval);

    /// <summary>Once the window has its start-up size and place, before it is first shown.</summary>
    public static void Settle(GraphicsDevice device)
    {
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(Color.Black);

        // The frame nobody sees waits for no display refresh.
        var interval = GetInterval?.Invoke() ?? 0;
        if (interval != 0)
        {
            _ = SetInterval?.Invoke(0);
        }

        try
        {
            device.Present();
        }
        finally
        {
            if (interval != 0)
            {
                _ = SetInterval?.Invoke(interval);
            }
        }
    }
}
