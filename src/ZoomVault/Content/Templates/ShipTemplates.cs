using System.Globalization;
using System.Numerics;
using ZoomVault.Content.Art;
using ZoomVault.Content.Audio;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Content.Templates;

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
    private readonly ParticleArt _particles;
    private readonly AudioClip? _burstSound;
    private readonly AudioClip? _perfectSound;

    private ShipTemplates(IReadOnlyList<ShipSettings> settings, GameArt art, GameSounds sounds)
    {
        Settings = settings;
        _particles = art.Particles;
        _burstSound = sounds.Burst;
        _perfectSound = sounds.PerfectBurst;
        Clips = new RocketClips();
        Missiles = new MissileTemplates(art, sounds);
        BurstParticles = new Template("burst_particles", BuildBurst);
        PerfectBurstParticles = new Template("perfect_burst_particles", BuildPerfectBurst);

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
        root.Tag = "Player";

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
        var exhaust = Exhaust(root, new Color(1f, 0.85f, 0.55f), new Color(1f, 0.3f, 0.05f, 0f), 16, 4.5f);
        exhaust.SpreadAngle = 22f;
        var smoke = root.AddChild("smoke");
        smoke.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        smoke.Transform.LocalRotation = 180f;
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.Sprite = _particles.Smoke;
        puff.MaxParticles = 6;
        puff.BurstCount = 6;
        puff.Duration = 0.1f;
        puff.LifetimeMin = 0.5f;
        puff.LifetimeMax = 0.9f;
        puff.SpeedMin = 0.4f;
        puff.SpeedMax = 1.4f;
        puff.SizeMin = 0.25f;
        puff.SizeMax = 0.4f;
        puff.EndSizeFactor = 2.2f;
        puff.SpreadAngle = 35f;
        puff.Damping = 2f;
        puff.StartColor = new Color(0.75f, 0.8f, 0.9f, 0.55f);
        puff.EndColor = new Color(0.75f, 0.8f, 0.9f, 0f);
        puff.Additive = false;
        puff.SortingOrder = BurstSortingOrder - 1;
        Sound(root, _burstSound);
        root.AddComponent<ParticlesDestructor>().time = 1.5f;
    }

    private void BuildPerfectBurst(GameObject root)
    {
        var exhaust = Exhaust(root, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.1f, 0f), 28, 6f);
        exhaust.SpreadAngle = 28f;

        var halo = root.AddChild("halo").AddComponent<ParticleSystem>();
        halo.Sprite = _particles.Sparkle;
        halo.MaxParticles = 24;
        halo.BurstCount = 24;
        halo.Duration = 0.1f;
        halo.LifetimeMin = 0.4f;
        halo.LifetimeMax = 0.9f;
        halo.SpeedMin = 1.5f;
        halo.SpeedMax = 3.5f;
        halo.SizeMin = 0.15f;
        halo.SizeMax = 0.32f;
        halo.EndSizeFactor = 0.1f;
        halo.SpreadAngle = 180f;
        halo.Damping = 2.5f;
        halo.StartColor = new Color(1f, 0.9f, 0.45f);
        halo.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        halo.SortingOrder = BurstSortingOrder + 1;

        var ring = root.AddChild("ring").AddComponent<ParticleSystem>();
        ring.Sprite = _particles.Ring;
        ring.MaxParticles = 1;
        ring.BurstCount = 1;
        ring.Duration = 0.1f;
        ring.LifetimeMin = 0.45f;
        ring.LifetimeMax = 0.45f;
        ring.SpeedMin = 0f;
        ring.SpeedMax = 0f;
        ring.SizeMin = 0.4f;
        ring.SizeMax = 0.4f;
        ring.EndSizeFactor = 6f;
        ring.StartColor = new Color(1f, 0.85f, 0.4f, 0.9f);
        ring.EndColor = new Color(1f, 0.85f, 0.4f, 0f);
        ring.SortingOrder = BurstSortingOrder + 2;

        Sound(root, _perfectSound);
        root.AddComponent<ParticlesDestructor>().time = 2f;
    }

    private ParticleSystem Exhaust(GameObject root, Color start, Color end, int count, float speed)
    {
        var nozzle = root.AddChild("exhaust");
        nozzle.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        nozzle.Transform.LocalRotation = 180f;
        var ps = nozzle.AddComponent<ParticleSystem>();
        ps.Sprite = _particles.Spark;
        ps.MaxParticles = count;
        ps.BurstCount = count;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.2f;
        ps.LifetimeMax = 0.5f;
        ps.SpeedMin = speed * 0.4f;
        ps.SpeedMax = speed;
        ps.SizeMin = 0.06f;
        ps.SizeMax = 0.14f;
        ps.EndSizeFactor = 0.3f;
        ps.Damping = 3f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.SortingOrder = BurstSortingOrder;
        return ps;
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
