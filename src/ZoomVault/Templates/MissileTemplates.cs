using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Sound;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Rocket;
using ZoomVault.World;
using ZoomVault.Scenes;

namespace ZoomVault.Templates;

/// <summary>
/// The flying missile of HARDCORE, its blast and its heads-up slot. The missile's children are, in this
/// order, its picture and its exhaust trail: the missile leaves child 1 behind when it explodes.
/// </summary>
public sealed class MissileTemplates
{
    /// <summary>Size of one heads-up slot, reference pixels (the slot picture is 64 × 160).</summary>
    public static readonly Vector2 SlotSize = new(48f, 120f);

    /// <summary>How much larger the flying missile is drawn than its painted size.</summary>
    public const float PictureScale = 1.8f;

    private readonly ParticleRecipe _trailDots;
    private readonly ParticleRecipe _trailSmoke;
    private readonly ParticleRecipe _trailSparks;
    private readonly ParticleRecipe _bangSparks;
    private readonly ParticleRecipe _bangRing;

    public MissileTemplates(GameArt art, GameSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(sounds);

        // The looks are worked out once; a build only applies them.
        var particles = art.Particles;
        _trailDots = ParticleRecipe.Stream(particles.Dot, 64, 110f) with
        {
            Lifetime = (0.2f, 0.45f),
            Speed = (0.5f, 1.5f),
            Size = (0.16f, 0.28f),
            EndSizeFactor = 0.25f,
            SpreadAngle = 12f,
            StartColor = new Color(1f, 0.95f, 0.7f),
            EndColor = new Color(1f, 0.4f, 0.08f, 0f),
            SortingOrder = ShipTemplates.ShipSortingOrder - 1,
        };
        _trailSmoke = ParticleRecipe.Stream(particles.Smoke, 40, 30f) with
        {
            Lifetime = (0.5f, 1.1f),
            Speed = (0.1f, 0.5f),
            Size = (0.12f, 0.22f),
            EndSizeFactor = 2.5f,
            SpreadAngle = 20f,
            Damping = 1f,
            StartColor = new Color(0.8f, 0.8f, 0.85f, 0.45f),
            EndColor = new Color(0.8f, 0.8f, 0.85f, 0f),
            Additive = false,
            SortingOrder = ShipTemplates.ShipSortingOrder - 2,
        };
        _trailSparks = ParticleRecipe.Stream(particles.Spark, 16, 14f) with
        {
            Lifetime = (0.15f, 0.3f),
            Speed = (1.5f, 3f),
            Size = (0.04f, 0.08f),
            SpreadAngle = 25f,
            StartColor = new Color(1f, 0.9f, 0.6f),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
            SortingOrder = ShipTemplates.ShipSortingOrder - 1,
        };
        _bangSparks = ParticleRecipe.OneShot(particles.Spark, 36) with
        {
            Lifetime = (0.25f, 0.7f),
            Speed = (2f, 6.5f),
            Size = (0.07f, 0.16f),
            EndSizeFactor = 0.3f,
            Damping = 3f,
            StartColor = new Color(1f, 0.9f, 0.55f),
            EndColor = new Color(1f, 0.35f, 0.05f, 0f),
            SortingOrder = EffectTemplates.EffectSortingOrder + 1,
        };
        _bangRing = ParticleRecipe.Ring(particles.Ring, 0.4f, 0.3f, 7f, new Color(1f, 0.7f, 0.3f, 1f), EffectTemplates.EffectSortingOrder + 2);
        var missileSprite = art.Items.Missile;
        var slotSprite = art.Ui.MissileSlot;
        var launch = sounds.MissileLaunch;
        var bang = sounds.MissileExplosion;

        Bang = new Template("missile_bang", root => BuildBang(root, bang)) { Reusable = true };
        Trail = new Template("trail", BuildTrail) { Reusable = true };
        LaunchSound = new Template("missile_sound", root =>
        {
            root.AddComponent<AudioSource>();
            root.AddComponent<ParticlesDestructor>();
        })
        {
            Reusable = true,
        };

        // Fired, exploded and forgotten: the runtime keeps spent missiles and makes them again.
        Missile = new Template("Missile", root => BuildMissile(root, missileSprite, launch)) { Reusable = true };
        Slot = new Template("missile_slot", root =>
        {
            var image = root.AddComponent<Image>();
            image.Sprite = slotSprite;
            image.Size = SlotSize;
            image.RaycastTarget = false;
            root.AddComponent<MissileSlotRow>().spacing = SlotSize.X + 22f;
        });
    }

    /// <summary>The flying missile: body, missile tag, picture, then the trail with its particle children.</summary>
    public Template Missile { get; }

    /// <summary>The trail a missile makes as it wakes (its second child until the explosion leaves it behind).</summary>
    public Template Trail { get; }

    /// <summary>The object the launch sound plays on, apart from the missile so it plays out whatever happens to it.</summary>
    public Template LaunchSound { get; }

    /// <summary>The blast of a missile: sparks, a flash ring and the bang.</summary>
    public Template Bang { get; }

    /// <summary>One heads-up missile slot: a UI image, placed in a row by its index.</summary>
    public Template Slot { get; }

    private void BuildMissile(GameObject root, Sprite sprite, AudioClip launch)
    {
        root.Tag = Tags.Missile;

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

        // Drawn larger than it hits: at full speed a missile the size of its hit box is gone before the eye
        // finds it. What it smashes is still decided by the box above.
        var look = root.AddChild("body");
        look.Transform.LocalScale = new Vector3(PictureScale, PictureScale, 1f);
        var picture = look.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = ShipTemplates.ShipSortingOrder;

        // The trail is a copy of its own, made by the missile as it wakes: left behind at the explosion, it fades
        // and goes by itself, so both it and the missile can be made again.
        script.trail_prefab = Trail;
        script.sound_prefab = LaunchSound;
    }

    /// <summary>The missile's trail: the flame, a white-hot streak, smoke and sparks, behind the nozzle.</summary>
    private void BuildTrail(GameObject trail)
    {
        trail.Transform.LocalPosition = new Vector3(0f, -0.3f * PictureScale, 0f);
        trail.Transform.LocalRotation = 180f;
        _trailDots.AddTo(trail);

        // A white-hot streak behind it, so the eye can follow its line across the screen.
        var streak = trail.AddComponent<TrailRenderer>();
        streak.Length = 0.35f;
        streak.StartWidth = 0.2f;
        streak.EndWidth = 0f;
        streak.StartColor = new Color(1f, 0.97f, 0.8f, 1f);
        streak.EndColor = new Color(1f, 0.55f, 0.15f, 0f);
        streak.Additive = true;
        streak.SortingOrder = ShipTemplates.ShipSortingOrder - 1;

        _trailSmoke.AddTo(trail.AddChild("smoke"));

        _trailSparks.AddTo(trail.AddChild("sparks"));

        // Left behind at the explosion, the trail lets its last particles fade, then goes.
        trail.AddComponent<ParticlesDestructor>(d => d.time = 4f);
    }

    private void BuildBang(GameObject root, AudioClip bang)
    {
        _bangSparks.AddTo(root);

        _bangRing.AddTo(root.AddChild("ring"));

        EffectSound.AddTo(root, bang);
        root.AddComponent<ParticlesDestructor>(d => d.time = 3f);
    }
}
