using System.Runtime.InteropServices;
using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Display;

/// <summary>A display's usable area in desktop coordinates (without task bars and docks).</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}

/// <summary>The displays attached right now, as SDL knows them.</summary>
internal static class DisplayAreas
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBounds(int displayIndex, out SdlRect rect);

    /// <summary>Every display's usable area; empty when SDL cannot say.</summary>
    public static List<DisplayArea> Read()
    {
        var areas = new List<DisplayArea>();
        var count = SdlLibrary.Function<GetNumVideoDisplays>("SDL_GetNumVideoDisplays");
        var usable = SdlLibrary.Function<GetDisplayBounds>("SDL_GetDisplayUsableBounds") ?? SdlLibrary.Function<GetDisplayBounds>("SDL_GetDisplayBounds");
        if (count is null || usable is null)
        {
            return areas;
        }

        var n = count();
        for (var i = 0; i < n; i++)
        {
            if (usable(i, out var r) == 0 && r.W > 0 && r.H > 0)
            {
                areas.Add(new DisplayArea(r.X, r.Y, r.W, r.H));
            }
        }

        return areas;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
