using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Physics;
using ZoomVault.Rocket;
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
            var managerObject = rt.CreateObject("GameManager");
            manager = managerObject.AddComponent<GameManager>();
            manager.Enabled = false;
            manager.audiosource_to_play_music = managerObject.AddComponent<AudioSource>();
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

    /// <summary>The rocket's state as each effect saw it when it was created (effect name → note).</summary>
    public List<string> Notes { get; } = new();

    public Func<string>? Note { get; set; }

    public Template Effect(string name) => new(name, root =>
    {
        root.AddComponent<SpawnProbe>().Log = Effects;
        if (Note is { } note)
        {
            Notes.Add($"{name}:{note()}");
        }
    });

    /// <summary>
    /// The rocket, tagged "Player", held still by a kinematic body that is switched on (its launch is not
    /// what these tests are about), with a sound source so its own operations can be heard.
    /// </summary>
    public RocketController Rocket(Vector3 at)
    {
        var go = Runtime.CreateObject("rocket");
        go.Tag = "Player";
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        go.AddComponent<AudioSource>();
        var rocket = go.AddComponent<RocketController>();
        rocket.warp_sound = Clip("warp");
        rocket.fuel_pickup_sound = Clip("fuel");
        rocket.consumable_pickup_sound = Clip("consumable");
        Runner.Step();
        var body = go.GetComponent<Rigidbody2D>()!;
        body.IsKinematic = true;
        body.Simulated = true;
        body.Velocity = Vector2.Zero;
        return rocket;
    }

    private static AudioClip Clip(string name) => new(name, 8000, 1, 80, () => new float[80]);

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
