using System.Numerics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace ZoomVault.Engine.Physics;

/// <summary>
/// The 2D physics of the open scene. Each fixed step: the bodies move (Aether for bodies with solid
/// colliders, see <see cref="Rigidbody2D"/>), objects follow their bodies, then
/// trigger overlaps that began in this step are collected and delivered (both sides, in a stable order).
/// A pair reports only when at least one side is a trigger and at least one side has a simulated body.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly AetherWorld _world = new(new nkast.Aether.Physics2D.Common.Vector2(0f, 0f));
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Rigidbody2D> _bodiesToCreate = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly Queue<(Rigidbody2D Body, Action<Rigidbody2D> Action)> _deferred = new();
    private readonly List<TriggerEvent> _events = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private WorldShape[] _shapes = new WorldShape[64];
    private bool[] _live = new bool[64];
    private int[] _order = new int[64];
    private int _nextColliderId;
    private int _solidBodies;

    /// <summary>World gravity in units per second squared; each body scales it by its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public int BodyCount => _bodies.Count;

    internal bool IsLocked => _world.IsLocked;

    internal void Register(Rigidbody2D body)
    {
        if (_world.IsLocked)
        {
            _bodiesToCreate.Add(body);
            return;
        }

        body.Create(_world);
        _bodies.Add(body);
        if (body.Body is not null)
        {
            _solidBodies++;
        }
    }

    internal void Unregister(Rigidbody2D body)
    {
        _bodiesToCreate.RemoveReference(body);
        if (_bodies.RemoveReference(body))
        {
            if (body.Body is not null)
            {
                _solidBodies--;
            }

            body.Remove(_world);
        }
    }

    internal void Register(Collider2D collider)
    {
        collider.Id = _nextColliderId++;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider) => _colliders.RemoveReference(collider);

    /// <summary>Runs a body change now, or right after the step when the world is locked.</summary>
    internal void Defer(Rigidbody2D body, Action<Rigidbody2D> action)
    {
        if (_world.IsLocked)
        {
            _deferred.Enqueue((body, action));
            return;
        }

        action(body);
    }

    internal void Step(float dt)
    {
        FlushPending();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(Gravity);
        }

        // The Aether world only steps when it holds a body with a solid collider.
        if (_solidBodies > 0)
        {
            _world.Step(dt);
            FlushPending();
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.Integrate(dt, Gravity);
            body.AfterStep();
        }

        CollectTriggers();
    }

    /// <summary>Delivers the overlaps found by the latest step; handlers may create or destroy anything.</summary>
    internal void DeliverTriggers()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.A, e.B);
            Send(e.B, e.A);
        }

        _events.Clear();
    }

    internal void Clear()
    {
        foreach (var body in _bodies)
        {
            body.Remove(_world);
        }

        _solidBodies = 0;

        _bodies.Clear();
        _bodiesToCreate.Clear();
        _colliders.Clear();
        _deferred.Clear();
        _touching.Clear();
        _touchingNext.Clear();
        _events.Clear();
    }

    private void FlushPending()
    {
        while (_deferred.Count > 0)
        {
            var (body, action) = _deferred.Dequeue();
            action(body);
        }

        if (_bodiesToCreate.Count > 0)
        {
            foreach (var body in _bodiesToCreate)
            {
                body.Create(_world);
                _bodies.Add(body);
                if (body.Body is not null)
                {
                    _solidBodies++;
                }
            }

            _bodiesToCreate.Clear();
        }
    }

    private void CollectTriggers()
    {
        var n = _colliders.Count;
        if (_shapes.Length < n)
        {
            _shapes = new WorldShape[n * 2];
            _live = new bool[n * 2];
            _order = new int[n * 2];
        }

        var liveCount = 0;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            var body = c.CachedBody;
            var live = c.IsActiveAndEnabled && (body is null || (body.Simulated && body.IsActiveAndEnabled));
            _live[i] = live;
            if (live)
            {
                _shapes[i] = c.GetWorldShape();
                _order[liveCount++] = i;
            }
        }

        // Sweep along x: sort the live shapes by their left edge, then only pairs whose x ranges meet are tested.
        for (var i = 1; i < liveCount; i++)
        {
            var item = _order[i];
            var key = _shapes[item].Min.X;
            var j = i - 1;
            while (j >= 0 && (_shapes[_order[j]].Min.X > key || (_shapes[_order[j]].Min.X == key && _order[j] > item)))
            {
                _order[j + 1] = _order[j];
                j--;
            }

            _order[j + 1] = item;
        }

        _touchingNext.Clear();
        for (var oi = 0; oi < liveCount; oi++)
        {
            var i = _order[oi];
            var a = _colliders[i];
            var maxX = _shapes[i].Max.X;
            for (var oj = oi + 1; oj < liveCount; oj++)
            {
                var j = _order[oj];
                if (_shapes[j].Min.X > maxX)
                {
                    break;
                }

                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }

                if ((a.CachedBody is null && b.CachedBody is null) || ReferenceEquals(a.CachedBody, b.CachedBody))
                {
                    continue;
                }

                if (!_shapes[i].Overlaps(_shapes[j]))
                {
                    continue;
                }

                var key = PairKey(a.Id, b.Id);
                _touchingNext.Add(key);
                if (!_touching.Contains(key))
                {
                    // Earlier-registered collider first, so both sides hear of it in a stable order.
                    _events.Add(a.Id < b.Id ? new TriggerEvent(a, b) : new TriggerEvent(b, a));
                }
            }
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private static void Send(Collider2D receiver, Collider2D other)
    {
        var go = receiver.GameObject;
        if (receiver.IsDestroyed || other.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Enabled: true, IsDestroyed: false } b && (b.Hooks & HookMask.Trigger) != 0)
            {
                b.OnTriggerEnter2D(other);
            }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private readonly record struct TriggerEvent(Collider2D A, Collider2D B);
}
