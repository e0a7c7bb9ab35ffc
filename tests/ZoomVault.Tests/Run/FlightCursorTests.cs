using ZoomVault.Engine;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class FlightCursorTests
{
    [Fact]
    public void The_run_counts_as_flying_from_the_launch_until_a_pause_or_the_end()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        Assert.False(FlightCursor.RunIsFlying()); // parked, waiting for the first burst

        run.Runner.Click(0, 540f, 1500f);
        Assert.True(FlightCursor.RunIsFlying());

        run.Press(Key.P);
        Assert.False(FlightCursor.RunIsFlying());
        run.Runner.Step(20);
        run.Press(Key.P);
        Assert.True(FlightCursor.RunIsFlying());

        run.Manager.GameEnd();
        Assert.False(FlightCursor.RunIsFlying());
    }

    [Fact]
    public void A_tutorial_page_and_a_scene_without_a_run_show_the_pointer()
    {
        var run = new RunFixture(tutorialsDone: false).Open(RunFixture.DistanceLevel);
        Assert.True(run.Manager.tutorial_time);
        Assert.False(FlightCursor.RunIsFlying());

        run.Runner.Load(0);
        run.Runner.Step();
        Assert.False(FlightCursor.RunIsFlying());

        // At start-up the menu comes before any run manager was ever made.
        typeof(GameManager).GetProperty(nameof(GameManager.Instance))!.SetValue(null, null);
        Assert.False(FlightCursor.RunIsFlying());
    }
}
