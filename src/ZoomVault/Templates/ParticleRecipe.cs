using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Templates;

/// <summary>
/// The settings of one particle emitter, written as one value so the effect templates read as a list of
/// looks rather than as runs of assignments. Settings left unset keep the engine's own defaults.
/// </summary>
internal sealed record ParticleRecipe(Sprite Sprite, int MaxParticles)
{
    public int? BurstCount { get; init; }

    public float? RatePerSecond { get; init; }

    public bool? Looping { get; init; }

    public float? Duration { get; init; }

    public (float Min, float Max)? Lifetime { get; init; }

    public (float Min, float Max)? Speed { get; init; }

    public (float Min, float Max)? Size { get; init; }

    public float? EndSizeFactor { get; init; }

    public float? SpreadAngle { get; init; }

    public float? Damping { get; init; }

    public Color? StartColor { get; init; }

    public Color? EndColor { get; init; }

    public bool? Additive { get; init; }

    public int? SortingOrder { get; init; }

    /// <summary>A single burst of <paramref name="count"/> particles, the shape of every hit and puff effect.</summary>
    public static ParticleRecipe OneShot(Sprite sprite, int count) =>
        new(sprite, count) { BurstCount = count, Duration = 0.1f };

    /// <summary>A steady endless stream, the shape of trails that follow a moving object.</summary>
    public static ParticleRecipe Stream(Sprite sprite, int maxParticles, float ratePerSecond) =>
        new(sprite, maxParticles) { Looping = true, Duration = 1f, BurstCount = 0, RatePerSecond = ratePerSecond };

    /// <summary>One still ring that grows by <paramref name="growth"/> times and fades out: the shock wave of a hit.</summary>
    public static ParticleRecipe Ring(Sprite sprite, float lifetime, float size, float growth, Color color, int sortingOrder) =>
        OneShot(sprite, 1) with
        {
            Lifetime = (lifetime, lifetime),
            Speed = (0f, 0f),
            Size = (size, size),
            EndSizeFactor = growth,
            StartColor = color,
            EndColor = color.WithAlpha(0f),
            SortingOrder = sortingOrder,
        };

    public ParticleSystem AddTo(GameObject go) => ApplyTo(go.AddComponent<ParticleSystem>());

    // Runs while a template builds, before the emitter's Awake sizes its storage from MaxParticles.
    public ParticleSystem ApplyTo(ParticleSystem ps)
    {
        ps.Sprite = Sprite;
        ps.MaxParticles = MaxParticles;
        if (BurstCount is { } burst) ps.BurstCount = burst;
        if (RatePerSecond is { } rate) ps.RatePerSecond = rate;
        if (Looping is { } looping) ps.Looping = looping;
        if (Duration is { } duration) ps.Duration = duration;
        if (Lifetime is { } life)
        {
            ps.LifetimeMin = life.Min;
            ps.LifetimeMax = life.Max;
        }

        if (Speed is { } speed)
        {
            ps.SpeedMin = speed.Min;
            ps.SpeedMax = speed.Max;
        }

        if (Size is { } size)
        {
            ps.SizeMin = size.Min;
            ps.SizeMax = size.Max;
        }

        if (EndSizeFactor is { } endSize) ps.EndSizeFactor = endSize;
        if (SpreadAngle is { } spread) ps.SpreadAngle = spread;
        if (Damping is { } damping) ps.Damping = damping;
        if (StartColor is { } start) ps.StartColor = start;
        if (EndColor is { } end) ps.EndColor = end;
        if (Additive is { } additive) ps.Additive = additive;
        if (SortingOrder is { } order) ps.SortingOrder = order;
        return ps;
    }
}
