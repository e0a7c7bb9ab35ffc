using ZoomVault.Desktop.Input;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Host;

public class PadRumbleTests
{
    [Fact]
    public void A_pulse_runs_its_real_time_then_stops_the_motors()
    {
        var motors = new List<float>();
        var rumble = new PadRumble(new MemoryPlayerSettings(), motors.Add);
        rumble.Pulse(0.7f, 0.3f);
        rumble.Tick(0.2f);
        Assert.Equal([0.7f], motors);
        rumble.Tick(0.2f);
        Assert.Equal([0.7f, 0f], motors);
        rumble.Tick(0.2f);
        Assert.Equal(2, motors.Count);
    }

    [Fact]
    public void Switched_off_in_the_settings_the_pad_stays_still_and_switching_off_mid_pulse_stops_it()
    {
        var motors = new List<float>();
        var settings = new MemoryPlayerSettings { Rumble = false };
        var rumble = new PadRumble(settings, motors.Add);
        rumble.Pulse(0.7f, 0.3f);
        Assert.Empty(motors);

        settings.Rumble = true;
        rumble.Pulse(0.7f, 0.3f);
        settings.Rumble = false;
        rumble.Tick(0.01f);
        Assert.Equal([0.7f, 0f], motors);
        Assert.False(rumble.Rumbling);
    }
}
