using Microsoft.Xna.Framework.Input;
using ZoomVault.Engine;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// Reads every gamepad slot once per frame and merges the connected pads into one reading, so a pad
/// plugged in or pulled out at any moment just appears or goes. The left stick goes through MonoGame's
/// circular dead zone.
/// </summary>
internal static class PadReader
{
    public static PadSample Read()
    {
        var connected = false;
        var held = 0;
        float stickX = 0f, stickY = 0f, left = 0f, right = 0f;
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var pad = GamePad.GetState(i);
            if (!pad.IsConnected)
            {
                continue;
            }

            connected = true;
            var b = pad.Buttons;
            var d = pad.DPad;
            held |= Bit(b.A, PadButton.A) | Bit(b.B, PadButton.B) | Bit(b.X, PadButton.X) | Bit(b.Y, PadButton.Y)
                | Bit(b.Start, PadButton.Start) | Bit(b.Back, PadButton.Back)
                | Bit(b.LeftShoulder, PadButton.LeftShoulder) | Bit(b.RightShoulder, PadButton.RightShoulder)
                | Bit(d.Up, PadButton.DPadUp) | Bit(d.Down, PadButton.DPadDown) | Bit(d.Left, PadButton.DPadLeft) | Bit(d.Right, PadButton.DPadRight);
            var stick = pad.ThumbSticks.Left;
            stickX = Stronger(stickX, stick.X);
            stickY = Stronger(stickY, stick.Y);
            left = MathF.Max(left, pad.Triggers.Left);
            right = MathF.Max(right, pad.Triggers.Right);
        }

        return new PadSample { Connected = connected, Held = held, StickX = stickX, StickY = stickY, LeftTrigger = left, RightTrigger = right };
    }

    /// <summary>Asks every connected pad that has motors to rumble (0 stops them).</summary>
    public static void Vibrate(float strength)
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            if (GamePad.GetState(i).IsConnected)
            {
                GamePad.SetVibration(i, strength, strength);
            }
        }
    }

    private static int Bit(ButtonState state, PadButton button) => state == ButtonState.Pressed ? PadSample.Bit(button) : 0;

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
