using ZoomVault.Content.Ships;
using System.Globalization;
using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Sound;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Rocket;
using ZoomVault.World;
using ZoomVault.Scenes;

namespace ZoomVault.Templates;

/// <summary>
/// The ship templates, one per catalogue ship in catalogue order, built from content/ships.json, with the
/// burst-effect, missile and missile-slot templates and the clips that every ship refers to.
/// </summary>
public sealed class ShipTemplates
{
    /// <summary>Sorting order of the rocket: above items (5), below effects (20).</summary>
    public const int ShipSortingOrder = 10;

    private const int TrailSortingOrder = ShipSortingOrder - 1;
    private const int BurstSortingOrder = EffectTemplates.EffectSortingOrder;

    private readonly Template[] _ships;
    private readonly ParticleRecipe _burstExhaust;
    private readonly ParticleRecipe _burstSmoke;
    private readonly ParticleRecipe _perfectExhaust;
    private readonly ParticleRecipe _perfectHalo;
    private readonly ParticleRecipe _perfectRing;
    private readonly AudioClip? _burstSound;
    private readonly AudioClip? _perfectSound;

    private ShipTemplates(IReadOnlyList<ShipSettings> settings, GameArt art, GameSounds sounds)
    {
        Settings = settings;
        _burstSound = sounds.Burst;
        _perfectSound = sounds.PerfectBurst;
        Clips = new RocketClips();
        Missiles = new MissileTemplates(art, sounds);
        var particles = art.Particles;
        _burstExhaust = Exhaust(particles.Spark, new Color(1f, 0.85f, 0.55f), new Color(1f, 0.3f, 0.05f, 0f), 16, 4.5f, 22f);
        _burstSmoke = BurstSmoke(particles.Smoke);
        _perfectExhaust = Exhaust(particles.Spark, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.1f, 0f), 28, 6f, 28f);
        _perfectHalo = PerfectHalo(particles.Sparkle);
        _perfectRing = ParticleRecipe.Ring(particles.Ring, 0.45f, 0.4f, 6f, new Color(1f, 0.85f, 0.4f, 0.9f), BurstSortingOrder + 2);
        // Left where a burst fired and forgotten: the runtime keeps played ones and makes them again.
        BurstParticles = new Template("burst_particles", BuildBurst) { Reusable = true };
        PerfectBurstParticles = new Template("perfect_burst_particles", BuildPerfectBurst) { Reusable = true };

        _ships = new Template[settings.Count];
        for (var i = 0; i < _ships.Length; i++)
        {
            var index = i;
            var ship = settings[i];
            var sprite = index < art.Ships.Count ? art.Ship(index) : null;
            _ships[i] = new Template(ship.Name, root => BuildShip(root, ship, sprite, sounds));
        }
    }

    /// <summary>How many ships there are.</summary>
    public int Count => _ships.Length;

    /// <summary>The ships in catalogue order (a copy, for a run manager's list of templates).</summary>
    public Template[] All => (Template[])_ships.Clone();

    /// <summary>The settings each ship was built from, in the same order.</summary>
    public IReadOnlyList<ShipSettings> Settings { get; }

    public RocketClips Clips { get; }

    public MissileTemplates Missiles { get; }

    /// <summary>The flying missile.</summary>
    public Template Missile => Missiles.Missile;

    /// <summary>One heads-up missile slot (a UI image).</summary>
    public Template MissileSlot => Missiles.Slot;

    /// <summary>Exhaust puff left where an ordinary burst fired.</summary>
    public Template BurstParticles { get; }

    /// <summary>Golden flare left where a perfect burst fired.</summary>
    public Template PerfectBurstParticles { get; }

    /// <summary>The ship template of a catalogue ship index.</summary>
    public Template Ship(int index)
    {
        if ((uint)index >= (uint)_ships.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), string.Create(CultureInfo.InvariantCulture, $"there is no ship template {index}; ships are 0..{_ships.Length - 1}"));
        }

        return _ships[index];
    }

    /// <summary>Reads and checks content/ships.json under <paramref name="contentRoot"/> and builds the templates.</summary>
    public static ShipTemplates Load(string contentRoot, GameArt art, GameSounds sounds)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(sounds);
        var settings = ShipSettingsLoader.Load(Path.Combine(contentRoot, ShipSettingsLoader.FileName));
        return new ShipTemplates(settings, art, sounds);
    }

    private void BuildShip(GameObject root, ShipSettings ship, Sprite? sprite, GameSounds sounds)
    {
        root.Tag = Tags.Player;

        // Parked from the start: set-up makes it so anyway, and a rocket must never fall before it.
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Simulated = false;
        body.Mass = ship.Body.Mass;
        body.Inertia = ship.Body.Inertia;
        body.GravityScale = ship.Body.GravityScale;
        body.Drag = ship.Body.Drag;
        body.AngularDrag = ship.Body.AngularDrag;
        root.AddComponent<BoxCollider2D>().Size = ship.Body.ColliderSize;

        root.AddComponent<AudioSource>();
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ShipSortingOrder;

        var trails = new TrailRenderer[ship.Trails.Count];
        for (var i = 0; i < trails.Length; i++)
        {
            var look = ship.Trails[i];
            var child = root.AddChild("trail_" + i.ToString(CultureInfo.InvariantCulture));
            child.Transform.LocalPosition = new Vector3(look.Offset, 0f);
            var trail = child.AddComponent<TrailRenderer>();
            trail.StartColor = look.Color.WithAlpha(0f);
            trail.EndColor = look.Color.WithAlpha(0f);
            trail.StartWidth = look.Width;
            trail.EndWidth = 0f;
            trail.Emitting = false;
            trail.Length = 0.1f;
            trail.SortingOrder = TrailSortingOrder;
            trails[i] = trail;
        }

        var rocket = root.AddComponent<RocketController>();
        rocket.controlls_pc = ship.controlls_pc;
        rocket.tap_dead_zone = ship.tap_dead_zone;
        rocket.screen_limit_multiplier_x = ship.screen_limit_multiplier_x;
        rocket.screen_teleport_position_x = ship.screen_teleport_position_x;
        rocket.perfect_burst_angle = ship.perfect_burst_angle;
        rocket.burst_force = ship.burst_force;
        rocket.rotation_force = ship.rotation_force;
        rocket.rotation_velocity_limits = ship.rotation_velocity_limits;
        rocket.speed_x_velocity_limits = ship.speed_x_velocity_limits;
        rocket.start_fuel = ship.start_fuel;
        rocket.max_missiles = ship.max_missiles;
        rocket.missile_force = ship.missile_force;
        rocket.perfect_burst_multi_time = ship.perfect_burst_multi_time;
        rocket.perfect_burst_add_force_multiplier = ship.perfect_burst_add_force_multiplier;
        rocket.fire_swipe_length = ship.fire_swipe_length;
        rocket.trails_time = ship.trails_time;
        rocket.normal_screen_effect = ship.normal_screen_effect;
        rocket.attention_screen_effect = ship.attention_screen_effect;
        rocket.outof_screen_effect = ship.outof_screen_effect;
        rocket.empty_sound = sounds.EmptyTank;
        rocket.alarm_sound = sounds.LowFuelAlarm;
        rocket.fuel_pickup_sound = sounds.FuelPickup;
        rocket.consumable_pickup_sound = sounds.ConsumablePickup;
        rocket.warp_sound = sounds.Warp;
        rocket.burst_particles = BurstParticles;
        rocket.perfect_burst_partickles = PerfectBurstParticles;
        rocket.missile_ui_prefab = Missiles.Slot;
        rocket.missile_game_prefab = Missiles.Missile;
        rocket.normal_burst_anim = Clips.NormalBurst;
        rocket.perfect_burst_anim = Clips.PerfectBurst;
        rocket.trails = trails;
    }

    // The effect copy carries the rocket's rotation, so the exhaust child, turned half round, sprays out of the nozzle.
    private void BuildBurst(GameObject root)
    {
        _burstExhaust.AddTo(Nozzle(root, "exhaust"));
        _burstSmoke.AddTo(Nozzle(root, "smoke"));
        EffectSound.AddTo(root, _burstSound);
        root.AddComponent<ParticlesDestructor>(d => d.time = 1.5f);
    }

    private void BuildPerfectBurst(GameObject root)
    {
        _perfectExhaust.AddTo(Nozzle(root, "exhaust"));
        _perfectHalo.AddTo(root.AddChild("halo"));
        _perfectRing.AddTo(root.AddChild("ring"));
        EffectSound.AddTo(root, _perfectSound);
        root.AddComponent<ParticlesDestructor>(d => d.time = 2f);
    }

    // The burst looks, worked out once: a build only applies them, so no burst copies effect data.
    private static ParticleRecipe Exhaust(Sprite spark, Color start, Color end, int count, float speed, float spread) =>
        ParticleRecipe.OneShot(spark, count) with
        {
            Lifetime = (0.2f, 0.5f),
            Speed = (speed * 0.4f, speed),
            Size = (0.06f, 0.14f),
            EndSizeFactor = 0.3f,
            SpreadAngle = spread,
            Damping = 3f,
            StartColor = start,
            EndColor = end,
            SortingOrder = BurstSortingOrder,
        };

    private static ParticleRecipe BurstSmoke(Sprite smoke) =>
        ParticleRecipe.OneShot(smoke, 6) with
        {
            Lifetime = (0.5f, 0.9f),
            Speed = (0.4f, 1.4f),
            Size = (0.25f, 0.4f),
            EndSizeFactor = 2.2f,
            SpreadAngle = 35f,
            Damping = 2f,
            StartColor = new Color(0.75f, 0.8f, 0.9f, 0.55f),
            EndColor = new Color(0.75f, 0.8f, 0.9f, 0f),
            Additive = false,
            SortingOrder = BurstSortingOrder - 1,
        };

    private static ParticleRecipe PerfectHalo(Sprite sparkle) =>
        ParticleRecipe.OneShot(sparkle, 24) with
        {
            Lifetime = (0.4f, 0.9f),
            Speed = (1.5f, 3.5f),
            Size = (0.15f, 0.32f),
            EndSizeFactor = 0.1f,
            SpreadAngle = 180f,
            Damping = 2.5f,
            StartColor = new Color(1f, 0.9f, 0.45f),
            EndColor = new Color(1f, 0.6f, 0.2f, 0f),
            SortingOrder = BurstSortingOrder + 1,
        };

    /// <summary>A child at the ship's nozzle, turned half round so that its particles leave backwards.</summary>
    private static GameObject Nozzle(GameObject root, string name)
    {
        var nozzle = root.AddChild(name);
        nozzle.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        nozzle.Transform.LocalRotation = 180f;
        return nozzle;
    }
}
