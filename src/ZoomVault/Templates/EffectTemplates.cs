using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.World;

namespace ZoomVault.Templates;

/// <summary>
/// The world's short-lived effects: collection sparkles, puffs and explosions. Each one is a free-standing
/// particle burst that carries a <see cref="ParticlesDestructor"/>, so it removes itself once it has played.
/// Nobody holds on to an effect, so the runtime keeps the played ones and makes them again.
/// </summary>
public sealed class EffectTemplates
{
    /// <summary>Sorting order of effects: above items (5) and the rocket, below nothing in the world.</summary>
    public const int EffectSortingOrder = 20;

    private readonly ParticleArt _particles;

    /// <param name="art">The painted particle pictures.</param>
    /// <param name="rocketExplosion">Played when the rocket blows up on a rock (may be absent: silent).</param>
    /// <param name="asteroidExplosion">Played when a rock is smashed (may be absent: silent).</param>
    public EffectTemplates(GameArt art, AudioClip? rocketExplosion, AudioClip? asteroidExplosion)
    {
        ArgumentNullException.ThrowIfNull(art);
        _particles = art.Particles;

        // Every look is worked out once here; a template's build only applies it, so making a copy (or
        // rebuilding a reused one) copies no effect data.
        Sparkle = Burst("sparkle_fuel", new Color(1f, 0.78f, 0.25f), new Color(1f, 0.35f, 0.05f, 0f));
        CrystalSparkle = Burst("sparkle_crystal", new Color(0.45f, 0.95f, 1f), new Color(0.6f, 0.3f, 1f, 0f));

        var puffSmoke = Smoke(new Color(0.7f, 0.85f, 1f, 0.8f), 10, 0.5f);
        var puffRing = Ring(new Color(0.5f, 0.9f, 1f, 0.9f), 4f);
        Puff = new Template("puff", root =>
        {
            puffSmoke.AddTo(root);
            puffRing.AddTo(root.AddChild("ring"));
            root.AddComponent<ParticlesDestructor>(d => d.time = 2f);
        })
        {
            Reusable = true,
        };

        var blastSparks = Sparks(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.2f, 0.05f, 0f), 48, 8f);
        var blastSmoke = Smoke(new Color(0.45f, 0.4f, 0.45f, 0.85f), 14, 0.9f);
        var blastRing = Ring(new Color(1f, 0.6f, 0.2f, 1f), 9f);
        Explosion = new Template("explosion", root =>
        {
            blastSparks.AddTo(root);
            blastSmoke.AddTo(root.AddChild("smoke"));
            blastRing.AddTo(root.AddChild("ring"));
            EffectSound.AddTo(root, rocketExplosion);
            root.AddComponent<ParticlesDestructor>(d => d.time = 4f);
        })
        {
            Reusable = true,
        };

        var debris = Debris();
        var rockSparks = Sparks(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.1f, 0f), 24, 5f);
        var rockRing = Ring(new Color(0.9f, 0.8f, 0.7f, 0.9f), 6f);
        AsteroidExplosion = new Template("asteroid_explosion", root =>
        {
            debris.AddTo(root);
            rockSparks.AddTo(root.AddChild("sparks"));
            rockRing.AddTo(root.AddChild("ring"));
            EffectSound.AddTo(root, asteroidExplosion);
            root.AddComponent<ParticlesDestructor>(d => d.time = 4f);
        })
        {
            Reusable = true,
        };
    }

    /// <summary>Golden sparkle of a collected fuel can.</summary>
    public Template Sparkle { get; }

    /// <summary>Cyan sparkle of a collected consumable crystal.</summary>
    public Template CrystalSparkle { get; }

    /// <summary>Soft puff of a collected missile pickup.</summary>
    public Template Puff { get; }

    /// <summary>The rocket blowing up on a rock: sparks, smoke, a shock ring and the blast sound.</summary>
    public Template Explosion { get; }

    /// <summary>A rock smashed by a missile or a berserk rocket: debris, sparks, a ring and the crunch.</summary>
    public Template AsteroidExplosion { get; }

    private Template Burst(string name, Color start, Color end)
    {
        var sparkle = ParticleRecipe.OneShot(_particles.Sparkle, 18) with
        {
            MaxParticles = 24,
            Lifetime = (0.35f, 0.8f),
            Speed = (1.2f, 3.2f),
            Size = (0.14f, 0.3f),
            EndSizeFactor = 0.1f,
            Damping = 2.5f,
            StartColor = start,
            EndColor = end,
            SortingOrder = EffectSortingOrder,
        };
        var ring = Ring(start, 3f);
        return new Template(name, root =>
        {
            sparkle.AddTo(root);
            ring.AddTo(root.AddChild("ring"));
            root.AddComponent<ParticlesDestructor>(d => d.time = 1.5f);
        })
        {
            Reusable = true,
        };
    }

    private ParticleRecipe Sparks(Color start, Color end, int count, float speed) =>
        ParticleRecipe.OneShot(_particles.Spark, count) with
        {
            Lifetime = (0.3f, 0.9f),
            Speed = (speed * 0.35f, speed),
            Size = (0.08f, 0.18f),
            EndSizeFactor = 0.3f,
            Damping = 3f,
            StartColor = start,
            EndColor = end,
            SortingOrder = EffectSortingOrder + 1,
        };

    private ParticleRecipe Smoke(Color color, int count, float size) =>
        ParticleRecipe.OneShot(_particles.Smoke, count) with
        {
            Lifetime = (0.8f, 1.6f),
            Speed = (0.3f, 1.4f),
            Size = (size * 0.6f, size),
            EndSizeFactor = 2.2f,
            Damping = 1.5f,
            StartColor = color,
            EndColor = color.WithAlpha(0f),
            Additive = false,
            SortingOrder = EffectSortingOrder - 1,
        };

    private ParticleRecipe Ring(Color color, float growth) =>
        ParticleRecipe.Ring(_particles.Ring, 0.35f, 0.3f, growth, color, EffectSortingOrder + 2);

    private ParticleRecipe Debris() =>
        ParticleRecipe.OneShot(_particles.Dot, 30) with
        {
            Lifetime = (0.6f, 1.3f),
            Speed = (0.8f, 4f),
            Size = (0.06f, 0.2f),
            EndSizeFactor = 0.6f,
            Damping = 1.2f,
            StartColor = new Color(0.75f, 0.62f, 0.5f),
            EndColor = new Color(0.4f, 0.3f, 0.25f, 0f),
            Additive = false,
            SortingOrder = EffectSortingOrder,
        };
}
