using ZoomVault.Engine;

namespace ZoomVault.Tests.Engine;

public class PadButtonsTests
{
    private readonly PadButtons _pad = new();
    private readonly InputFrame _frame = new();

    private (bool Down, bool Held) Read(PadSample sample, PadButton button)
    {
        _frame.ClearTransient();
        _pad.Advance(sample, _frame);
        return (_frame.PadDown[(int)button], _frame.PadHeld[(int)button]);
    }

    [Theory]
    [InlineData(PadButton.RightTrigger)]
    [InlineData(PadButton.StickUp)]
    [InlineData(PadButton.StickLeft)]
    public void An_analogue_push_presses_past_the_threshold_and_does_not_chatter_near_it(PadButton button)
    {
        PadSample At(float v) => button switch
        {
            PadButton.RightTrigger => new PadSample { Connected = true, RightTrigger = v },
            PadButton.StickUp => new PadSample { Connected = true, StickY = v },
            _ => new PadSample { Connected = true, StickX = -v },
        };

        Assert.Equal((false, false), Read(At(0.45f), button));
        Assert.Equal((true, true), Read(At(0.55f), button));
        Assert.Equal((false, true), Read(At(0.4f), button)); // wobbling back under the press point is still held
        Assert.Equal((false, true), Read(At(0.52f), button));
        Assert.Equal((false, false), Read(At(0.2f), button));
        Assert.Equal((true, true), Read(At(0.9f), button));
    }

    [Fact]
    public void Unplugging_lets_every_button_go_and_plugging_back_in_holding_one_is_a_press()
    {
        Assert.Equal((true, true), Read(PadSample.Holding(PadButton.A), PadButton.A));
        Assert.Equal((false, false), Read(PadSample.Holding(PadButton.A) with { Connected = false }, PadButton.A));
        Assert.False(_frame.PadConnected);
        Assert.Equal((true, true), Read(PadSample.Holding(PadButton.A), PadButton.A));
        Assert.True(_frame.PadConnected);
    }

    [Fact]
    public void The_last_device_is_the_one_last_pressed_on_and_a_pad_press_counts_as_a_press()
    {
        var state = new InputState();
        Assert.Equal(InputDevice.KeyboardAndMouse, state.LastDevice);

        _pad.Advance(PadSample.Holding(PadButton.B), _frame);
        state.Load(_frame);
        Assert.True(state.AnyPressThisFrame);
        Assert.Equal(InputDevice.Gamepad, state.LastDevice);

        // Holding on, nothing new: the hint stays with the pad until something else is pressed.
        _frame.ClearTransient();
        _pad.Advance(PadSample.Holding(PadButton.B), _frame);
        state.Load(_frame);
        Assert.False(state.AnyPressThisFrame);
        Assert.Equal(InputDevice.Gamepad, state.LastDevice);

        _frame.ClearTransient();
        _frame.KeyDown[(int)Key.Enter] = true;
        state.Load(_frame);
        Assert.Equal(InputDevice.KeyboardAndMouse, state.LastDevice);
    }
}
