using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class RunStartTests
{
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_record_marker_stands_only_for_a_best_above_ten(int best, bool marker)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), best);
        run.Open(RunFixture.DistanceLevel);

        Assert.Equal(marker, run.Manager.last_hscore_object is not null);
        if (marker)
        {
            Assert.Equal(new Vector3(0f, 11f, -1f), run.Manager.last_hscore_object!.Transform.Position);
        }
    }

    [Theory]
    [InlineData(RunFixture.DistanceLevel, GAME_TYPE.DISTANCE)]
    [InlineData(RunFixture.HardcoreLevel, GAME_TYPE.HARDCORE)]
    [InlineData(RunFixture.TwinTurbosLevel, GAME_TYPE.TWIN_TURBOS)]
    public void A_first_run_of_a_mode_shows_its_tutorial_and_finishing_it_marks_only_that_mode(int level, GAME_TYPE mode)
    {
        var run = new RunFixture(tutorialsDone: false).Open(level);
        var pages = run.Manager.tutorial_pages!;

        Assert.Equal(mode, run.Manager.game_type);
        Assert.True(run.Manager.tutorial_time);
        Assert.False(run.Rocket.can_burst);
        Assert.True(pages[0].ActiveSelf);
        Assert.All(pages.Skip(1), p => Assert.False(p.ActiveSelf));

        // Read through with the pages' own buttons: each passes the next page, the last one finishes.
        for (var i = 0; i < pages.Length; i++)
        {
            Assert.True(pages[i].ActiveSelf, $"page {i}");
            run.Click(pages[i].GetComponentInChildren<ZoomVault.Engine.UI.Button>()!);
        }

        Assert.False(run.Manager.tutorial_time);
        Assert.True(run.Rocket.can_burst);
        Assert.All(pages, p => Assert.False(p.ActiveSelf));

        // The press on the last page's button came before bursting was allowed: the rocket is still on its pad.
        Assert.True(run.Rocket.first_click);
        foreach (var other in Enum.GetValues<GAME_TYPE>())
        {
            Assert.Equal(other == mode ? 2 : 0, run.Store.Read(ProgressKeys.TutorialDone(other)));
        }

        // The next run of the same mode starts playing at once.
        run.Manager.Restart();
        run.Runner.Step(2);
        Assert.False(run.Manager.tutorial_time);
        Assert.True(run.Rocket.can_burst);
    }

    [Fact]
    public void A_page_number_with_no_page_hides_every_page_and_keeps_the_tutorial_in_force()
    {
        var run = new RunFixture(tutorialsDone: false).Open(RunFixture.DistanceLevel);

        run.Manager.SwitchTutorialPage(7);

        Assert.All(run.Manager.tutorial_pages!, p => Assert.False(p.ActiveSelf));
        Assert.True(run.Manager.tutorial_time);
        Assert.Equal(0, run.Store.Read(ProgressKeys.TutorialDone(GAME_TYPE.DISTANCE)));
    }

    [Fact]
    public void The_chosen_upgrades_raise_the_new_rocket_by_their_own_values_only()
    {
        var baseline = new RunFixture();
        baseline.Store.Write(ProgressKeys.selected_rocket, 2);
        baseline.Open(RunFixture.DistanceLevel);
        var burst = baseline.Rocket.burst_force;
        var fuel = baseline.Rocket.start_fuel;

        // Ship 2's power level 3 is worth 21 and its fuel level 1 is worth 3; lower levels never add up.
        var ship = RunFixture.Content.Catalogue.spaceships[2];
        Assert.Equal(3, ship.fuel_upgrades[1].value);
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.selected_rocket, 2);
        run.Store.Write(ProgressKeys.selected_power, 3);
        run.Store.Write(ProgressKeys.selected_fuel, 1);
        run.Open(RunFixture.DistanceLevel);

        Assert.Equal(burst + (uint)ship.power_upgrades[3].value, run.Rocket.burst_force);
        Assert.Equal(fuel + 3, run.Rocket.start_fuel);

        // The set-up filled the tank to the raised capacity.
        Assert.Equal(fuel + 3, run.Rocket.burst_current);
    }

    [Fact]
    public void A_chosen_ship_key_beyond_the_catalogue_flies_ship_zero()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.selected_rocket, 99);
        run.Store.Write(ProgressKeys.selected_power, 99);
        run.Open(RunFixture.DistanceLevel);

        var expected = new RunFixture().Open(RunFixture.DistanceLevel).Rocket;
        Assert.Equal(expected.burst_force, run.Rocket.burst_force);
        Assert.Equal(expected.GameObject.Name, run.Rocket.GameObject.Name);
    }

    [Fact]
    public void Level_music_starts_only_when_the_music_is_on()
    {
        var silent = new RunFixture().Open(RunFixture.DistanceLevel);
        Assert.False(silent.Manager.audiosource_to_play_music!.IsPlaying);

        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.DistanceLevel);
        var music = run.Manager.audiosource_to_play_music!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(1f, music.Volume);
        Assert.Same(run.Manager.level_music, music.Clip);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Key_D_wipes_the_store_only_with_the_development_switch(bool development, int left)
    {
        var store = new MemoryProgressStore();
        store.Write(ProgressKeys.TOTAL_CONSUMABLES, 500);
        store.Write(ProgressKeys.TutorialDone(GAME_TYPE.DISTANCE), 2);
        var run = new RunFixture(store, development).Open(RunFixture.DistanceLevel);

        run.Rocket.Consumables(7);
        run.Press(Key.D);

        Assert.Equal(left * 500, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(left * 2, run.Store.Read(ProgressKeys.TutorialDone(GAME_TYPE.DISTANCE)));

        // The run keeps what it holds: its end writes into the emptied store, and the next run teaches again.
        RunEndTests.EndAt(run, 20f);
        Assert.Equal((left * 500) + 7, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(20, run.Store.Read(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE)));
        run.Manager.Restart();
        run.Runner.Step(2);
        Assert.Equal(left == 0, run.Manager.tutorial_time);
    }

    [Fact]
    public void Creation_initialises_the_advertising_service_in_live_mode_with_the_game_identifier()
    {
        var run = new RunFixture().Open(RunFixture.HardcoreLevel);

        Assert.Equal(1, run.Ads.InitializeCount);
        Assert.Equal("3562841", run.Ads.GameId);
        Assert.False(run.Ads.TestMode);
        Assert.Same(run.Manager, GameManager.Instance);
    }
}
