using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>
/// Keeps the run's history beside the run manager: samples the rocket's flight from its first burst into a
/// path made once, and at the run's end appends the run's figures to the history and, when the run beats the
/// level's best recorded distance, keeps its path as the level's ghost. It reads the run and writes only the
/// history, so the run itself and its progress keys are the same with or without it.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    private readonly GhostPath _path = new();
    private int _ship;
    private bool _flying;
    private double _launchedAt;
    private double _nextSample;
    private double _lastTime;
    private Vector2 _lastPosition;
    private float _lastHeading;

    /// <summary>The flight sampled so far.</summary>
    public GhostPath Path => _path;

    protected override void Start()
    {
        var manager = GetComponent<GameManager>();
        _ship = manager?.ship_db is { } catalogue ? ShipSelection.Resolve(catalogue, Services.Store).ShipIndex : 0;
    }

    protected override void Update()
    {
        var rocket = RocketController.Instance;
        if (rocket is null || rocket.GameObject.IsDestroyed)
        {
            return;
        }

        var now = Time.FrameGameTime;
        var t = rocket.Transform;
        var position = new Vector2(t.Position.X, t.Position.Y);
        var heading = t.Rotation;
        if (!_flying)
        {
            if (rocket.first_click)
            {
                return;
            }

            _flying = true;
            _launchedAt = now;
            _nextSample = now;
            Remember(now, position, heading);
        }

        // Samples fall on exact steps of game time, placed between this frame's pose and the last one's, so
        // the path is the same at any frame rate. The step between the poses is written out: the framework's
        // Lerp may fuse its multiply-add on this processor, which keeps this method from running the code
        // compiled ahead of time.
        while (_nextSample <= now + 1e-9 && !_path.IsFull)
        {
            var span = now - _lastTime;
            var f = span > 1e-9 ? (float)((_nextSample - _lastTime) / span) : 1f;
            _path.Add(_lastPosition + ((position - _lastPosition) * f), GhostPath.Turn(_lastHeading, heading, f));
            _nextSample += GhostPath.SampleStep;
        }

        Remember(now, position, heading);
    }

    // The path's buffer goes to the next scene's recorder; the history kept its own copy of a best run's.
    protected override void OnDestroy() => _path.Release();

    private void Remember(double time, Vector2 position, float heading)
    {
        _lastTime = time;
        _lastPosition = position;
        _lastHeading = heading;
    }

    /// <summary>The run manager's run end: the figures into the history, the path as a new best's ghost.</summary>
    public void RunEnded(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var history = Services.History;
        var level = Runtime.ActiveSceneIndex;
        var seconds = _flying ? (float)(Time.FrameGameTime - _launchedAt) : 0f;
        var run = new RunSummary((int)manager.game_type, level, _ship, manager.distance_value, manager.max_burst_row, manager.consumables, seconds);

        if (_path.Count >= 2 && run.Distance > history.BestDistance(level))
        {
            history.SaveGhost(level, _ship, _path.Samples);
        }

        history.Append(run);
    }
}
