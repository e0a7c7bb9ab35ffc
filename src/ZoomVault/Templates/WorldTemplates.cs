using ZoomVault.Content.Levels;
using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.World;

namespace ZoomVault.Templates;

/// <summary>
/// The things the spawner drops into a run: fuel cans, warp rings, consumable crystals, drifting props,
/// rocks of three sizes and missile pickups. Each carries a <see cref="PickupItem"/> with its kind and its
/// collection or explosion effects; any drift or spin comes from a kinematic body set up here.
/// </summary>
public sealed class WorldTemplates
{
    /// <summary>Sorting order of world items: above the backdrop, below effects.</summary>
    public const int ItemSortingOrder = 5;

    /// <summary>Collider radius of the pickups (their pictures are 0.8 units across).</summary>
    public const float PickupRadius = 0.4f;

    public const float BigRadius = 0.58f;
    public const float SmallRadius = 0.33f;
    public const float TinyRadius = 0.17f;

    private readonly GameArt _art;
    private readonly EffectTemplates _effects;
    private int _propsMade;

    public WorldTemplates(GameArt art, EffectTemplates effects)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(effects);
        _art = art;
        _effects = effects;

        var items = art.Items;
        FuelCan = Pickup("fuel_can", items.Fuel, PICKUP_TYPE.FUEL, 0f, p => p.pickup_fuel_particles = effects.Sparkle);
        WarpRing = Pickup("warp_ring", items.Warp, PICKUP_TYPE.WARP, 40f, null);
        Crystal = Pickup("consumable_crystal", items.Crystal, PICKUP_TYPE.CONSUM, -25f, p => p.pickup_consumables_particles = effects.CrystalSparkle);
        MissilePickup = Pickup("missile_pickup", items.MissilePickup, PICKUP_TYPE.MISSILE, 0f, p => p.missile_particles = effects.Puff);
        Props = new Template("props", BuildProps) { Reusable = true };

        var rocks = art.Asteroids;
        AsteroidBig = Rock("asteroid_big", rocks.Big[0], BigRadius, 12f, Vector2.Zero, tiny: false, trail: true);
        AsteroidSmall =
        [
            Rock("asteroid_small_0", rocks.Small[0], SmallRadius, 30f, new Vector2(0.25f, 0f), tiny: false, trail: true),
            Rock("asteroid_small_1", rocks.Small[1], SmallRadius, -24f, new Vector2(-0.25f, 0f), tiny: false, trail: true),
            Rock("asteroid_small_2", rocks.Small[2], SmallRadius, 45f, Vector2.Zero, tiny: false, trail: true),
        ];
        AsteroidTiny = Rock("asteroid_tiny", rocks.Tiny[0], TinyRadius, -70f, new Vector2(0.15f, -0.05f), tiny: true, trail: false);
    }

    /// <summary>Refills the rocket's tank.</summary>
    public Template FuelCan { get; }

    /// <summary>Throws the rocket upward.</summary>
    public Template WarpRing { get; }

    /// <summary>One consumable, the game's money.</summary>
    public Template Crystal { get; }

    /// <summary>Harmless drifting satellite debris.</summary>
    public Template Props { get; }

    public Template AsteroidBig { get; }

    /// <summary>The small rock variants; the spawner draws one per spawn.</summary>
    public IReadOnlyList<Template> AsteroidSmall { get; }

    /// <summary>Tiny rocks, the ones a berserk rocket smashes.</summary>
    public Template AsteroidTiny { get; }

    /// <summary>Fills one empty missile slot of the rocket.</summary>
    public Template MissilePickup { get; }

    /// <summary>
    /// Puts a spawner with its slots into the open scene: the slots ride on the camera above the view's top
    /// edge, the spawner gets every template of the world and the level's intervals.
    /// </summary>
    public SpawnPickeps BuildSpawner(GameRuntime runtime, Camera camera, SpawnSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Slots.Count < 3)
        {
            throw new ArgumentException("a spawner needs at least three slots", nameof(settings));
        }

        SpawnPickeps? spawner = null;
        runtime.Build(() =>
        {
            var cameraTransform = camera.Transform;
            var depth = cameraTransform.Position.Z;
            var points = new SpawnPoint[settings.Slots.Count];
            for (var i = 0; i < points.Length; i++)
            {
                var slot = settings.Slots[i];
                var go = cameraTransform.GameObject.AddChild($"spawn_slot_{i}");

                // Items land at depth 0, in the plane of the rocket, whatever the camera's own depth.
                go.Transform.LocalPosition = new Vector3(slot.X, camera.OrthographicSize + slot.AboveTop, -depth);
                points[i] = new SpawnPoint { point = go.Transform };
            }

            spawner = runtime.CreateObject("Spawner").AddComponent<SpawnPickeps>();
            spawner.spawn_points = points;
            var defaults = new SpawnPickeps();

            // A kind without an interval is never spawned: its template stays empty.
            spawner.fuel_prefab = settings.Fuel is null ? null : FuelCan;
            spawner.warp_prefab = settings.Warp is null ? null : WarpRing;
            spawner.supply_prefab = settings.Supply is null ? null : Crystal;
            spawner.props_prefab = settings.Props is null ? null : Props;
            spawner.asteroid_big_prefab = settings.Big is null ? null : AsteroidBig;
            spawner.asteroid_small_prefab = settings.Small is null ? null : [.. AsteroidSmall];
            spawner.asteroid_tiny_prefab = settings.Tiny is null ? null : AsteroidTiny;
            spawner.missile_prefab = settings.Missile is null ? null : MissilePickup;
            spawner.times_to_spawn_fuel = settings.Fuel ?? defaults.times_to_spawn_fuel;
            spawner.times_to_spawn_warp = settings.Warp ?? defaults.times_to_spawn_warp;
            spawner.times_to_spawn_supply = settings.Supply ?? defaults.times_to_spawn_supply;
            spawner.times_to_spawn_props = settings.Props ?? defaults.times_to_spawn_props;
            spawner.times_to_spawn_big_steroid = settings.Big ?? defaults.times_to_spawn_big_steroid;
            spawner.times_to_spawn_small_steroid = settings.Small ?? defaults.times_to_spawn_small_steroid;
            spawner.times_to_spawn_tiny_steroid = settings.Tiny ?? defaults.times_to_spawn_tiny_steroid;
            spawner.times_to_spawn_missile = settings.Missile ?? defaults.times_to_spawn_missile;
        });

        return spawner!;
    }

    // Items are placed and forgotten by the spawner, so the runtime keeps collected and passed ones and makes them again.
    private Template Pickup(string name, Sprite sprite, PICKUP_TYPE kind, float spin, Action<PickupItem>? effects) => new(name, root =>
    {
        Picture(root, sprite);
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = PickupRadius;
        if (spin != 0f)
        {
            Drift(root, Vector2.Zero, spin);
        }

        var item = root.AddComponent<PickupItem>();
        item.pickup_type = kind;
        effects?.Invoke(item);
    })
    {
        Reusable = true,
    };

    private void BuildProps(GameObject root)
    {
        // Alternate the two kinds of debris so a long climb does not show the same wreck over and over.
        var sprites = _art.Items.Props;
        var sprite = sprites[_propsMade++ % sprites.Count];
        Picture(root, sprite);
        Drift(root, new Vector2(0.3f, -0.08f), 14f);
        root.AddComponent<PickupItem>().pickup_type = PICKUP_TYPE.OTHER;
    }

    private Template Rock(string name, Sprite sprite, float radius, float spin, Vector2 drift, bool tiny, bool trail) => new(name, root =>
    {
        Picture(root, sprite);
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = radius;
        Drift(root, drift, spin);
        var item = root.AddComponent<PickupItem>();
        item.pickup_type = PICKUP_TYPE.ASTEROID;
        item.tiny = tiny;
        item.bang_particles = _effects.Explosion;
        item.bang_asteroid_particles = _effects.AsteroidExplosion;
        if (trail)
        {
            DustTrail(root.AddChild("dust"), radius);
        }
    })
    {
        Reusable = true,
    };

    // The rock's first child: a faint cloud of dust. A smashed rock leaves it behind, where it clears
    // itself away by height like any other item.
    private void DustTrail(GameObject go, float radius)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = _art.Particles.Smoke;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.BurstCount = 0;
        ps.RatePerSecond = 4f;
        ps.MaxParticles = 12;
        ps.LifetimeMin = 1.2f;
        ps.LifetimeMax = 2f;
        ps.SpeedMin = 0.05f;
        ps.SpeedMax = 0.25f;
        ps.SizeMin = radius * 1.2f;
        ps.SizeMax = radius * 2f;
        ps.EndSizeFactor = 1.6f;
        ps.StartColor = new Color(0.6f, 0.55f, 0.65f, 0.18f);
        ps.EndColor = new Color(0.6f, 0.55f, 0.65f, 0f);
        ps.Additive = false;
        ps.SortingOrder = ItemSortingOrder - 1;
        go.AddComponent<PickupItem>().pickup_type = PICKUP_TYPE.OTHER;
    }

    private static void Picture(GameObject go, Sprite sprite)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ItemSortingOrder;
    }

    private static void Drift(GameObject go, Vector2 velocity, float spin)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        body.Velocity = velocity;
        body.AngularVelocity = spin;
    }
}
