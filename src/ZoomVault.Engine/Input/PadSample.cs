namespace ZoomVault.Engine;

/// <summary>
/// One reading of the gamepads: the digital buttons held (every connected pad merged), the left stick
/// (-1..1, up positive) and the triggers (0..1). The host reads its pads into one each frame; tests make
/// their own.
/// </summary>
public readonly record struct PadSample
{
    public bool Connected { get; init; }

    /// <summary>Digital buttons held, a bit per <see cref="PadButton"/> (the analogue ones are ignored here).</summary>
    public int Held { get; init; }

    public float StickX { get; init; }

    public float StickY { get; init; }

    public float LeftTrigger { get; init; }

    public float RightTrigger { get; init; }

    public static int Bit(PadButton button) => 1 << (int)button;

    public bool IsHeld(PadButton button) => (Held & Bit(button)) != 0;

    /// <summary>A connected pad holding exactly <paramref name="buttons"/>.</summary>
    public static PadSample Holding(params PadButton[] buttons)
    {
        var held = 0;
        foreach (var b in buttons)
        {
            held |= Bit(b);
        }

        return new PadSample { Connected = true, Held = held };
    }
}
