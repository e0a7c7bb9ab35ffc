using ZoomVault.Engine.Services;

namespace ZoomVault.Simulation;

/// <summary>
/// The advertising service of a headless session: nothing to watch and nobody to watch it, so advertisements
/// are only counted. It never reports, as an unwatched advertisement pays nothing.
/// </summary>
public sealed class HeadlessAds : IAdvertisingService
{
    public const string InterstitialPlacement = "video";

    public string DefaultPlacement => InterstitialPlacement;

    public bool IsInitialized { get; private set; }

    /// <summary>Advertisements the game asked for.</summary>
    public int Shown { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => false;

    public void Show() => Shown++;

    public void Show(string placementId) => Shown++;

    public void AddListener(IAdvertisingListener listener)
    {
    }

    public void RemoveListener(IAdvertisingListener listener)
    {
    }
}

/// <summary>A share sheet with no one to share with: headless sessions never open one.</summary>
public sealed class HeadlessShare : IShareSheet
{
    public void Share(string subject, string text)
    {
    }
}
