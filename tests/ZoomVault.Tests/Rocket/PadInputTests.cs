using ZoomVault.Engine;
using ZoomVault.Rocket;
using ZoomVault.Tests.Run;

namespace ZoomVault.Tests.Rocket;

/// <summary>The gamepad in a run, through the engine's pad input with a made-up pad state.</summary>
public class PadInputTests
{
    [Theory]
    [InlineData(GAME_TYPE.DISTANCE)]
    [InlineData(GAME_TYPE.HARDCORE)]
    public void A_bursts_once_per_press_wherever_the_mouse_pointer_rests(GAME_TYPE mode)
    {
        var rig = RocketRig.Create(mode);
        var full = rig.Rocket.burst_current;
        rig.Runner.MoveMouse(540f, 10f); // deep in the dead zone: a click there would be refused

        rig.Runner.PadPress(PadButton.A);
        Assert.False(rig.Rocket.first_click);
        Assert.Equal(full - 1, rig.Rocket.burst_current);

        // Held down, it fires once and nothing more until it is let go.
        rig.Runner.Pad = PadSample.Holding(PadButton.A);
        rig.Runner.Step(5);
        Assert.Equal(full - 2, rig.Rocket.burst_current);
        rig.Runner.Pad = PadSample.Holding(PadButton.A, PadButton.B);
        rig.Runner.Step();
        Assert.Equal(full - 2, rig.Rocket.burst_current);
        rig.Runner.Pad = default; // unplugged while held
        rig.Runner.Step();
        rig.Runner.PadPress(PadButton.A);
        Assert.Equal(full - 3, rig.Rocket.burst_current);
    }

    [Fact]
    public void A_keeps_the_press_rules_of_a_click_refused_in_deep_slow_motion_and_during_the_touch_tutorial()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        var full = rig.Rocket.burst_current;
        rig.Runtime.Clock.TimeScale = 0.1f;
        rig.Runner.PadPress(PadButton.A);
        Assert.Equal(full, rig.Rocket.burst_current);

        var tutorial = RocketRig.Create(GAME_TYPE.HARDCORE, configure: r => r.controlls_pc = false);
        tutorial.Manager.tutorial_time = true;
        tutorial.Runner.PadPress(PadButton.A);
        Assert.True(tutorial.Rocket.first_click);
    }

    [Theory]
    [InlineData(PadButton.LeftShoulder, -1)]
    [InlineData(PadButton.LeftTrigger, -1)]
    [InlineData(PadButton.RightShoulder, 1)]
    [InlineData(PadButton.RightTrigger, 1)]
    public void Shoulders_and_triggers_fire_their_own_turbo_in_twin_turbos(PadButton button, int turn)
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        rig.Runner.Pad = button switch
        {
            PadButton.LeftTrigger => new PadSample { Connected = true, LeftTrigger = 0.8f },
            PadButton.RightTrigger => new PadSample { Connected = true, RightTrigger = 0.8f },
            _ => PadSample.Holding(button),
        };
        rig.Runner.Step(3); // the torque acts in the next physics step
        Assert.Equal(turn, Math.Sign(rig.Rocket.my_rocket!.AngularVelocity));
        Assert.Equal(29, rig.Rocket.burst_current);

        // A shoulder and its trigger together are one press.
        var both = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        both.Runner.Pad = PadSample.Holding(PadButton.LeftShoulder) with { LeftTrigger = 1f };
        both.Runner.Step(3);
        Assert.Equal(29, both.Rocket.burst_current);
    }

    [Fact]
    public void X_fires_a_missile_in_hardcore_and_nothing_in_distance()
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE);
        rig.Click();
        var loaded = rig.Rocket.missiles.Count(m => m.exist);
        rig.Runner.PadPress(PadButton.X);
        Assert.Equal(loaded - 1, rig.Rocket.missiles.Count(m => m.exist));

        var distance = RocketRig.Create(GAME_TYPE.DISTANCE);
        var full = distance.Rocket.burst_current;
        distance.Runner.PadPress(PadButton.X);
        Assert.Equal(full, distance.Rocket.burst_current);
        Assert.True(distance.Rocket.first_click);
    }

    [Theory]
    [InlineData(PadButton.Start)]
    [InlineData(PadButton.B)]
    public void Start_pauses_and_Start_or_B_resumes_the_run(PadButton resume)
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Runner.PadPress(PadButton.B); // B in flight is no pause
        Assert.True(run.Manager.paused);
        run.Runner.PadPress(PadButton.Start);
        Assert.False(run.Manager.paused);
        run.Runner.Step(20);
        Assert.Equal(0f, run.TimeScale);

        run.Runner.PadPress(resume);
        Assert.True(run.Manager.paused);
        run.Runner.Step(20);
        Assert.Equal(1f, run.TimeScale);
    }
}
