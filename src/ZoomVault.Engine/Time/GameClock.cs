namespace ZoomVault.Engine;

/// <summary>
/// The runtime's clocks. Game time is the scaled clock every interval and wait of the game runs on;
/// inside a physics step it reads the step's own time.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame the runtime accepts: a hitch never turns into a huge jump.</summary>
    public const float MaxFrameTime = 1f / 3f;

    public const float FixedStep = 0.02f;

    private const int SmoothFrames = 8;
    private readonly float[] _recent = new float[SmoothFrames];
    private int _recentCount;
    private int _recentNext;
    private float _timeScale = 1f;

    /// <summary>Scale applied to real time: 1 normal play, 0 paused, 0.1 slow motion.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled duration of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Running average of the last few frame times.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time in seconds, as a float.</summary>
    public float GameTime => (float)GameTimeDouble;

    public double GameTimeDouble => InFixedStep ? FixedTime : FrameGameTime;

    public double FrameGameTime { get; private set; }

    /// <summary>Game time of the latest physics step.</summary>
    public double FixedTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>How far between the last physics step and the next the frame's game time lies (0..1).</summary>
    public float PhysicsAlpha => (float)Math.Clamp((FrameGameTime - FixedTime) / FixedStep, 0, 1);

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        FrameGameTime += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;

        _recent[_recentNext] = FrameDeltaTime;
        _recentNext = (_recentNext + 1) % SmoothFrames;
        if (_recentCount < SmoothFrames)
        {
            _recentCount++;
        }

        var sum = 0f;
        for (var i = 0; i < _recentCount; i++)
        {
            sum += _recent[i];
        }

        SmoothDeltaTime = sum / _recentCount;
    }

    /// <summary>Whether another physics step fits into the game time reached by this frame.</summary>
    internal bool HasPendingStep() => FixedTime + FixedStep <= FrameGameTime + 1e-9;

    internal void EnterStep()
    {
        FixedTime += FixedStep;
        InFixedStep = true;
    }

    internal void LeaveStep() => InFixedStep = false;
}
