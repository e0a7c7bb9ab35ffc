using System.Numerics;

namespace ZoomVault.Engine.Physics;

/// <summary>
/// A 2D shape on an object. Trigger colliders report overlaps (OnTriggerEnter2D) and never push; solid
/// ones also collide in the physics world. The object's tag is what the other side sees.
/// </summary>
public abstract class Collider2D : EnabledComponent
{
    public bool IsTrigger { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>The body this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    internal int Id { get; set; } = -1;

    private int _bodyLookupVersion = -1;
    private Rigidbody2D? _body;

    /// <summary>The attached body, looked up again only after the hierarchy or its components changed.</summary>
    internal Rigidbody2D? CachedBody
    {
        get
        {
            var version = Runtime.HierarchyVersion;
            if (_bodyLookupVersion != version)
            {
                _body = AttachedRigidbody;
                _bodyLookupVersion = version;
            }

            return _body;
        }
    }

    internal override void EngineAwake() => Runtime.Physics.Register(this);

    internal override bool ClearForReuse()
    {
        ClearEnabled();
        IsTrigger = false;
        Offset = Vector2.Zero;
        Id = -1;
        _bodyLookupVersion = -1;
        _body = null;
        Fixture = null;
        return ClearShape();
    }

    private protected abstract bool ClearShape();

    /// <summary>The shape this solid collider gave its body in the Aether world, if any.</summary>
    internal nkast.Aether.Physics2D.Dynamics.Fixture? Fixture { get; set; }

    internal override void EngineDestroy()
    {
        Runtime.Physics.Unregister(this);

        // A removed solid collider takes its shape out of the body, or the body would go on colliding with it.
        if (Fixture is not null)
        {
            GameObject.GetComponent<Rigidbody2D>()?.RemoveFixtureOf(this);
            Fixture = null;
        }
    }

    internal abstract WorldShape GetWorldShape();

    internal abstract float ShapeInertia(float mass);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override bool ClearShape()
    {
        Size = Vector2.One;
        return true;
    }

    internal override WorldShape GetWorldShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var center = t.TransformPoint(new Vector3(Offset, 0));
        return WorldShape.Box(
            new Vector2(center.X, center.Y),
            new Vector2(MathF.Abs(Size.X * scale.X) * 0.5f, MathF.Abs(Size.Y * scale.Y) * 0.5f),
            t.RawWorldRotation * (MathF.PI / 180f));
    }

    internal override float ShapeInertia(float mass) =>
        mass * (((Size.X * Size.X) + (Size.Y * Size.Y)) / 12f + Offset.LengthSquared());
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    private protected override bool ClearShape()
    {
        Radius = 0.5f;
        return true;
    }

    internal override WorldShape GetWorldShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var center = Offset == Vector2.Zero ? t.Position : t.TransformPoint(new Vector3(Offset, 0));
        return WorldShape.Circle(new Vector2(center.X, center.Y), Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }

    internal override float ShapeInertia(float mass) => mass * ((0.5f * Radius * Radius) + Offset.LengthSquared());
}
