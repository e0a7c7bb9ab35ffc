using System.Numerics;

namespace ZoomVault.Engine.Rendering;

/// <summary>
/// A simple particle emitter: an optional burst when it starts plus a steady rate, particles flying out in
/// a cone around the object's up, growing or shrinking and fading over their life. Simulated by the runtime
/// in game time after LateUpdate, in world space. Storage is fixed at creation, so emitting never allocates.
/// </summary>
public sealed class ParticleSystem : EnabledComponent
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private float _elapsed;
    private float _emitDebt;
    private bool _burstDone;
    private const uint RngSeed = 0x12345u;
    private uint _rng = RngSeed;

    public Sprite? Sprite { get; set; }

    public int MaxParticles { get; set; } = 64;

    public bool Looping { get; set; }

    /// <summary>Seconds the emitter runs per cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool PlayOnAwake { get; set; } = true;

    public int BurstCount { get; set; } = 20;

    public float RatePerSecond { get; set; }

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    public float SizeMin { get; set; } = 0.1f;

    public float SizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>Half-angle in degrees of the cone around the object's up; 180 sprays all round.</summary>
    public float SpreadAngle { get; set; } = 180f;

    public float GravityModifier { get; set; }

    /// <summary>Velocity damping per second.</summary>
    public float Damping { get; set; }

    public int SortingOrder { get; set; } = 10;

    public bool Additive { get; set; } = true;

    public bool IsEmitting { get; private set; }

    public bool IsPlaying => IsEmitting || _alive > 0;

    public int ParticleCount => _alive;

    public Particle GetParticle(int index) => _particles[index];

    public void Play()
    {
        IsEmitting = true;
        _elapsed = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _alive = 0;

    internal override bool ClearForReuse()
    {
        ClearEnabled();
        _alive = 0;
        _elapsed = 0f;
        _emitDebt = 0f;
        _burstDone = false;
        _rng = RngSeed;
        Sprite = null;
        MaxParticles = 64;
        Looping = false;
        Duration = 1f;
        PlayOnAwake = true;
        BurstCount = 20;
        RatePerSecond = 0f;
        LifetimeMin = 0.4f;
        LifetimeMax = 0.8f;
        SpeedMin = 1f;
        SpeedMax = 3f;
        SizeMin = 0.1f;
        SizeMax = 0.2f;
        EndSizeFactor = 0.2f;
        StartColor = Color.White;
        EndColor = Color.Clear;
        SpreadAngle = 180f;
        GravityModifier = 0f;
        Damping = 0f;
        SortingOrder = 10;
        Additive = true;
        IsEmitting = false;
        return true;
    }

    internal override void EngineAwake()
    {
        // A reused emitter keeps its storage when the size is the same: nothing past the live count is read.
        var capacity = Math.Max(1, MaxParticles);
        if (_particles.Length != capacity)
        {
            _particles = new Particle[capacity];
        }

        _rng ^= (uint)GameObject.Serial * 2654435761u;
        Runtime.ParticlesList.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void EngineDestroy() => Runtime.ParticlesList.RemoveReference(this);

    internal void Simulate(float dt, Vector2 gravity)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Age and move the particles; dead ones are swapped out.
        var damp = Damping > 0 ? MathF.Max(0f, 1f - (Damping * dt)) : 1f;
        var g = gravity * GravityModifier * dt;
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity = (p.Velocity + g) * damp;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsEmitting || !IsActiveAndEnabled)
        {
            return;
        }

        if (!_burstDone)
        {
            _burstDone = true;
            for (var i = 0; i < BurstCount; i++)
            {
                Emit();
            }
        }

        _emitDebt += RatePerSecond * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Emit();
        }

        _elapsed += dt;
        if (_elapsed >= Duration)
        {
            if (Looping)
            {
                _elapsed -= Duration;
                _burstDone = false;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void Emit()
    {
        if (_alive >= _particles.Length)
        {
            return;
        }

        var t = Transform;
        var pos = t.Position;
        var up = t.RawWorldRotation + 90f;
        var angle = (up + ((NextFloat() * 2f) - 1f) * SpreadAngle) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var speed = Lerp(SpeedMin, SpeedMax, NextFloat());
        _particles[_alive++] = new Particle
        {
            Position = new Vector2(pos.X, pos.Y),
            Depth = pos.Z,
            Velocity = new Vector2(cos, sin) * speed,
            Lifetime = Lerp(LifetimeMin, LifetimeMax, NextFloat()),
            Age = 0f,
            Size = Lerp(SizeMin, SizeMax, NextFloat()),
            Spin = ((NextFloat() * 2f) - 1f) * 180f,
        };
    }

    private float NextFloat()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) / (float)(1 << 24);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

public struct Particle
{
    public Vector2 Position;
    public float Depth;
    public Vector2 Velocity;
    public float Lifetime;
    public float Age;
    public float Size;
    public float Spin;

    public readonly float Life01 => Lifetime <= 0 ? 1f : Age / Lifetime;
}
