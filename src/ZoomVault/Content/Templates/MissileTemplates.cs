using System.Numerics;
using ZoomVault.Content.Art;
using ZoomVault.Content.Audio;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Content.Templates;

/// <summary>
/// The flying missile of HARDCORE, its blast and its heads-up slot. The missile's children are, in this
/// order, its picture and its exhaust trail: the missile leaves child 1 behind when it explodes.
/// </summary>
public sealed class MissileTemplates
{
    /// <summary>Size of one heads-up slot, reference pixels (the slot picture is 64 × 160).</summary>
    public static readonly Vector2 SlotSize = new(48f, 120f);

    private readonly ParticleArt _particles;

    public MissileTemplates(GameArt art, GameSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(sounds);
        _particles = art.Particles;
        var missileSprite = art.Items.Missile;
        var slotSprite = art.Ui.MissileSlot;
        var launch = sounds.MissileLaunch;
        var bang = sounds.MissileExplosion;

        Bang = new Template("missile_bang", root => BuildBang(root, bang));
        Missile = new Template("Missile", root => BuildMissile(root, missileSprite, launch));
        Slot = new Template("missile_slot", root =>
        {
            var image = root.AddComponent<Image>();
            image.Sprite = slotSprite;
            image.Size = SlotSize;
            image.RaycastTarget = false;
            root.AddComponent<MissileSlotRow>().spacing = SlotSize.X + 22f;
        });
    }

    /// <summary>The flying missile: body, "Missile" tag, picture, then the trail with its particle children.</summary>
    public Template Missile { get; }

    /// <summary>The blast of a missile: sparks, a flash ring and the bang.</summary>
    public Template Bang { get; }

    /// <summary>One heads-up missile slot: a UI image, placed in a row by its index.</summary>
    public Template Slot { get; }

    private void BuildMissile(GameObject root, Sprite sprite, AudioClip launch)
    {
        root.Tag = "Missile";

        // Straight on under physics alone: no gravity, no drag; the launcher's one push is the whole flight.
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.GravityScale = 0f;
        body.Drag = 0f;
        body.AngularDrag = 0f;

        // A trigger, so the missile never shoves the rocket it leaves from, yet still reports the rocks it hits.
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.24f, 0.6f);
        collider.IsTrigger = true;

        var script = root.AddComponent<MissileScript>();
        script.lifetime = 1;
        script.missile_sound = launch;
        script.bang_parickes = Bang;

        var picture = root.AddChild("body").AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = ShipTemplates.ShipSortingOrder;

        var trail = root.AddChild("trail");
        trail.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        trail.Transform.LocalRotation = 180f;
        var flame = trail.AddComponent<ParticleSystem>();
        flame.Sprite = _particles.Dot;
        flame.MaxParticles = 48;
        flame.Looping = true;
        flame.Duration = 1f;
        flame.BurstCount = 0;
        flame.RatePerSecond = 70f;
        flame.LifetimeMin = 0.15f;
        flame.LifetimeMax = 0.35f;
        flame.SpeedMin = 0.5f;
        flame.SpeedMax = 1.5f;
        flame.SizeMin = 0.1f;
        flame.SizeMax = 0.18f;
        flame.EndSizeFactor = 0.2f;
        flame.SpreadAngle = 12f;
        flame.StartColor = new Color(1f, 0.8f, 0.4f);
        flame.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        flame.SortingOrder = ShipTemplates.ShipSortingOrder - 1;

        var smoke = trail.AddChild("smoke").AddComponent<ParticleSystem>();
        smoke.Sprite = _particles.Smoke;
        smoke.MaxParticles = 40;
        smoke.Looping = true;
        smoke.Duration = 1f;
        smoke.BurstCount = 0;
        smoke.RatePerSecond = 30f;
        smoke.LifetimeMin = 0.5f;
        smoke.LifetimeMax = 1.1f;
        smoke.SpeedMin = 0.1f;
        smoke.SpeedMax = 0.5f;
        smoke.SizeMin = 0.12f;
        smoke.SizeMax = 0.22f;
        smoke.EndSizeFactor = 2.5f;
        smoke.SpreadAngle = 20f;
        smoke.Damping = 1f;
        smoke.StartColor = new Color(0.8f, 0.8f, 0.85f, 0.45f);
        smoke.EndColor = new Color(0.8f, 0.8f, 0.85f, 0f);
        smoke.Additive = false;
        smoke.SortingOrder = ShipTemplates.ShipSortingOrder - 2;

        var sparks = trail.AddChild("sparks").AddComponent<ParticleSystem>();
        sparks.Sprite = _particles.Spark;
        sparks.MaxParticles = 16;
        sparks.Looping = true;
        sparks.Duration = 1f;
        sparks.BurstCount = 0;
        sparks.RatePerSecond = 14f;
        sparks.LifetimeMin = 0.15f;
        sparks.LifetimeMax = 0.3f;
        sparks.SpeedMin = 1.5f;
        sparks.SpeedMax = 3f;
        sparks.SizeMin = 0.04f;
        sparks.SizeMax = 0.08f;
        sparks.SpreadAngle = 25f;
        sparks.StartColor = new Color(1f, 0.9f, 0.6f);
        sparks.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        sparks.SortingOrder = ShipTemplates.ShipSortingOrder - 1;

        // Left behind at the explosion, the trail lets its last particles fade, then goes.
        trail.AddComponent<ParticlesDestructor>().time = 4f;
    }

    private void BuildBang(GameObject root, AudioClip bang)
    {
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Sprite = _particles.Spark;
        sparks.MaxParticles = 36;
        sparks.BurstCount = 36;
        sparks.Duration = 0.1f;
        sparks.LifetimeMin = 0.25f;
        sparks.LifetimeMax = 0.7f;
        sparks.SpeedMin = 2f;
        sparks.SpeedMax = 6.5f;
        sparks.SizeMin = 0.07f;
        sparks.SizeMax = 0.16f;
        sparks.EndSizeFactor = 0.3f;
        sparks.Damping = 3f;
        sparks.StartColor = new Color(1f, 0.9f, 0.55f);
        sparks.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        sparks.SortingOrder = EffectTemplates.EffectSortingOrder + 1;

        var ring = root.AddChild("ring").AddComponent<ParticleSystem>();
        ring.Sprite = _particles.Ring;
        ring.MaxParticles = 1;
        ring.BurstCount = 1;
        ring.Duration = 0.1f;
        ring.LifetimeMin = 0.4f;
        ring.LifetimeMax = 0.4f;
        ring.SpeedMin = 0f;
        ring.SpeedMax = 0f;
        ring.SizeMin = 0.3f;
        ring.SizeMax = 0.3f;
        ring.EndSizeFactor = 7f;
        ring.StartColor = new Color(1f, 0.7f, 0.3f, 1f);
        ring.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
        ring.SortingOrder = EffectTemplates.EffectSortingOrder + 2;

        var source = root.AddComponent<AudioSource>();
        source.Clip = bang;
        source.PlayOnAwake = true;
        root.AddComponent<ParticlesDestructor>().time = 3f;
    }
}
