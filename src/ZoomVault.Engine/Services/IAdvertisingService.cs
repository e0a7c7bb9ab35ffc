namespace ZoomVault.Engine.Services;

/// <summary>How an advertisement ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Receives the advertising service's reports, always on the main thread.</summary>
public interface IAdvertisingListener
{
    void OnUnityAdsReady(string placementId);

    void OnUnityAdsDidFinish(string placementId, ShowResult showResult);

    void OnUnityAdsDidError(string message);

    void OnUnityAdsDidStart(string placementId);
}

/// <summary>Interstitial and rewarded advertisements.</summary>
public interface IAdvertisingService
{
    /// <summary>The placement that <see cref="Show()"/> uses.</summary>
    string DefaultPlacement { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>Shows the default placement.</summary>
    void Show();

    void Show(string placementId);

    void AddListener(IAdvertisingListener listener);

    /// <summary>The listener hears nothing more; removing one that is not registered does nothing.</summary>
    void RemoveListener(IAdvertisingListener listener);
}
