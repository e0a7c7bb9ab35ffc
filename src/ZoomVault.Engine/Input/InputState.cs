using System.Numerics;

namespace ZoomVault.Engine;

/// <summary>
/// The input of the current frame, as the host (or a headless script) reported it: mouse buttons that
/// went down, are held or went up, the mouse position, touches with phases, keys and gamepad buttons that
/// went down or are held, and which kind of device the player used last. Positions are viewport pixels with
/// the origin at the bottom-left corner.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _buttonDown = new bool[3];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonUp = new bool[3];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _padDown = new bool[PadButtons.Count];
    private readonly bool[] _padHeld = new bool[PadButtons.Count];

    public Vector2 MousePosition { get; private set; }

    /// <summary>At least one gamepad is plugged in.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The device of the last press: a gamepad button, or anything else (keys, mouse, touch).</summary>
    public InputDevice LastDevice { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>The button went down this frame (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _buttonDown[button];

    public bool GetMouseButton(int button) => (uint)button < 3 && _buttonHeld[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _buttonUp[button];

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keyDown[(int)key];

    public bool GetKey(Key key) => _keyHeld[(int)key];

    /// <summary>The gamepad button went down this frame (on any connected pad).</summary>
    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button];

    public bool GetPadButton(PadButton button) => _padHeld[(int)button];

    /// <summary>Whether anything at all went down this frame (a click, a touch, a key or a pad button).</summary>
    public bool AnyPressThisFrame => AnyPadPress() || AnyOtherPress();

    private bool AnyPadPress()
    {
        for (var i = 0; i < _padDown.Length; i++)
        {
            if (_padDown[i])
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyOtherPress()
    {
        if (_buttonDown[0] || _buttonDown[1] || _buttonDown[2])
        {
            return true;
        }

        for (var i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        // Index 0 is Key.None.
        for (var k = 1; k < _keyDown.Length; k++)
        {
            if (_keyDown[k])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Replaces this frame's input with a new snapshot.</summary>
    public void Load(InputFrame frame)
    {
        MousePosition = frame.MousePosition;
        for (var i = 0; i < 3; i++)
        {
            _buttonDown[i] = frame.ButtonDown[i];
            _buttonHeld[i] = frame.ButtonHeld[i];
            _buttonUp[i] = frame.ButtonUp[i];
        }

        Array.Copy(frame.KeyDown, _keyDown, KeyCount);
        Array.Copy(frame.KeyHeld, _keyHeld, KeyCount);
        TouchCount = Math.Min(frame.TouchCount, MaxTouches);
        Array.Copy(frame.Touches, _touches, TouchCount);
        Array.Copy(frame.PadDown, _padDown, _padDown.Length);
        Array.Copy(frame.PadHeld, _padHeld, _padHeld.Length);
        PadConnected = frame.PadConnected;
        if (AnyPadPress())
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (AnyOtherPress())
        {
            LastDevice = InputDevice.KeyboardAndMouse;
        }
    }

    /// <summary>Input that nobody may see (an overlay on top of the scene swallows it).</summary>
    public void Clear()
    {
        Array.Clear(_buttonDown);
        Array.Clear(_buttonHeld);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyHeld);
        Array.Clear(_padDown);
        Array.Clear(_padHeld);
        TouchCount = 0;
    }
}

/// <summary>A mutable input snapshot that a host or a script fills and hands to the runtime each frame.</summary>
public sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public Vector2 MousePosition { get; set; }

    public bool[] ButtonDown { get; } = new bool[3];

    public bool[] ButtonHeld { get; } = new bool[3];

    public bool[] ButtonUp { get; } = new bool[3];

    public bool[] KeyDown { get; } = new bool[KeyCount];

    public bool[] KeyHeld { get; } = new bool[KeyCount];

    public Touch[] Touches { get; } = new Touch[InputState.MaxTouches];

    public int TouchCount { get; set; }

    public bool[] PadDown { get; } = new bool[PadButtons.Count];

    public bool[] PadHeld { get; } = new bool[PadButtons.Count];

    public bool PadConnected { get; set; }

    public void AddTouch(Touch touch)
    {
        if (TouchCount < Touches.Length)
        {
            Touches[TouchCount++] = touch;
        }
    }

    /// <summary>Clears the "this frame" parts (went down, went up, touches), keeping what is held.</summary>
    public void ClearTransient()
    {
        Array.Clear(ButtonDown);
        Array.Clear(ButtonUp);
        Array.Clear(KeyDown);
        Array.Clear(PadDown);
        TouchCount = 0;
    }

    /// <summary>
    /// What an overlay that took this frame leaves for the next: its presses never reach the scene below, not
    /// even as a held key or button. Shift, Ctrl and Alt stay held: alone they do nothing, and the key pressed
    /// with them on the overlay (Shift+Tab, Alt+Enter) needs them in a later frame.
    /// </summary>
    public void ReleaseForOverlay()
    {
        ClearTransient();
        Array.Clear(ButtonHeld);
        Array.Clear(PadHeld);
        for (var k = 0; k < KeyHeld.Length; k++)
        {
            if (!IsModifier((Key)k))
            {
                KeyHeld[k] = false;
            }
        }
    }

    private static bool IsModifier(Key key) =>
        key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    public void ClearAll()
    {
        ClearTransient();
        Array.Clear(ButtonHeld);
        Array.Clear(KeyHeld);
        Array.Clear(PadHeld);
    }
}
