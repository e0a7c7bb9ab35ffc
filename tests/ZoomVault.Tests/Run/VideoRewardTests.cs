using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Tests.Fakes;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class VideoRewardTests
{
    [Theory]
    [InlineData(VideoReward.RewardedPlacement, ShowResult.Finished, 25)]
    [InlineData(VideoReward.RewardedPlacement, ShowResult.Skipped, 0)]
    [InlineData(VideoReward.RewardedPlacement, ShowResult.Failed, 0)]
    [InlineData("video", ShowResult.Finished, 15)]
    [InlineData("video", ShowResult.Skipped, 0)]
    public void Only_an_advertisement_watched_to_its_end_pays_and_the_rewarded_one_pays_more(string placement, ShowResult result, int paid)
    {
        var run = EndedRun();
        var balance = run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES);

        run.Ads.ReportFinished(placement, result);

        Assert.Equal(balance + paid, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
    }

    [Fact]
    public void The_button_is_clickable_only_once_its_own_placement_is_ready_and_shows_that_placement()
    {
        var run = EndedRun();
        var button = Reward(run).myButton!;
        Assert.Equal(("3562841", false), (run.Ads.GameId, run.Ads.TestMode));
        Assert.False(button.Interactable);

        run.Ads.ReportReady("video");
        Assert.False(button.Interactable);
        run.Ads.ReportReady(VideoReward.RewardedPlacement);
        Assert.True(button.Interactable);

        // Once the card has settled (it takes no press before), like every button on it.
        run.SettleRunEnd();
        run.Click(button);
        Assert.Equal([VideoReward.RewardedPlacement], run.Ads.Shown);
    }

    [Fact]
    public void A_button_set_up_while_its_placement_is_ready_is_clickable_at_once()
    {
        var run = new RunFixture();
        run.Ads.ReadyPlacements.Add(VideoReward.RewardedPlacement);
        run.Open(RunFixture.DistanceLevel);
        run.Manager.GameEnd();
        run.Runner.Step();

        Assert.True(Reward(run).myButton!.Interactable);
    }

    [Fact]
    public void After_two_visits_to_the_scene_one_watched_video_pays_once_and_the_old_button_hears_nothing()
    {
        var run = EndedRun();
        var first = Reward(run);
        run.SettleRunEnd();
        run.Click(run.Button("RunEndPanel", "Restart"));
        run.Manager.GameEnd();
        run.Runner.Step();
        var second = Reward(run);
        Assert.NotSame(first, second);
        var balance = run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES);

        run.Ads.ReportFinished(VideoReward.RewardedPlacement, ShowResult.Finished);

        Assert.Equal(balance + 25, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.DoesNotContain(first, run.Ads.Listeners);
        Assert.Single(run.Ads.Listeners.OfType<VideoReward>());
    }

    [Fact]
    public void Two_buttons_listening_in_one_scene_pay_a_watched_video_once_and_the_one_left_pays_after_the_other_goes()
    {
        var run = EndedRun();
        var extra = run.Runtime.CreateObject("another reward");
        extra.AddComponent<Button>();
        extra.AddComponent<VideoReward>();
        run.Runner.Step();
        Assert.Equal(2, run.Ads.Listeners.OfType<VideoReward>().Count());
        var balance = run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES);

        run.Ads.ReportFinished(VideoReward.RewardedPlacement, ShowResult.Finished);
        Assert.Equal(balance + 25, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));

        run.Runtime.Destroy(Reward(run).GameObject);
        run.Runner.Step();
        run.Ads.ReportFinished("video", ShowResult.Finished);
        Assert.Equal(balance + 40, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
    }

    [Fact]
    public void A_reward_button_built_without_its_button_says_which_one()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Runtime.CreateObject("bare reward").AddComponent<VideoReward>();

        var fault = Assert.Throws<InvalidOperationException>(() => run.Runner.Step());
        Assert.Contains("'bare reward'", fault.Message);
    }

    [Theory]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 25, int.MaxValue)]
    public void The_balance_stops_at_the_largest_number_instead_of_wrapping(int balance, int after)
    {
        var run = EndedRun();
        run.Store.Write(ProgressKeys.TOTAL_CONSUMABLES, balance);

        run.Ads.ReportFinished(VideoReward.RewardedPlacement, ShowResult.Finished);

        Assert.Equal(after, run.Store.Read(ProgressKeys.TOTAL_CONSUMABLES));
    }

    [Fact]
    public void The_shop_beside_its_reward_button_redraws_the_balance_at_once()
    {
        var shop = new ZoomVault.Tests.Menus.ShopFixture(store => store.Write(ProgressKeys.TOTAL_CONSUMABLES, 30)).Open();
        var ads = (FakeAds)shop.Runtime.Services.Ads;
        var button = shop.Runtime.Find("VideoReward")!.GetComponent<VideoReward>()!;
        Assert.Contains(button, ads.Listeners);
        Assert.Equal(("3562841", false), (ads.GameId, ads.TestMode)); // the menu has no run manager to do it

        ads.ReportFinished(VideoReward.RewardedPlacement, ShowResult.Finished);

        Assert.Equal(55, shop.Balance);
        Assert.Equal("55", shop.Shop.money_text!.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_live_shop_the_payout_is_stored_all_the_same(bool shopOfAClosedScene)
    {
        var shop = new ZoomVault.Tests.Menus.ShopFixture(store => store.Write(ProgressKeys.TOTAL_CONSUMABLES, 30)).Open();
        var ads = (FakeAds)shop.Runtime.Services.Ads;
        shop.Runner.Load(RunFixture.DistanceLevel);
        shop.Runner.Step();
        if (!shopOfAClosedScene)
        {
            BuyMenu.Instance = null;
        }

        GameManager.Instance!.GameEnd();
        shop.Runner.Step();
        var balance = shop.Balance;
        ads.ReportFinished("video", ShowResult.Finished);

        Assert.Equal(balance + 15, shop.Balance);
    }

    /// <summary>A distance run that has ended, with the end panel's reward button set up and listening.</summary>
    private static RunFixture EndedRun()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.TOTAL_CONSUMABLES, 100);
        run.Open(RunFixture.DistanceLevel);
        run.Manager.GameEnd();
        run.Runner.Step();
        return run;
    }

    private static VideoReward Reward(RunFixture run) => run.Runtime.FindIncludingInactive("VideoReward")!.GetComponent<VideoReward>()!;
}
