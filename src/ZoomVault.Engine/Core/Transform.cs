using System.Numerics;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Engine;

/// <summary>
/// Position, rotation about the depth axis (degrees, counter-clockwise) and scale of an object, relative
/// to its parent. Reading a rotation always gives 0 ≤ z &lt; 360.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>The body on this object, kept in step with writes to the transform.</summary>
    internal Rigidbody2D? Body { get; set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation about the depth axis relative to the parent, degrees, read back in [0, 360).</summary>
    public float LocalRotation
    {
        get => NormalizeAngle(_localRotation);
        set
        {
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Moved();
        }
    }

    /// <summary>World rotation about the depth axis, degrees, read back in [0, 360).</summary>
    public float Rotation
    {
        get => NormalizeAngle(RawWorldRotation);
        set
        {
            _localRotation = Parent is null ? value : value - Parent.RawWorldRotation;
            Moved();
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    /// <summary>The object's own up direction in the world (the nose of a ship).</summary>
    public Vector2 Up
    {
        get
        {
            var r = RawWorldRotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vector2 Right
    {
        get
        {
            var r = RawWorldRotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    internal float RawWorldRotation
    {
        get
        {
            var r = _localRotation;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                r += p._localRotation;
            }

            return r;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var r = RawWorldRotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        var origin = Position;
        return new Vector3(origin.X + (x * cos) - (y * sin), origin.Y + (x * sin) + (y * cos), origin.Z + (local.Z * scale.Z));
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var r = -RawWorldRotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var origin = Position;
        var dx = world.X - origin.X;
        var dy = world.Y - origin.Y;
        var x = (dx * cos) - (dy * sin);
        var y = (dx * sin) + (dy * cos);
        return new Vector3(
            scale.X == 0 ? 0 : x / scale.X,
            scale.Y == 0 ? 0 : y / scale.Y,
            scale.Z == 0 ? 0 : (world.Z - origin.Z) / scale.Z);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
            }
        }

        var worldPos = Position;
        var worldRot = RawWorldRotation;
        var worldScale = LossyScale;
        Parent?._children.RemoveReference(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            _localRotation = parent is null ? worldRot : worldRot - parent.RawWorldRotation;
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
        }

        // Removal takes the tree as it stands at the end of the frame: a child taken out of a doomed object
        // (a trail left behind) survives, one put under it goes with it.
        var pending = GameObject.DestroyRequested || (parent?.GameObject.IsDestroyPending ?? false);
        if (pending != GameObject.IsDestroyPending && !GameObject.IsDestroyed)
        {
            SetDestroyPending(this, pending);
        }

        GameObject.OnParentChanged();
        Moved();
    }

    /// <summary>A direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', or null.</summary>
    public Transform? FindPath(string path)
    {
        if (path.Length == 0)
        {
            return this;
        }

        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (string.CompareOrdinal(child.GameObject.Name, 0, path, start, end - start) == 0 && child.GameObject.Name.Length == end - start)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            start = end + 1;
            if (end == path.Length)
            {
                break;
            }
        }

        return current;
    }

    internal void DetachChildForDestroy(Transform child) => _children.RemoveReference(child);

    /// <summary>Placement back to a new object's (the children stay: a kept copy keeps its tree).</summary>
    internal void ClearForReuse()
    {
        _localPosition = Vector3.Zero;
        _localRotation = 0f;
        _localScale = Vector3.One;
        Body = null;
    }

    internal void ClearParentForDestroy() => Parent = null;

    /// <summary>Sets position and rotation as the physics step left them, without cutting interpolation.</summary>
    internal void SetFromPhysics(Vector2 position, float rotationDegrees)
    {
        var world = new Vector3(position, Position.Z);
        _localPosition = Parent is null ? world : Parent.InverseTransformPoint(world);
        _localRotation = Parent is null ? rotationDegrees : rotationDegrees - Parent.RawWorldRotation;
    }

    private static void SetDestroyPending(Transform t, bool parentPending)
    {
        var pending = t.GameObject.DestroyRequested || parentPending;
        t.GameObject.IsDestroyPending = pending;
        for (var i = 0; i < t._children.Count; i++)
        {
            SetDestroyPending(t._children[i], pending);
        }
    }

    /// <summary>Code moved this transform: the bodies on it and under it jump there, uninterpolated.</summary>
    private void Moved()
    {
        Body?.OnTransformWritten();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Moved();
        }
    }

    /// <summary>Maps any angle in degrees to [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        if (degrees >= 0f && degrees < 360f)
        {
            return degrees; // the common case, without the cost of a floating-point remainder
        }

        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        // A tiny negative remainder plus 360 rounds to exactly 360 in single precision.
        return r >= 360f ? 0f : r;
    }

    public override string ToString() => $"{GameObject.Name} @ {Position}";
}
