using ZoomVault.Content.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.World;

namespace ZoomVault.Content.Templates;

/// <summary>
/// The world's short-lived effects: collection sparkles, puffs and explosions. Each one is a free-standing
/// particle burst that carries a <see cref="ParticlesDestructor"/>, so it removes itself once it has played.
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

        Sparkle = Burst("sparkle_fuel", new Color(1f, 0.78f, 0.25f), new Color(1f, 0.35f, 0.05f, 0f));
        CrystalSparkle = Burst("sparkle_crystal", new Color(0.45f, 0.95f, 1f), new Color(0.6f, 0.3f, 1f, 0f));
        Puff = new Template("puff", root =>
        {
            Smoke(root, new Color(0.7f, 0.85f, 1f, 0.8f), 10, 0.5f);
            Ring(root.AddChild("ring"), new Color(0.5f, 0.9f, 1f, 0.9f), 4f);
            root.AddComponent<ParticlesDestructor>().time = 2f;
        });
        Explosion = new Template("explosion", root =>
        {
            Sparks(root, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.2f, 0.05f, 0f), 48, 8f);
            Smoke(root.AddChild("smoke"), new Color(0.45f, 0.4f, 0.45f, 0.85f), 14, 0.9f);
            Ring(root.AddChild("ring"), new Color(1f, 0.6f, 0.2f, 1f), 9f);
            Sound(root, rocketExplosion);
            root.AddComponent<ParticlesDestructor>().time = 4f;
        });
        AsteroidExplosion = new Template("asteroid_explosion", root =>
        {
            Debris(root);
            Sparks(root.AddChild("sparks"), new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.1f, 0f), 24, 5f);
            Ring(root.AddChild("ring"), new Color(0.9f, 0.8f, 0.7f, 0.9f), 6f);
            Sound(root, asteroidExplosion);
            root.AddComponent<ParticlesDestructor>().time = 4f;
        });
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

    private Template Burst(string name, Color start, Color end) => new(name, root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.Sprite = _particles.Sparkle;
        ps.MaxParticles = 24;
        ps.BurstCount = 18;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.35f;
        ps.LifetimeMax = 0.8f;
        ps.SpeedMin = 1.2f;
        ps.SpeedMax = 3.2f;
        ps.SizeMin = 0.14f;
        ps.SizeMax = 0.3f;
        ps.EndSizeFactor = 0.1f;
        ps.Damping = 2.5f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.SortingOrder = EffectSortingOrder;
        Ring(root.AddChild("ring"), start, 3f);
        root.AddComponent<ParticlesDestructor>().time = 1.5f;
    });

    private void Sparks(GameObject go, Color start, Color end, int count, float speed)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = _particles.Spark;
        ps.MaxParticles = count;
        ps.BurstCount = count;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.3f;
        ps.LifetimeMax = 0.9f;
        ps.SpeedMin = speed * 0.35f;
        ps.SpeedMax = speed;
        ps.SizeMin = 0.08f;
        ps.SizeMax = 0.18f;
        ps.EndSizeFactor = 0.3f;
        ps.Damping = 3f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.SortingOrder = EffectSortingOrder + 1;
    }

    private void Smoke(GameObject go, Color color, int count, float size)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = _particles.Smoke;
        ps.MaxParticles = count;
        ps.BurstCount = count;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.8f;
        ps.LifetimeMax = 1.6f;
        ps.SpeedMin = 0.3f;
        ps.SpeedMax = 1.4f;
        ps.SizeMin = size * 0.6f;
        ps.SizeMax = size;
        ps.EndSizeFactor = 2.2f;
        ps.Damping = 1.5f;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.Additive = false;
        ps.SortingOrder = EffectSortingOrder - 1;
    }

    private void Ring(GameObject go, Color color, float growth)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = _particles.Ring;
        ps.MaxParticles = 1;
        ps.BurstCount = 1;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.35f;
        ps.LifetimeMax = 0.35f;
        ps.SpeedMin = 0f;
        ps.SpeedMax = 0f;
        ps.SizeMin = 0.3f;
        ps.SizeMax = 0.3f;
        ps.EndSizeFactor = growth;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.SortingOrder = EffectSortingOrder + 2;
    }

    private void Debris(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = _particles.Dot;
        ps.MaxParticles = 30;
        ps.BurstCount = 30;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.6f;
        ps.LifetimeMax = 1.3f;
        ps.SpeedMin = 0.8f;
        ps.SpeedMax = 4f;
        ps.SizeMin = 0.06f;
        ps.SizeMax = 0.2f;
        ps.EndSizeFactor = 0.6f;
        ps.Damping = 1.2f;
        ps.StartColor = new Color(0.75f, 0.62f, 0.5f);
        ps.EndColor = new Color(0.4f, 0.3f, 0.25f, 0f);
        ps.Additive = false;
        ps.SortingOrder = EffectSortingOrder;
    }

    private static void Sound(GameObject go, AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = true;
    }
}
