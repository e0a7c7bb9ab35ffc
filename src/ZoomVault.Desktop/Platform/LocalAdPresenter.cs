using ZoomVault.Engine;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// The desktop's advertising service, with no network: a house ad of the game's own (a reel of its ships
/// and levels) shown as a full-screen card above every scene for five seconds, counting down the seconds
/// left. Two placements exist: the interstitial after a run, which the player may skip at once, and the
/// rewarded video, whose skip comes up after two seconds; a skip pays nothing. Both are playable once the
/// service is initialised; readiness is reported a moment later for each placement asked about. Reports
/// (ready, started, finished, error) are queued and handed to the listeners from <see cref="Update"/>, on
/// the main thread, between frames of the game. Listeners stay registered until they remove themselves.
/// </summary>
public sealed class LocalAdPresenter : IAdvertisingService
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const float ReadyDelaySeconds = 1f;
    public const float CardSeconds = 5f;

    /// <summary>A reward has to be earned: its skip comes up only after this long.</summary>
    public const float RewardedSkipAfterSeconds = 2f;

    private readonly List<IAdvertisingListener> _listeners = new();
    private readonly List<IAdvertisingListener> _deliverTo = new();
    private readonly List<string> _asked = new();
    private readonly List<string> _reportedReady = new();
    private readonly Queue<Report> _reports = new();
    private float _sinceInitialize;

    public string DefaultPlacement => InterstitialPlacement;

    public bool IsInitialized { get; private set; }

    /// <summary>The card is on screen; the scene below gets no input.</summary>
    public bool IsShowing { get; private set; }

    public string? ShowingPlacement { get; private set; }

    /// <summary>Real seconds the current card has been shown.</summary>
    public float ShownSeconds { get; private set; }

    public float SecondsLeft => IsShowing ? MathF.Max(0f, CardSeconds - ShownSeconds) : 0f;

    public bool CanSkip => IsShowing && (ShowingPlacement != RewardedPlacement || ShownSeconds >= RewardedSkipAfterSeconds);

    /// <summary>The card shows the rewarded video, which pays when watched to its end.</summary>
    public bool ShowingReward => IsShowing && ShowingPlacement == RewardedPlacement;

    /// <summary>Whole seconds left, for the countdown on the card (5 … 1).</summary>
    public int CountdownNumber => IsShowing ? Math.Max(1, (int)MathF.Ceiling(SecondsLeft)) : 0;

    public int ListenerCount => _listeners.Count;

    public void Initialize(string gameId, bool testMode)
    {
        // Called by every run manager and reward button; only the first call starts the clock.
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        _sinceInitialize = 0f;
        Remember(DefaultPlacement);
    }

    public bool IsReady(string placementId)
    {
        Remember(placementId);
        return IsInitialized && _sinceInitialize >= ReadyDelaySeconds && IsPlacement(placementId);
    }

    public static bool IsPlacement(string placementId) => placementId is InterstitialPlacement or RewardedPlacement;

    public void Show() => Show(DefaultPlacement);

    public void Show(string placementId)
    {
        Remember(placementId);
        if (!IsInitialized)
        {
            _reports.Enqueue(Report.Error("the advertising service is not initialised"));
            _reports.Enqueue(Report.Finished(placementId, ShowResult.Failed));
            return;
        }

        if (!IsPlacement(placementId))
        {
            _reports.Enqueue(Report.Error($"there is no placement named '{placementId}'"));
            _reports.Enqueue(Report.Finished(placementId, ShowResult.Failed));
            return;
        }

        if (IsShowing)
        {
            _reports.Enqueue(Report.Error("an advertisement is already showing"));
            _reports.Enqueue(Report.Finished(placementId, ShowResult.Failed));
            return;
        }

        IsShowing = true;
        ShowingPlacement = placementId;
        ShownSeconds = 0f;
        _reports.Enqueue(Report.Started(placementId));
    }

    /// <summary>The player pressed skip; honoured once the skip button is up.</summary>
    public bool Skip()
    {
        if (!CanSkip)
        {
            return false;
        }

        Close(ShowResult.Skipped);
        return true;
    }

    public void AddListener(IAdvertisingListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(IAdvertisingListener listener) => _listeners.Remove(listener);

    /// <summary>Once per frame with real time: runs the readiness clock and the card, then delivers the reports.</summary>
    public void Update(float unscaledDeltaTime)
    {
        var dt = MathF.Max(0f, unscaledDeltaTime);
        if (IsInitialized)
        {
            _sinceInitialize += dt;
            if (_sinceInitialize >= ReadyDelaySeconds)
            {
                for (var i = 0; i < _asked.Count; i++)
                {
                    if (!_reportedReady.Contains(_asked[i]))
                    {
                        _reportedReady.Add(_asked[i]);
                        _reports.Enqueue(Report.Ready(_asked[i]));
                    }
                }
            }
        }

        if (IsShowing)
        {
            ShownSeconds += dt;
            if (ShownSeconds >= CardSeconds)
            {
                Close(ShowResult.Finished);
            }
        }

        // A listener may show another advertisement; its reports wait for the next frame.
        for (var pending = _reports.Count; pending > 0; pending--)
        {
            Deliver(_reports.Dequeue());
        }
    }

    private void Close(ShowResult result)
    {
        var placement = ShowingPlacement ?? DefaultPlacement;
        IsShowing = false;
        ShowingPlacement = null;
        ShownSeconds = 0f;
        _reports.Enqueue(Report.Finished(placement, result));
    }

    private void Remember(string placementId)
    {
        if (IsPlacement(placementId) && !_asked.Contains(placementId))
        {
            _asked.Add(placementId);
        }
    }

    private void Deliver(Report report)
    {
        // Listeners may come and go while they hear a report; this one goes to those registered now.
        _deliverTo.Clear();
        _deliverTo.AddRange(_listeners);
        for (var i = 0; i < _deliverTo.Count; i++)
        {
            var l = _deliverTo[i];
            switch (report.Kind)
            {
                case ReportKind.Ready:
                    l.OnUnityAdsReady(report.Text);
                    break;
                case ReportKind.Started:
                    l.OnUnityAdsDidStart(report.Text);
                    break;
                case ReportKind.Finished:
                    l.OnUnityAdsDidFinish(report.Text, report.Result);
                    break;
                case ReportKind.Error:
                    l.OnUnityAdsDidError(report.Text);
                    break;
            }
        }
    }

    private enum ReportKind
    {
        Ready,
        Started,
        Finished,
        Error,
    }

    private readonly record struct Report(ReportKind Kind, string Text, ShowResult Result)
    {
        public static Report Ready(string placement) => new(ReportKind.Ready, placement, ShowResult.Failed);

        public static Report Started(string placement) => new(ReportKind.Started, placement, ShowResult.Failed);

        public static Report Finished(string placement, ShowResult result) => new(ReportKind.Finished, placement, result);

        public static Report Error(string message) => new(ReportKind.Error, message, ShowResult.Failed);
    }
}
