using System.Numerics;

namespace ZoomVault.Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object. While emitting it records the object's position; points older
/// than <see cref="Length"/> seconds of game time fall away. The runtime records points after LateUpdate.
/// </summary>
public sealed class TrailRenderer : EnabledComponent
{
    public const int Capacity = 256;
    private readonly TrailPoint[] _points = new TrailPoint[Capacity];
    private int _start;
    private int _count;

    public bool Emitting { get; set; } = true;

    /// <summary>Length of the trail in seconds.</summary>
    public float Length { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.Clear;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public float MinVertexDistance { get; set; } = 0.05f;

    public int SortingOrder { get; set; }

    public bool Additive { get; set; } = true;

    public int PointCount => _count;

    public TrailPoint GetPoint(int index) => _points[(_start + index) % Capacity];

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    internal override bool ClearForReuse()
    {
        ClearEnabled();
        Array.Clear(_points);
        Clear();
        Emitting = true;
        Length = 1f;
        StartColor = Color.White;
        EndColor = Color.Clear;
        StartWidth = 0.2f;
        EndWidth = 0f;
        MinVertexDistance = 0.05f;
        SortingOrder = 0;
        Additive = true;
        return true;
    }

    internal override void EngineAwake() => Runtime.TrailsList.Add(this);

    internal override void EngineDestroy() => Runtime.TrailsList.RemoveReference(this);

    internal void Record(double now)
    {
        // Drop points that have outlived the trail's length.
        while (_count > 0 && now - _points[_start].Time > Length)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        if (!Emitting || !IsActiveAndEnabled)
        {
            return;
        }

        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0)
        {
            var last = GetPoint(_count - 1);
            if (Vector2.DistanceSquared(last.Position, here) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        _points[(_start + _count) % Capacity] = new TrailPoint(here, now);
        _count++;
    }
}

public readonly record struct TrailPoint(Vector2 Position, double Time);
