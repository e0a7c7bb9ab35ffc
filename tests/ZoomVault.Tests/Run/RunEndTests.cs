using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class RunEndTests
{
    [Theory]
    [InlineData(12.5f, 12, "DISTANCE: 12 / 12", 12)]
    [InlineData(13.5f, 13, "DISTANCE: 14 NEW HIGHSCORE!", 14)]
    [InlineData(57f, 120, "DISTANCE: 57 / 120", 120)]
    [InlineData(1.2f, 0, "DISTANCE: 1 NEW HIGHSCORE!", 1)]
    [InlineData(0.4f, 0, "DISTANCE: 0 / 0", 0)]
    [InlineData(-3.2f, 0, "DISTANCE: -3 / 0", 0)]
    public void The_distance_is_the_camera_height_rounded_to_even_and_a_record_only_when_strictly_beaten(
        float height, int best, string line, int stored)
    {
        var run = new RunFixture();
        if (best != 0)
        {
            run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), best);
        }

        run.Open(RunFixture.DistanceLevel);
        EndAt(run, height);

        Assert.Equal(line, run.Manager.distance_text!.Content);
        Assert.Equal(stored, run.Store.Read(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE)));
        Assert.Equal(0, run.Store.Read(ProgressKeys.BestDistance(GAME_TYPE.HARDCORE)));
    }

    [Fact]
    public void The_end_shows_the_panel_takes_the_scores_and_banks_the_money_once()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.TOTAL_CONSUMABLES, 40);
        run.Store.Write(ProgressKeys.BestPerfects(GAME_TYPE.HARDCORE), 7);
        run.Open(RunFixture.HardcoreLevel);
        run.Rocket.Consumables(12);
        run.Rocket.max_perfect_boost_in_a_row = 4;
        var rocket = run.Rocket.GameObject;

        // The rocket hits a rock as it falls into the run-end zone: two signals in one frame.
        run.Manager.GameEnd();
        run.Manager.GameEnd();
        run.Runner.Step();

        Assert.True(run.Manager.player_is_dead);
        Assert.True(rocket.IsDestroyed);
        Assert.Equal("CRYSTALS: 12", run.Manager.consumabls_text!.Content);
        Assert.Equal("PERFECT BURSTS IN A ROW: 4 / 7", run.Manager.max_burst_text!.Content);
        Assert.Equal(52, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(1, run.Store.Read(ProgressKeys.ADS_DEATH_COUNT));
        Assert.True(run.Runtime.Find("RunEndPanel") is not null);
        Assert.Null(run.Runtime.Find("HUD"));

        // A crash in view is no fall: the card opens without the falling-away sound.
        var card = run.Runtime.Find("RunEndPanel")!.GetComponent<RunEndPanel>()!;
        Assert.NotSame(card.fall_sound, card.GetComponent<ZoomVault.Engine.Audio.AudioSource>()!.LastOneShot);

        // The gauge is removed, not only hidden with the display around it.
        Assert.Null(run.Runtime.FindIncludingInactive("fuel_indicator"));
    }

    [Theory]
    [InlineData("distance")]
    [InlineData("max_burst")]
    [InlineData("consumables")]
    public void A_missing_end_of_run_line_skips_its_record_or_its_money(string missing)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.TOTAL_CONSUMABLES, 40);
        run.Open(RunFixture.DistanceLevel);
        run.Rocket.Consumables(6);
        run.Rocket.max_perfect_boost_in_a_row = 3;
        switch (missing)
        {
            case "distance": run.Manager.distance_text = null; break;
            case "max_burst": run.Manager.max_burst_text = null; break;
            case "consumables": run.Manager.consumabls_text = null; break;
        }

        EndAt(run, 25f);

        Assert.Equal(missing == "distance" ? 0 : 25, run.Store.Read(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE)));
        Assert.Equal(missing == "max_burst" ? 0 : 3, run.Store.Read(ProgressKeys.BestPerfects(GAME_TYPE.DISTANCE)));
        Assert.Equal(missing == "consumables" ? 40 : 46, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(1, run.Store.Read(ProgressKeys.ADS_DEATH_COUNT));
    }

    [Fact]
    public void A_flag_set_early_by_other_code_never_turns_the_first_run_end_away()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Rocket.Consumables(5);
        var rocket = run.Rocket.GameObject;

        // player_is_dead is public and read every frame by the spawner and the fuel regeneration.
        run.Manager.player_is_dead = true;
        EndAt(run, 20f);

        Assert.True(rocket.IsDestroyed);
        Assert.Equal("DISTANCE: 20 NEW HIGHSCORE!", run.Manager.distance_text!.Content);
        Assert.Equal(5, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(1, run.Store.Read(ProgressKeys.ADS_DEATH_COUNT));
        Assert.True(run.Runtime.Find("RunEndPanel") is not null);
    }

    [Theory]
    [InlineData(2, "DISTANZ: 30 NEUER REKORD!", "FLUG BEENDET")]
    [InlineData(1, "ДАЛЬНОСТЬ: 30 НОВЫЙ РЕКОРД!", "ПОЛЁТ ОКОНЧЕН")]
    [InlineData(9, "DISTANCE: 30 NEW HIGHSCORE!", "RUN OVER")]
    [InlineData(5, "DISTANCE: 30 NEW HIGHSCORE!", "RUN OVER")] // one past the last language
    [InlineData(-1, "DISTANCE: 30 NEW HIGHSCORE!", "RUN OVER")]
    public void The_end_of_run_lines_speak_the_players_language(int language, string line, string title)
    {
        // A stored language the game does not have (a store edited by hand) reads English rather than failing the run end.
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.GAME_LANGUAGE, language);
        run.Open(RunFixture.DistanceLevel);

        EndAt(run, 30f);

        Assert.Equal(line, run.Manager.distance_text!.Content);
        Assert.Equal(title, run.Runtime.Find("RunEndPanel")!.Transform.Find("title")!.GameObject.GetComponent<ZoomVault.Engine.UI.Text>()!.Content);
        Assert.Equal(30, run.Store.Read(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE)));
    }

    [Fact]
    public void An_interstitial_follows_every_third_run_end_counted_across_restarts()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        int[] counts = [1, 2, 3, 1, 2, 3, 1];
        int[] shown = [0, 0, 1, 1, 1, 2, 2];
        for (var i = 0; i < counts.Length; i++)
        {
            EndAt(run, 2f);
            Assert.Equal(counts[i], run.Store.Read(ProgressKeys.ADS_DEATH_COUNT));
            Assert.Equal(shown[i], run.Ads.Shown.Count);
            run.SettleRunEnd();
            run.Click(run.Button("RunEndPanel", "Restart"));
            run.Runner.Step();
        }

        Assert.Equal(run.Ads.DefaultPlacement, run.Ads.Shown[0]);

        // The cadence on its own counts alike: the seventh run end left 1, so the second call after it shows one.
        run.Manager.ShowAd();
        Assert.Equal((2, 2), (run.Store.Read(ProgressKeys.ADS_DEATH_COUNT), run.Ads.Shown.Count));
        run.Manager.ShowAd();
        Assert.Equal((3, 3), (run.Store.Read(ProgressKeys.ADS_DEATH_COUNT), run.Ads.Shown.Count));
        run.Manager.ShowAd();
        Assert.Equal((1, 3), (run.Store.Read(ProgressKeys.ADS_DEATH_COUNT), run.Ads.Shown.Count));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void A_stored_count_above_three_starts_over_at_one_without_an_advertisement(int stored)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.ADS_DEATH_COUNT, stored);
        run.Open(RunFixture.TwinTurbosLevel);

        EndAt(run, 2f);

        Assert.Equal(1, run.Store.Read(ProgressKeys.ADS_DEATH_COUNT));
        Assert.Empty(run.Ads.Shown);
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 6, int.MaxValue, ": 16")]
    [InlineData(int.MinValue, 6, int.MinValue + 16, ": 16")]
    [InlineData(5, int.MaxValue, int.MaxValue, ": 2147483647")]
    public void Money_stops_at_the_32_bit_limit_instead_of_wrapping(int balance, int collected, int stored, string shown)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.TOTAL_CONSUMABLES, balance);
        run.Open(RunFixture.DistanceLevel);
        run.Rocket.Consumables(collected);
        run.Rocket.Consumables(10);

        EndAt(run, 2f);

        Assert.Equal(stored, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.EndsWith(shown, run.Manager.consumabls_text!.Content, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(-1000f)]
    public void A_rocket_falling_out_of_the_view_ends_the_run_however_fast_it_falls(float speed)
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        Launch(run);

        // Far beyond anything a burst can do; the physics caps a body's travel per step well below the zone's depth.
        run.Rocket.my_rocket!.Velocity = new Vector2(0f, speed);
        Assert.True(run.Runner.StepUntil(() => run.Manager.player_is_dead, 1200));

        // Out of sight below the view: the card opens with the falling-away sound.
        var card = run.Runtime.Find("RunEndPanel")!.GetComponent<RunEndPanel>()!;
        Assert.Same(card.fall_sound, card.GetComponent<ZoomVault.Engine.Audio.AudioSource>()!.LastOneShot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_that_ends_while_paused_ends_at_normal_speed(bool midFade)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.DistanceLevel);
        run.Press(Key.P);
        run.Runner.Step(midFade ? 5 : 20);

        run.Manager.GameEnd();

        var music = run.Manager.audiosource_to_play_music!;
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(1f, music.Pitch);
        Assert.True(music.IsPlaying);
        run.Runner.Step(20);
        Assert.Equal(1f, run.TimeScale);
        Assert.Null(run.Runtime.Find("PausePanel"));
        Assert.Equal(0, run.Store.Read(ProgressKeys.GAME_PAUSED));
    }

    /// <summary>Ends the run with the camera at a given height, as the run-end zone or a rock would.</summary>
    internal static void EndAt(RunFixture run, float height)
    {
        var camera = run.Runtime.MainCamera!.Transform;
        camera.Position = new Vector3(camera.Position.X, height, camera.Position.Z);
        run.Manager.GameEnd();
        run.Runner.Step();
    }

    /// <summary>The first tap, above the rocket's dead zone: the rocket leaves its pad.</summary>
    internal static void Launch(RunFixture run)
    {
        var screen = run.Runtime.Screen;
        run.Runner.Click(0, screen.Width / 2f, screen.Height * 0.8f);
        Assert.False(run.Rocket.first_click);
    }
}
