using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class ShareTests
{
    [Fact]
    public void A_distance_run_shares_its_three_lines_as_the_run_end_wrote_them()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), 120);
        run.Store.Write(ProgressKeys.BestPerfects(GAME_TYPE.DISTANCE), 2);
        run.Open(RunFixture.DistanceLevel);
        run.Rocket.Consumables(12);
        run.Rocket.max_perfect_boost_in_a_row = 4;
        RunEndTests.EndAt(run, 57f);
        run.SettleRunEnd();

        run.Click(run.Button("RunEndPanel", "Share"));

        var (subject, text) = Assert.Single(run.Share.Shared);
        Assert.Equal("ZOOMVAULT", subject);
        Assert.Equal(
            "DISTANCE:\nLook how far my rocket flew in ZOOMVAULT!\nDISTANCE: 57 / 120\n"
            + run.Manager.max_burst_localization[0] + "4 NEW HIGHSCORE!\n"
            + run.Manager.consumables_localization[0] + "12\nCan you beat it? Play here: https://zoomvault.game",
            text);
    }

    [Theory]
    [InlineData(RunFixture.HardcoreLevel, "HARDCORE")]
    [InlineData(RunFixture.TwinTurbosLevel, "TWIN_TURBOS")]
    public void The_other_modes_leave_the_perfect_bursts_line_out_in_the_players_language(int level, string heading)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.GAME_LANGUAGE, 1);
        run.Open(level);
        run.Rocket.Consumables(3);
        RunEndTests.EndAt(run, 40f);

        run.Manager.Share();

        var m = run.Manager;
        var (_, text) = Assert.Single(run.Share.Shared);
        Assert.Equal(
            heading + ":\n" + m.share_text_annotation![1] + "\n" + m.distace_localization[1] + "40" + m.new_record_string[1] + "\n"
            + m.consumables_localization[1] + "3\n" + m.share_text_end![1] + GameManager.StorePageLink,
            text);
        Assert.DoesNotContain('\r', text);
    }
}
