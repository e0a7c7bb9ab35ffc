namespace ZoomVault.Engine;

/// <summary>
/// Turns gamepad readings into the frame's pad buttons: held, and went down this frame. A trigger or a stick
/// direction presses once past <see cref="PressAt"/> and lets go below <see cref="ReleaseAt"/>, so a stick
/// resting near the edge does not chatter. A pad unplugged with a button held lets it go without a press.
/// </summary>
public sealed class PadButtons
{
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.3f;
    public static readonly int Count = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _held = new bool[Count];

    public void Advance(in PadSample sample, InputFrame frame)
    {
        frame.PadConnected = sample.Connected;
        for (var i = 0; i < Count; i++)
        {
            var button = (PadButton)i;
            var now = sample.Connected && Held(button, sample, _held[i]);
            frame.PadDown[i] = now && !_held[i];
            frame.PadHeld[i] = now;
            _held[i] = now;
        }
    }

    private static bool Held(PadButton button, in PadSample s, bool wasHeld) => button switch
    {
        PadButton.LeftTrigger => Past(s.LeftTrigger, wasHeld),
        PadButton.RightTrigger => Past(s.RightTrigger, wasHeld),
        PadButton.StickUp => Past(s.StickY, wasHeld),
        PadButton.StickDown => Past(-s.StickY, wasHeld),
        PadButton.StickLeft => Past(-s.StickX, wasHeld),
        PadButton.StickRight => Past(s.StickX, wasHeld),
        _ => s.IsHeld(button),
    };

    private static bool Past(float value, bool wasHeld) => value >= (wasHeld ? ReleaseAt : PressAt);
}
