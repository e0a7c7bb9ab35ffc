namespace ZoomVault.Engine;

/// <summary>
/// Gamepad buttons as the game sees them. The triggers and the left stick's four directions count as
/// buttons too: pressed once pushed past a threshold, released once let back well below it.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}

/// <summary>Which kind of device the player last pressed something on; the hints on screen follow it.</summary>
public enum InputDevice
{
    KeyboardAndMouse,
    Gamepad,
}
