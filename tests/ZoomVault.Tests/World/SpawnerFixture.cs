using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Run;
using ZoomVault.Tests.Fakes;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

/// <summary>
/// A small game scene around one spawner: a camera, a run manager held switched off (so its flags are the
/// test's to set), slots in a row, and probe templates that note what was created and when.
/// </summary>
internal sealed class SpawnerFixture
{
    public static readonly string[] Kinds = ["fuel", "warp", "supply", "props", "big", "small", "tiny", "missile"];

    private SpawnerFixture(HeadlessRunner runner, SpawnPickeps spawner, GameManager manager, List<Spawned> log)
    {
        Runner = runner;
        Spawner = spawner;
        Manager = manager;
        Log = log;
    }

    public HeadlessRunner Runner { get; }

    public SpawnPickeps Spawner { get; }

    public GameManager Manager { get; }

    public List<Spawned> Log { get; }

    public float StartTime { get; private set; }

    /// <summary>Builds the scene and runs its first frame (the spawner's start).</summary>
    public static SpawnerFixture Create(int slots = 3, Action<SpawnPickeps>? configure = null, IRandomSource? random = null, int smallVariants = 2)
    {
        var log = new List<Spawned>();
        SpawnPickeps? spawner = null;
        GameManager? manager = null;
        var scenes = new SceneRegistry();
        scenes.Register(0, "spawner", rt =>
        {
            var cam = WorldFixture.Camera(rt);
            var managerObject = rt.CreateObject("GameManager");
            manager = managerObject.AddComponent<GameManager>();
            manager.Enabled = false;

            spawner = rt.CreateObject("Spawner").AddComponent<SpawnPickeps>();
            var points = new SpawnPoint[slots];
            for (var i = 0; i < slots; i++)
            {
                var slot = cam.GameObject.AddChild($"slot_{i}");
                slot.Transform.LocalPosition = new Vector3(i * 2f, 9f, 10f);
                points[i] = new SpawnPoint { point = slot.Transform };
            }

            spawner.spawn_points = points;
            spawner.fuel_prefab = Probe("fuel", log);
            spawner.warp_prefab = Probe("warp", log);
            spawner.supply_prefab = Probe("supply", log);
            spawner.props_prefab = Probe("props", log);
            spawner.asteroid_big_prefab = Probe("big", log);
            var small = new Template[smallVariants];
            for (var i = 0; i < smallVariants; i++)
            {
                small[i] = Probe($"small_{i}", log);
            }

            spawner.asteroid_small_prefab = small;
            spawner.asteroid_tiny_prefab = Probe("tiny", log);
            spawner.missile_prefab = Probe("missile", log);
            configure?.Invoke(spawner);
        });

        var services = new GameServices
        {
            Store = new MemoryProgressStore(),
            Ads = new FakeAds(),
            Share = new FakeShare(),
            Language = new FixedSystemLanguage(SystemLanguage.English),
            Random = random ?? new SeededRandom(7),
        };
        var runner = new HeadlessRunner(scenes, services, frameTime: WorldFixture.FrameTime);
        runner.Load(0);
        runner.Step();
        var fixture = new SpawnerFixture(runner, spawner!, manager!, log);
        fixture.StartTime = runner.Clock.GameTime;
        return fixture;
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the spawner started.</summary>
    public void RunUntil(float seconds) => Runner.StepUntil(() => Runner.Clock.GameTime - StartTime >= seconds - 1e-4f);

    public Spawned? First(string kind) => Log.Find(s => s.Kind.StartsWith(kind, StringComparison.Ordinal));

    public int Count(string kind) => Log.FindAll(s => s.Kind.StartsWith(kind, StringComparison.Ordinal)).Count;

    /// <summary>The slot index an object was placed on, from where it stands.</summary>
    public int SlotOf(Spawned s)
    {
        for (var i = 0; i < Spawner.spawn_points.Length; i++)
        {
            if (Vector3.Distance(Spawner.spawn_points[i].point!.Position, s.Position) < 1e-3f)
            {
                return i;
            }
        }

        return -1;
    }

    // Every probe template turns its root, as a careless template might: the spawner must override that.
    private static Template Probe(string kind, List<Spawned> log) => new(kind, root =>
    {
        root.Transform.Rotation = 30f;
        root.AddComponent<SpawnProbe>().Log = log;
    });
}

internal sealed record Spawned(string Kind, float Time, Vector3 Position, GameObject Object, float Rotation)
{
    /// <summary>The kind without the variant number of small rocks.</summary>
    public string Family => Kind.StartsWith("small", StringComparison.Ordinal) ? "small" : Kind;
}

/// <summary>Notes its object's creation: the kind (template name), the game time, the place and the rotation it was made with.</summary>
internal sealed class SpawnProbe : Behaviour
{
    public List<Spawned>? Log { get; set; }

    protected internal override void Awake() => Log!.Add(new Spawned(GameObject.Name, Time.GameTime, Transform.Position, GameObject, Transform.Rotation));
}

/// <summary>A random source that answers from a script, then repeats its last answer.</summary>
internal sealed class ScriptedRandom(params int[] answers) : IRandomSource
{
    private int _next;

    public List<(int Min, int Max)> Calls { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        var value = answers[Math.Min(_next, answers.Length - 1)];
        _next++;
        return value;
    }
}
