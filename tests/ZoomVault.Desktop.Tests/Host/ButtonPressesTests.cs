using ZoomVault.Desktop.Input;

namespace ZoomVault.Desktop.Tests.Host;

public class ButtonPressesTests
{
    private static readonly Func<float, float, bool> LeftHalfIsTheView = (x, _) => x < 500f;

    [Fact]
    public void A_tap_within_one_frame_goes_down_in_one_frame_and_up_in_the_next()
    {
        var b = new ButtonPresses();
        b.Record(down: true, 100, 100);
        b.Record(down: false, 100, 100);
        Assert.Equal("down held", Frame(b, pressedNow: false));
        Assert.Equal("up", Frame(b, pressedNow: false));
        Assert.Equal(string.Empty, Frame(b, pressedNow: false));
    }

    [Fact]
    public void A_held_press_stays_held_until_its_release()
    {
        var b = new ButtonPresses();
        b.Record(true, 100, 100);
        Assert.Equal("down held", Frame(b, pressedNow: true));
        Assert.Equal("held", Frame(b, pressedNow: true));
        b.Record(false, 120, 100);
        Assert.Equal("up", Frame(b, pressedNow: false));
    }

    [Fact]
    public void Two_taps_in_one_frame_come_out_one_change_per_frame()
    {
        var b = new ButtonPresses();
        for (var i = 0; i < 2; i++)
        {
            b.Record(true, 100, 100);
            b.Record(false, 100, 100);
        }

        Assert.Equal(["down held", "up", "down held", "up", ""], [Frame(b, false), Frame(b, false), Frame(b, false), Frame(b, false), Frame(b, false)]);
    }

    [Fact]
    public void A_press_in_the_bars_is_not_the_games_nor_is_its_release()
    {
        var b = new ButtonPresses();
        b.Record(true, 700, 100);
        Assert.Equal(string.Empty, Frame(b, pressedNow: true));
        b.Record(false, 100, 100); // released over the view
        Assert.Equal(string.Empty, Frame(b, pressedNow: false));
        b.Record(true, 100, 100);
        Assert.Equal("down held", Frame(b, pressedNow: true));
    }

    [Fact]
    public void A_release_that_was_never_reported_ends_the_press()
    {
        var b = new ButtonPresses();
        b.Record(true, 100, 100);
        Assert.Equal("down held", Frame(b, pressedNow: true));
        Assert.Equal("up", Frame(b, pressedNow: false));

        b.Record(true, 100, 100);
        Frame(b, pressedNow: true);
        b.Reset(); // an overlay took the input
        Assert.False(b.Held);
        b.Record(false, 100, 100);
        Assert.Equal(string.Empty, Frame(b, pressedNow: false));
    }

    private static string Frame(ButtonPresses b, bool pressedNow)
    {
        b.Advance(pressedNow, LeftHalfIsTheView, out var down, out var up);
        return string.Join(' ', new[] { down ? "down" : null, b.Held ? "held" : null, up ? "up" : null }.Where(s => s is not null));
    }
}
