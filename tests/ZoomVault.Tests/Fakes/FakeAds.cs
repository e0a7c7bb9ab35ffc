using ZoomVault.Engine.Services;

namespace ZoomVault.Tests.Fakes;

/// <summary>An advertising service that records calls; tests decide when reports arrive.</summary>
public sealed class FakeAds : IAdvertisingService
{
    public List<IAdvertisingListener> Listeners { get; } = new();

    public List<string> Shown { get; } = new();

    public HashSet<string> ReadyPlacements { get; } = new();

    public string? GameId { get; private set; }

    public bool? TestMode { get; private set; }

    public int InitializeCount { get; private set; }

    public string DefaultPlacement => "video";

    public bool IsInitialized => InitializeCount > 0;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        InitializeCount++;
    }

    public bool IsReady(string placementId) => ReadyPlacements.Contains(placementId);

    public void Show() => Shown.Add(DefaultPlacement);

    public void Show(string placementId) => Shown.Add(placementId);

    public void AddListener(IAdvertisingListener listener) => Listeners.Add(listener);

    public void RemoveListener(IAdvertisingListener listener) => Listeners.Remove(listener);

    public void ReportReady(string placement)
    {
        ReadyPlacements.Add(placement);
        foreach (var l in Listeners.ToArray())
        {
            l.OnUnityAdsReady(placement);
        }
    }

    public void ReportFinished(string placement, ShowResult result)
    {
        foreach (var l in Listeners.ToArray())
        {
            l.OnUnityAdsDidFinish(placement, result);
        }
    }
}
