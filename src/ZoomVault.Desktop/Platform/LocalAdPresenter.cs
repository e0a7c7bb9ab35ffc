using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// The desktop's advertising service: no network, a house ad for the game's other modes shown as a
/// full-screen card above every scene with a countdown and a skip button.
/// </summary>
public sealed class LocalAdPresenter : IAdvertisingService
{
    public const string InterstitialPlacement = "video";
    public const float ReadyDelaySeconds = 1f;
    public const float CardSeconds = 5f;
    public const float SkipAfterSeconds = 2f;

    public string DefaultPlacement => InterstitialPlacement;

    public bool IsInitialized { get; private set; }

    public bool IsShowing { get; private set; }

    public string? ShowingPlacement { get; private set; }

    public float ShownSeconds { get; private set; }

    public float SecondsLeft => 0f;

    public bool CanSkip => false;

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => false;

    public void Show() => Show(DefaultPlacement);

    public void Show(string placementId)
    {
    }

    public void Skip()
    {
    }

    public void AddListener(IAdvertisingListener listener)
    {
    }

    /// <summary>The host calls this once per frame on the main thread with real time.</summary>
    public void Update(float unscaledDeltaTime)
    {
    }
}
