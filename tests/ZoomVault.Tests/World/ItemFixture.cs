using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Physics;
using ZoomVault.Run;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

/// <summary>
/// A small scene for item contacts: a camera with a shake player, a run manager held switched off, an
/// optional run-end zone, and probe effect templates that note when and where they were created.
/// </summary>
internal sealed class ItemFixture
{
    private ItemFixture(HeadlessRunner runner, GameManager manager, GameObject? zone, List<Spawned> effects)
    {
        Runner = runner;
        Manager = manager;
        Zone = zone;
        Effects = effects;
    }

    public HeadlessRunner Runner { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public GameManager Manager { get; }

    public GameObject? Zone { get; }

    public List<Spawned> Effects { get; }

    public AnimationPlayer Shake => Runtime.MainCamera!.GetComponent<AnimationPlayer>()!;

    public static ItemFixture Create(float? zoneHeight = -20f)
    {
        GameManager? manager = null;
        GameObject? zone = null;
        var runner = WorldFixture.Run(rt =>
        {
            var cam = WorldFixture.Camera(rt);
            var shake = cam.GameObject.AddComponent<AnimationPlayer>();
            shake.Clip = new AnimationClip("shake", WrapMode.Once, new AnimationTrack(string.Empty, AnimatedProperty.CameraOffsetX, new Keyframe(0f, 0f), new Keyframe(0.5f, 0.2f)));
            manager = rt.CreateObject("GameManager").AddComponent<GameManager>();
            manager.Enabled = false;
            if (zoneHeight is { } h)
            {
                zone = rt.CreateObject("GameOverZone");
                zone.Transform.Position = new Vector3(0f, h, 0f);
                zone.AddComponent<GameOver>();
            }
        });
        var effects = new List<Spawned>();
        return new ItemFixture(runner, manager!, zone, effects);
    }

    public Template Effect(string name) => new(name, root => root.AddComponent<SpawnProbe>().Log = Effects);

    /// <summary>An item at a place, with a trigger collider, as the world's templates make them.</summary>
    public PickupItem Item(PICKUP_TYPE kind, Vector3 at, float rotation = 0f, bool tiny = false, bool withEffects = true, bool withChild = false)
    {
        var template = new Template($"item_{kind}", root =>
        {
            var collider = root.AddComponent<CircleCollider2D>();
            collider.IsTrigger = true;
            collider.Radius = 0.4f;
            var item = root.AddComponent<PickupItem>();
            item.pickup_type = kind;
            item.tiny = tiny;
            if (withEffects)
            {
                item.pickup_fuel_particles = Effect("fuel_fx");
                item.pickup_consumables_particles = Effect("consum_fx");
                item.missile_particles = Effect("missile_fx");
                item.bang_particles = Effect("bang_fx");
                item.bang_asteroid_particles = Effect("smash_fx");
            }

            if (withChild)
            {
                root.AddChild("trail").Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);
            }
        });
        return Runtime.Instantiate(template, at, rotation).GetComponent<PickupItem>()!;
    }

    /// <summary>A fired missile: tagged "Missile", a small body and the missile behaviour with a probe blast.</summary>
    public MissileScript Missile(Vector3 at)
    {
        var go = Runtime.CreateObject("missile");
        go.Tag = "Missile";
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var missile = go.AddComponent<MissileScript>();
        missile.lifetime = 100;
        missile.bang_parickes = Effect("missile_bang");
        return missile;
    }
}
