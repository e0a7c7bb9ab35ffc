using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZoomVault.Engine.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

public enum ForceMode2D
{
    /// <summary>Held for one physics step.</summary>
    Force,

    /// <summary>Changes the velocity at once.</summary>
    Impulse,
}

/// <summary>
/// A 2D rigid body on the object. A body with a solid collider lives in the Aether world, which resolves
/// its collisions. A body with only trigger colliders (or none) never needs a contact solver, so it is
/// integrated here with the same step Aether uses (semi-implicit Euler, damping v ·= 1 − h·drag, the same
/// per-step translation and rotation caps): Aether's island solver costs about 170 ns per body per step
/// even with no contact at all. Angles are degrees outside, radians inside.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;
    private const float MaxTranslation = 2f;
    private const float MaxRotation = 0.5f * MathF.PI;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private float _inertia;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;

    // State of a body integrated here (no Aether body).
    private Vector2 _position;
    private float _angle;
    private Vector2 _velocity;
    private float _angularVelocity;

    private Vector2 _pendingForce;
    private float _pendingTorque;
    private bool _registered;

    internal AetherBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Pose before the latest physics step, for drawing between steps.</summary>
    public Vector2 PreviousPosition { get; private set; }

    public float PreviousRotation { get; private set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_bodyType == RigidbodyType2D.Static)
            {
                _velocity = Vector2.Zero;
                _angularVelocity = 0f;
            }

            if (Body is not null)
            {
                World!.Defer(this, static rb => rb.ApplyBodyType());
            }
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Switched off, the body neither moves nor touches anything.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is not null)
            {
                World!.Defer(this, static rb => rb.ApplyEnabled());
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0 ? value : 0.0001f;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia; 0 means "derive from the colliders".</summary>
    public float Inertia
    {
        get => _inertia > 0 ? _inertia : DerivedInertia();
        set
        {
            _inertia = MathF.Max(0f, value);
            ApplyMass();
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    /// <summary>Linear drag (velocity damping per second).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.LinearDamping = _drag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.AngularDamping = _angularDrag;
            }
        }
    }

    public Vector2 Velocity
    {
        get => Body is null ? _velocity : ToNumerics(Body.LinearVelocity);
        set
        {
            if (_bodyType == RigidbodyType2D.Static)
            {
                return;
            }

            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity * Deg : Body.AngularVelocity * Deg;
        set
        {
            if (_bodyType == RigidbodyType2D.Static)
            {
                return;
            }

            _angularVelocity = value * Rad;
            if (Body is not null)
            {
                Body.AngularVelocity = value * Rad;
            }
        }
    }

    public Vector2 Position => Body is not null ? ToNumerics(Body.Position) : _registered ? _position : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Degrees, in [0, 360).</summary>
    public float Rotation => Body is not null ? Transform.NormalizeAngle(Body.Rotation * Deg) : _registered ? Transform.NormalizeAngle(_angle * Deg) : Transform.Rotation;

    /// <summary>Whether the body moves this step at all (simulated, switched on, not static).</summary>
    public bool IsMoving => _simulated && IsActiveAndEnabled && _bodyType != RigidbodyType2D.Static;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanMove())
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            if (Body is not null)
            {
                Body.ApplyLinearImpulse(ToAether(force));
            }
            else
            {
                _velocity += force / _mass;
            }
        }
        else
        {
            _pendingForce += force;
        }
    }

    /// <summary>A force along the body's own axes (x to its right, y along its up).</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var r = Rotation * Rad;
        var (sin, cos) = MathF.SinCos(r);
        AddForce(new Vector2((force.X * cos) - (force.Y * sin), (force.X * sin) + (force.Y * cos)), mode);
    }

    /// <summary>A torque (held for one physics step) or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanMove())
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            if (Body is not null)
            {
                Body.ApplyAngularImpulse(torque);
            }
            else
            {
                _angularVelocity += torque / Inertia;
            }
        }
        else
        {
            _pendingTorque += torque;
        }
    }

    // Called once the body has left its world (OnDestroy), so there is no Aether body to let go.
    internal override bool ClearForReuse()
    {
        _bodyType = RigidbodyType2D.Dynamic;
        _simulated = true;
        _mass = 1f;
        _inertia = 0f;
        _gravityScale = 1f;
        _drag = 0f;
        _angularDrag = 0.05f;
        _position = Vector2.Zero;
        _angle = 0f;
        _velocity = Vector2.Zero;
        _angularVelocity = 0f;
        _pendingForce = Vector2.Zero;
        _pendingTorque = 0f;
        _registered = false;
        Body = null;
        World = null;
        PreviousPosition = Vector2.Zero;
        PreviousRotation = 0f;
        return true;
    }

    internal override void EngineAwake()
    {
        World = Runtime.Physics;
        World.Register(this);
    }

    internal override void EngineEnable() => World?.Defer(this, static rb => rb.ApplyEnabled());

    internal override void EngineDisable() => World?.Defer(this, static rb => rb.ApplyEnabled());

    internal override void EngineDestroy() => World?.Unregister(this);

    /// <summary>Joins the physics: an Aether body when a solid collider is on the object, else integrated here.</summary>
    internal void Create(nkast.Aether.Physics2D.Dynamics.World world)
    {
        var p = Transform.Position;
        _position = new Vector2(p.X, p.Y);
        _angle = Transform.RawWorldRotation * Rad;
        _registered = true;
        Transform.Body = this;
        PreviousPosition = _position;
        PreviousRotation = _angle * Deg;
        if (!HasSolidCollider())
        {
            return;
        }

        var body = new AetherBody
        {
            BodyType = ToAether(_bodyType),
            SleepingAllowed = false,
            IgnoreGravity = true, // gravity is applied per body, scaled
            LinearDamping = _drag,
            AngularDamping = _angularDrag,
        };
        world.Add(body);
        body.SetTransform(ToAether(_position), _angle);
        AddSolidFixtures(body);
        Body = body;
        ApplyMass();
        if (_bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = ToAether(_velocity);
            body.AngularVelocity = _angularVelocity;
        }

        ApplyEnabled();
    }

    internal void Remove(nkast.Aether.Physics2D.Dynamics.World world)
    {
        _registered = false;
        if (ReferenceEquals(Transform.Body, this))
        {
            Transform.Body = null;
        }

        if (Body is null)
        {
            return;
        }

        world.Remove(Body);
        Body = null;

        // The body's shapes went with it.
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D collider)
            {
                collider.Fixture = null;
            }
        }
    }

    /// <summary>Takes a removed solid collider's shape out of the Aether body (after the step when the world is locked).</summary>
    internal void RemoveFixtureOf(Collider2D collider)
    {
        var fixture = collider.Fixture;
        if (Body is null || fixture is null || !ReferenceEquals(fixture.Body, Body))
        {
            return;
        }

        World!.Defer(this, rb =>
        {
            if (rb.Body is not null && ReferenceEquals(fixture.Body, rb.Body))
            {
                rb.Body.Remove(fixture);
                rb.ApplyMass();
            }
        });
    }

    /// <summary>Before a physics step: remember the pose; Aether bodies get their gravity and held forces.</summary>
    internal void BeforeStep(Vector2 gravity)
    {
        var body = Body;
        if (body is null)
        {
            PreviousPosition = _position;
            PreviousRotation = _angle * Deg;
            return;
        }

        PreviousPosition = ToNumerics(body.Position);
        PreviousRotation = body.Rotation * Deg;
        if (!body.Enabled || _bodyType != RigidbodyType2D.Dynamic)
        {
            _pendingForce = Vector2.Zero;
            _pendingTorque = 0f;
            return;
        }

        var force = _pendingForce + (gravity * (_gravityScale * _mass));
        if (force != Vector2.Zero)
        {
            body.ApplyForce(ToAether(force));
        }

        if (_pendingTorque != 0f)
        {
            body.ApplyTorque(_pendingTorque);
        }

        _pendingForce = Vector2.Zero;
        _pendingTorque = 0f;
    }

    /// <summary>One step of a body integrated here, exactly as Aether's island solver moves a body without contacts.</summary>
    internal void Integrate(float h, Vector2 gravity)
    {
        if (Body is not null)
        {
            return;
        }

        if (!IsMoving)
        {
            _pendingForce = Vector2.Zero;
            _pendingTorque = 0f;
            return;
        }

        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            _velocity += h * ((gravity * _gravityScale) + (_pendingForce / _mass));
            _angularVelocity += h * (_pendingTorque / Inertia);
            _velocity *= Math.Clamp(1f - (h * _drag), 0f, 1f);
            _angularVelocity *= Math.Clamp(1f - (h * _angularDrag), 0f, 1f);
        }

        _pendingForce = Vector2.Zero;
        _pendingTorque = 0f;

        var translation = h * _velocity;
        var lengthSquared = translation.LengthSquared();
        if (lengthSquared > MaxTranslation * MaxTranslation)
        {
            _velocity *= MaxTranslation / MathF.Sqrt(lengthSquared);
        }

        var rotation = h * _angularVelocity;
        if (rotation * rotation > MaxRotation * MaxRotation)
        {
            _angularVelocity *= MaxRotation / MathF.Abs(rotation);
        }

        _position += h * _velocity;
        _angle += h * _angularVelocity;
    }

    /// <summary>After a physics step: the object follows its body.</summary>
    internal void AfterStep()
    {
        var body = Body;
        if (body is null)
        {
            if (IsMoving)
            {
                Transform.SetFromPhysics(_position, _angle * Deg);
            }

            return;
        }

        if (body.Enabled && _bodyType != RigidbodyType2D.Static)
        {
            Transform.SetFromPhysics(ToNumerics(body.Position), body.Rotation * Deg);
        }
    }

    /// <summary>The transform was written by code: the body goes there, with no interpolation across the jump.</summary>
    internal void OnTransformWritten()
    {
        if (!_registered)
        {
            return;
        }

        var p = Transform.Position;
        _position = new Vector2(p.X, p.Y);
        _angle = Transform.RawWorldRotation * Rad;
        if (Body is not null)
        {
            World!.Defer(this, static rb => rb.Body?.SetTransform(ToAether(rb._position), rb._angle));
        }

        PreviousPosition = _position;
        PreviousRotation = _angle * Deg;
    }

    /// <summary>Solid colliders on the body's own object push in the physics world; triggers only report overlaps.</summary>
    private void AddSolidFixtures(AetherBody body)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case BoxCollider2D { IsTrigger: false } box:
                    var scale = Transform.LossyScale;
                    var vertices = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(
                        MathF.Abs(box.Size.X * scale.X) * 0.5f,
                        MathF.Abs(box.Size.Y * scale.Y) * 0.5f,
                        ToAether(box.Offset),
                        0f);
                    box.Fixture = body.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(vertices, 0f));
                    break;
                case CircleCollider2D { IsTrigger: false } circle:
                    circle.Fixture = body.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(circle.Radius, 0f) { Position = ToAether(circle.Offset) });
                    break;
            }
        }
    }

    private bool HasSolidCollider()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { IsTrigger: false })
            {
                return true;
            }
        }

        return false;
    }

    private void ApplyBodyType()
    {
        if (Body is null)
        {
            return;
        }

        Body.BodyType = ToAether(_bodyType);
        ApplyMass();
    }

    private void ApplyEnabled()
    {
        if (Body is null)
        {
            return;
        }

        var on = _simulated && IsActiveAndEnabled;
        if (Body.Enabled != on)
        {
            Body.Enabled = on;
        }
    }

    private void ApplyMass()
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || World is null)
        {
            return;
        }

        World.Defer(this, static rb =>
        {
            if (rb.Body is null || rb.Body.BodyType != AetherBodyType.Dynamic)
            {
                return;
            }

            rb.Body.Mass = rb._mass;
            rb.Body.Inertia = rb.Inertia;
        });
    }

    /// <summary>Inertia of the first collider's shape about the body's origin; a unit square's without one.</summary>
    private float DerivedInertia()
    {
        var collider = GameObject.GetComponent<Collider2D>();
        var inertia = collider?.ShapeInertia(_mass) ?? (_mass / 6f);
        return inertia > 0 ? inertia : _mass / 6f;
    }

    private bool CanMove() => _registered && _bodyType == RigidbodyType2D.Dynamic && _simulated && IsActiveAndEnabled;

    internal static Vector2 ToNumerics(AetherVector2 v) => new(v.X, v.Y);

    internal static AetherVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
