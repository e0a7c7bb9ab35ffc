using ZoomVault.Engine;
using ZoomVault.Rocket;

namespace ZoomVault.Tests.Rocket;

/// <summary>
/// Key taps as the window reports them: a key that goes down and up between two frames still counts, once.
/// The presses stay well inside Twin Turbos' half-second refill, so the tank counts every burst.
/// </summary>
public class ShortKeyPressTests
{
    [Theory]
    [InlineData(GAME_TYPE.DISTANCE, Key.Space)]
    [InlineData(GAME_TYPE.HARDCORE, Key.Space)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, Key.Left)]
    [InlineData(GAME_TYPE.TWIN_TURBOS, Key.Right)]
    public void A_tap_inside_one_frame_fires_exactly_one_burst(GAME_TYPE mode, Key key)
    {
        var rig = RocketRig.Create(mode);
        var full = rig.Rocket.burst_current;
        for (var press = 1; press <= 3; press++)
        {
            rig.Runner.TapKey(key);
            rig.Runner.Step(2);
            Assert.Equal(full - press, rig.Rocket.burst_current);
        }

        // Two whole taps between two frames are two presses, each in a frame of its own.
        rig.Runner.TapKey(key);
        rig.Runner.TapKey(key);
        rig.Runner.Step();
        Assert.Equal(full - 4, rig.Rocket.burst_current);
        rig.Runner.Step(3);
        Assert.Equal(full - 5, rig.Rocket.burst_current);
        Assert.False(rig.Runtime.Input.GetKey(key));
        Assert.Equal(0, rig.Runner.KeyEvents.Pending);
    }

    [Fact]
    public void Taps_of_two_keys_between_two_frames_both_land_in_the_next_frame()
    {
        var rig = RocketRig.Create(GAME_TYPE.TWIN_TURBOS);
        var full = rig.Rocket.burst_current;
        rig.Runner.TapKey(Key.Left);
        rig.Runner.TapKey(Key.Right);
        rig.Runner.Step();
        Assert.Equal(full - 2, rig.Rocket.burst_current);
        rig.Runner.Step(2);
        Assert.Equal(full - 2, rig.Rocket.burst_current);
    }

    [Fact]
    public void A_tap_of_F_fires_one_missile_in_hardcore()
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE);
        rig.Click();
        var loaded = rig.Rocket.missiles.Count(m => m.exist);
        rig.Runner.TapKey(Key.F);
        rig.Runner.Step(2);
        Assert.Equal(loaded - 1, rig.Rocket.missiles.Count(m => m.exist));
    }

    [Fact]
    public void A_held_key_repeating_fires_once_and_the_release_lets_the_next_press_through()
    {
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        var full = rig.Rocket.burst_current;
        var events = rig.Runner.KeyEvents;
        events.Record(Key.Space, down: true);
        rig.Runner.Step();
        events.Record(Key.Space, down: true); // the system's key repeat
        events.Record(Key.Space, down: true);
        rig.Runner.Step(2);
        Assert.Equal(full - 1, rig.Rocket.burst_current);
        Assert.True(rig.Runtime.Input.GetKey(Key.Space));

        events.Record(Key.Space, down: false);
        events.Record(Key.Space, down: true);
        rig.Runner.Step(2);
        Assert.Equal(full - 2, rig.Rocket.burst_current);
    }
}
