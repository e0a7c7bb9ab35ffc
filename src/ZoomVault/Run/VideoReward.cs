using System.Runtime.CompilerServices;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;

namespace ZoomVault.Run;

/// <summary>
/// The rewarded-advertisement button: clickable once its placement is ready, it shows the placement, and it
/// is the advertising service's listener that pays crystals for an advertisement watched to its end, 25 for
/// its own placement and 15 for any other (the interstitial after a run). It listens from its set-up until
/// it is destroyed, and a finished advertisement pays once however many of these buttons are listening:
/// each visit to a scene makes a new button, and every one of them hears the same report.
/// </summary>
public sealed class VideoReward : Behaviour, IAdvertisingListener
{
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Crystals for the rewarded placement watched to its end.</summary>
    public const int RewardedPayout = 25;

    /// <summary>Crystals for any other advertisement watched to its end.</summary>
    public const int OtherPayout = 15;

    // The buttons listening to each service, oldest first: the oldest one pays, the others stay quiet.
    private static readonly ConditionalWeakTable<IAdvertisingService, List<VideoReward>> Listening = new();

    /// <summary>Passed to the advertising service at set-up.</summary>
    public string gpid = GameManager.AdvertisingGameId;

    /// <summary>The service's test mode; never set, so always off.</summary>
    public bool testing = false;

    /// <summary>The button on this object; found at set-up.</summary>
    public Button? myButton;

    /// <summary>The placement this button shows.</summary>
    public string myPlacementId = RewardedPlacement;

    private IAdvertisingService? _service;

    protected override void Start()
    {
        var ads = Services.Ads;
        myButton = GetComponent<Button>() ?? throw new InvalidOperationException($"the reward button '{Name}' has no button");
        myButton.Interactable = ads.IsReady(myPlacementId);
        myButton.AddClickHandler(ShowRewardedVideo);
        ads.AddListener(this);
        _service = ads;
        Listening.GetOrCreateValue(ads).Add(this);
        ads.Initialize(gpid, testing);
    }

    protected override void OnDestroy()
    {
        if (_service is { } ads)
        {
            ads.RemoveListener(this);
            if (Listening.TryGetValue(ads, out var buttons))
            {
                buttons.RemoveReference(this);
            }

            _service = null;
        }
    }

    private void ShowRewardedVideo() => Services.Ads.Show(myPlacementId);

    public void OnUnityAdsReady(string placementId)
    {
        // Only its own placement makes a button clickable, and nothing makes it unclickable again.
        if (placementId == myPlacementId && myButton is not null)
        {
            myButton.Interactable = true;
        }
    }

    public void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
    {
        if (showResult != ShowResult.Finished || !IsPayer())
        {
            return;
        }

        var store = Services.Store;
        var payout = placementId == myPlacementId ? RewardedPayout : OtherPayout;
        store.Write(ProgressKeys.TOTAL_CONSUMABLES, SaturatingAdd(store.Read(ProgressKeys.TOTAL_CONSUMABLES), payout));

        // Without a shop the balance is stored and shows the next time a shop draws it.
        BuyMenu.Instance?.UpdateMoney();
    }

    public void OnUnityAdsDidError(string message)
    {
    }

    public void OnUnityAdsDidStart(string placementId)
    {
    }

    /// <summary>A balance near the top stays at the largest number rather than wrapping round to a debt.</summary>
    internal static int SaturatingAdd(int balance, int amount)
    {
        var sum = (long)balance + amount;
        return sum > int.MaxValue ? int.MaxValue : (int)sum;
    }

    private bool IsPayer() =>
        _service is { } ads && Listening.TryGetValue(ads, out var buttons) && buttons.Count > 0 && ReferenceEquals(buttons[0], this);
}
