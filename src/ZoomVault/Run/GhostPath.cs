using System.Numerics;

namespace ZoomVault.Run;

/// <summary>
/// A flight path as (x, y, heading) samples a fixed step of game time apart, and the pose between two of
/// them. The recorder fills one made once, so sampling a run allocates nothing per frame.
/// </summary>
public sealed class GhostPath
{
    /// <summary>Game seconds between two samples.</summary>
    public const float SampleStep = 0.1f;

    /// <summary>Twenty minutes of flight; a longer run's ghost ends where the buffer did.</summary>
    public const int MaxSamples = 12_000;

    private const int Stride = 3;

    // A full-length buffer is a large-object array (144 KB): one made per run, as every restart builds a new
    // recorder, soon costs a full collection. Released ones wait here for the next recorder instead.
    private const int SparesKept = 2;
    private static readonly Stack<float[]> Spares = new();

    private float[] _data;
    private bool _lent;

    public GhostPath(int capacity = MaxSamples)
    {
        _lent = capacity == MaxSamples;
        _data = (_lent ? TakeSpare() : null) ?? new float[capacity * Stride];
    }

    /// <summary>A path read back from the history.</summary>
    public GhostPath(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _data = samples;
        Count = samples.Length / Stride;
    }

    public int Count { get; private set; }

    public bool IsFull => Count * Stride >= _data.Length;

    /// <summary>Game seconds from the first sample to the last.</summary>
    public float Duration => Count < 2 ? 0f : (Count - 1) * SampleStep;

    /// <summary>The samples taken so far, as (x, y, heading) triples.</summary>
    public ReadOnlySpan<float> Samples => _data.AsSpan(0, Count * Stride);

    public void Clear() => Count = 0;

    /// <summary>
    /// Hands a full-length buffer on to the next path made, once nothing will read this one again (its
    /// recorder is gone). The path is empty afterwards and takes no more samples.
    /// </summary>
    public void Release()
    {
        var data = _data;
        Count = 0;
        _data = [];
        if (!_lent)
        {
            return;
        }

        _lent = false;
        lock (Spares)
        {
            if (Spares.Count < SparesKept)
            {
                Spares.Push(data);
            }
        }
    }

    private static float[]? TakeSpare()
    {
        lock (Spares)
        {
            return Spares.TryPop(out var spare) ? spare : null;
        }
    }

    /// <summary>Adds a sample; a full path keeps what it has.</summary>
    public void Add(Vector2 position, float heading)
    {
        if (IsFull)
        {
            return;
        }

        var i = Count * Stride;
        _data[i] = position.X;
        _data[i + 1] = position.Y;
        _data[i + 2] = heading;
        Count++;
    }

    /// <summary>
    /// The pose <paramref name="t"/> game seconds after the first sample, interpolated between the two samples
    /// around it; the heading turns the short way round. False past either end of the path.
    /// </summary>
    public bool PoseAt(float t, out Vector2 position, out float heading)
    {
        position = default;
        heading = 0f;
        if (Count == 0 || t < 0f || t > Duration)
        {
            return false;
        }

        var at = t / SampleStep;
        var k = Math.Min((int)at, Count - 1);
        var next = Math.Min(k + 1, Count - 1);
        var f = Math.Clamp(at - k, 0f, 1f);
        var a = k * Stride;
        var b = next * Stride;
        position = Vector2.Lerp(new Vector2(_data[a], _data[a + 1]), new Vector2(_data[b], _data[b + 1]), f);

        heading = Turn(_data[a + 2], _data[b + 2], f);
        return true;
    }

    /// <summary>The heading a fraction <paramref name="f"/> of the way from one to the other, turning the short way round.</summary>
    public static float Turn(float from, float to, float f)
    {
        var turn = (((to - from) % 360f) + 540f) % 360f - 180f;
        return (((from + (turn * f)) % 360f) + 360f) % 360f;
    }
}
