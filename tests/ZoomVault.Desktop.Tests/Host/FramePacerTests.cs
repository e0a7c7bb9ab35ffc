using ZoomVault.Desktop.Display;

namespace ZoomVault.Desktop.Tests.Host;

public class FramePacerTests
{
    [Theory]
    [InlineData(60, 0.002, 0.0003)] // a light frame, a sleep that wakes a little late
    [InlineData(144, 0.004, 0.0010)]
    [InlineData(60, 0.015, 0.0)] // a frame that nearly fills the period
    [InlineData(0, 0.002, 0.0003)] // the display does not say: 60 Hz
    public void Frames_keep_to_the_refresh_over_a_second(double refresh, double work, double lateWake)
    {
        var clock = new FakeClock { LateWake = lateWake };
        var pacer = new FramePacer(clock, refresh);
        var expected = refresh > 0 ? refresh : 60;

        var frames = 0;
        while (clock.Now < 1.0)
        {
            pacer.WaitForFrame();
            frames++;
            clock.Advance(work);
        }

        Assert.InRange(frames, expected * 0.97, expected * 1.03);
    }

    [Fact]
    public void A_slow_frame_is_not_followed_by_a_rush_of_quick_ones()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60);
        pacer.WaitForFrame();
        clock.Advance(0.100); // a hitch of six periods

        var starts = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            pacer.WaitForFrame();
            starts.Add(clock.Now);
            clock.Advance(0.001);
        }

        for (var i = 1; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], 0.99 / 60, 1.01 / 60);
        }
    }

    [Fact]
    public void Where_presenting_already_waits_for_the_display_the_pacer_adds_nothing()
    {
        // Vertical sync at work: each frame, presenting included, ends on the display's next refresh.
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60);
        for (var i = 0; i < 120; i++)
        {
            pacer.WaitForFrame();
            clock.Advance((Math.Floor((clock.Now * 60) + 1e-9) + 1) / 60 - clock.Now);
        }

        Assert.Equal(0, clock.Waited, 6);
    }

    private sealed class FakeClock : IFrameClock
    {
        public double LateWake { get; init; }

        public double Now { get; private set; }

        public double Waited { get; private set; }

        public void Advance(double seconds) => Now += seconds;

        public void Wait(double seconds)
        {
            Waited += seconds;
            Now += seconds + LateWake;
        }
    }
}
