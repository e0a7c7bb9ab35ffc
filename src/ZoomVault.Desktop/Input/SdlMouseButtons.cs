using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// Mouse button presses as SDL reports them, one by one. Reading the mouse once per frame misses a quick tap
/// (a touchpad tap is over in a few milliseconds, well inside one frame), so the host also watches SDL's event
/// stream and records every press and release, with where it happened. The watch runs on the main thread
/// while MonoGame pumps the events. Without SDL (or its event watch) the once-per-frame reading stands alone.
/// </summary>
internal sealed class SdlMouseButtons : IDisposable
{
    public const int Buttons = 3;

    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;

    private readonly EventFilter _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchFunction? _remove;
    private readonly ButtonPresses[] _buttons;

    public SdlMouseButtons(ButtonPresses[] buttons)
    {
        _buttons = buttons;
        // The delegate lives as long as this object, so SDL never calls into a collected one.
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        if (!TryBind(out var add, out _remove))
        {
            return;
        }

        add!(_filterPointer, IntPtr.Zero);
        Watching = true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchFunction(IntPtr filter, IntPtr userData);

    public bool Watching { get; }

    public void Dispose()
    {
        if (Watching)
        {
            _remove?.Invoke(_filterPointer, IntPtr.Zero);
        }
    }

    /// <summary>SDL numbers buttons 1 left, 2 middle, 3 right; the game 0 left, 1 right, 2 middle.</summary>
    internal static int EngineButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type != MouseButtonDown && type != MouseButtonUp)
        {
            return 1;
        }

        if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId)
        {
            return 1; // a touch dressed up as a mouse click; the touch itself is read as a touch
        }

        var button = EngineButton(Marshal.ReadByte(sdlEvent, 16));
        if (button < 0)
        {
            return 1;
        }

        _buttons[button].Record(type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        return 1;
    }

    private static bool TryBind(out WatchFunction? add, out WatchFunction? remove)
    {
        add = Platform.SdlLibrary.Function<WatchFunction>("SDL_AddEventWatch");
        remove = Platform.SdlLibrary.Function<WatchFunction>("SDL_DelEventWatch");
        return add is not null && remove is not null;
    }
}
