using ZoomVault.Desktop.Display;

namespace ZoomVault.Desktop.Tests.Host;

public class FullscreenPacingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Quick_presses_switch_once_to_where_the_last_press_points_and_a_later_press_switches_at_once()
    {
        var pacing = new FullscreenPacing();
        var window = false;
        var wanted = false;
        var switches = new List<bool>();

        void Step(bool press)
        {
            wanted ^= press;
            if (pacing.ShouldSwitch(wanted, window, Frame))
            {
                window = wanted;
                switches.Add(window);
            }
        }

        // Five presses two frames apart, then the window is left alone for a second.
        for (var press = 0; press < 5; press++)
        {
            Step(true);
            Step(false);
        }

        for (var f = 0; f < 60; f++)
        {
            Step(false);
        }

        // The first press switches at once; the four after it come too soon and add up to no change, but the
        // window ends where the fifth press pointed.
        Assert.Equal([true], switches);
        Assert.True(window);

        Step(true);
        Assert.Equal([true, false], switches);

        // Two presses that cancel out within the settle time never send a switch back and forth.
        Step(true);
        Step(true);
        for (var f = 0; f < 60; f++)
        {
            Step(false);
        }

        Assert.Equal([true, false], switches);
    }
}
