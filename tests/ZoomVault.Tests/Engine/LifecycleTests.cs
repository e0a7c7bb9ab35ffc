using System.Numerics;
using ZoomVault.Engine;

namespace ZoomVault.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Instantiate_runs_awake_and_enable_before_returning_and_start_before_the_first_update()
    {
        var log = new List<string>();
        var template = new Template("thing", go => go.AddComponent<Recorder>().Log = log);
        var runner = EngineFixture.Run(_ => { }, frameTime: 0.02f);

        var made = runner.Runtime.Instantiate(template, new Vector3(1, 2, 3), 45f);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, log);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);

        runner.Step();
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, log);
    }

    [Fact]
    public void Settings_made_right_after_instantiate_are_seen_by_start()
    {
        var template = new Template("thing", go => go.AddComponent<StartReader>());
        var runner = EngineFixture.Run(_ => { });
        var reader = runner.Runtime.Instantiate(template, Vector3.Zero, 0f).GetComponent<StartReader>()!;
        reader.Value = 42;
        runner.Step();
        Assert.Equal(42, reader.SeenAtStart);
    }

    [Fact]
    public void Scene_load_destroys_the_old_objects_first_then_builds_the_new_scene_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        var runner = EngineFixture.Run(
            rt => rt.CreateObject("old").AddComponent<Recorder>().Set(log, "old"),
            rt => rt.CreateObject("new").AddComponent<Recorder>().Set(log, "new"));
        runner.Step();
        log.Clear();

        runner.Runtime.LoadScene(1);
        Assert.NotNull(runner.Runtime.Find("old"));
        runner.Step();

        Assert.Equal(1, runner.Runtime.ActiveSceneIndex);
        Assert.Equal(
            new[] { "old:Update", "old:LateUpdate", "old:OnDisable", "old:OnDestroy", "new:Awake", "new:OnEnable" },
            log.Where(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)).ToArray());
        Assert.Null(runner.Runtime.Find("old"));
        Assert.NotNull(runner.Runtime.Find("new"));
    }

    // Each hook runs over the behaviours that have it, in creation order; one made during a hook waits for the
    // next frame, and a destroyed one is not called again.
    [Fact]
    public void Per_frame_hooks_reach_only_the_behaviours_that_have_them_in_creation_order()
    {
        var log = new List<string>();
        var runner = EngineFixture.Run(rt =>
        {
            rt.CreateObject("a").AddComponent<Recorder>().Set(log, "a");
            rt.CreateObject("b").AddComponent<LateOnly>().Log = log;
            rt.CreateObject("c").AddComponent<Spawner>().Log = log;
        }, frameTime: 0.02f);

        runner.Step();
        Assert.Equal(
            ["a:FixedUpdate", "c:FixedUpdate", "a:Update", "c:Update", "a:LateUpdate", "b:LateUpdate", "c:LateUpdate"],
            log.Where(l => !l.EndsWith("Awake", StringComparison.Ordinal) && !l.EndsWith("OnEnable", StringComparison.Ordinal) && !l.EndsWith("Start", StringComparison.Ordinal)));

        runner.Runtime.Destroy(runner.Runtime.Find("a")!);
        runner.Step();
        log.Clear();
        runner.Step();
        Assert.Equal(["c:FixedUpdate", "d:FixedUpdate", "c:Update", "d:Update", "b:LateUpdate", "c:LateUpdate", "d:LateUpdate"], log);
    }

    [Fact]
    public void Scenes_are_found_by_build_index_and_listed_in_build_order_whatever_order_they_were_registered_in()
    {
        var scenes = new SceneRegistry();
        foreach (var index in (int[])[3, 0, 5, 1])
        {
            scenes.Register(index, "scene " + index, _ => { });
        }

        Assert.Equal([0, 1, 3, 5], scenes.All.Select(s => s.BuildIndex));
        Assert.Equal("scene 3", scenes.Get(3).Name);
        Assert.False(scenes.Contains(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.Get(2));
        Assert.Throws<InvalidOperationException>(() => scenes.Register(5, "again", _ => { }));
        Assert.Equal(4, scenes.Count);
    }

    [Fact]
    public void A_destroyed_object_keeps_working_and_stays_findable_until_the_end_of_the_frame()
    {
        var runner = EngineFixture.Run(rt =>
        {
            rt.CreateObject("victim").AddComponent<Recorder>();
            rt.CreateObject("killer").AddComponent<KillOnUpdate>().TargetName = "victim";
        });
        var victim = runner.Runtime.Find("victim")!;
        var killer = runner.Runtime.Find("killer")!.GetComponent<KillOnUpdate>()!;

        runner.Step();
        Assert.True(killer.FoundAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.Null(runner.Runtime.Find("victim"));
        Assert.False(victim.GetComponent<Recorder>().Exists());
    }

    [Fact]
    public void Deactivating_calls_on_disable_and_reactivating_calls_on_enable_without_a_second_awake_or_start()
    {
        var log = new List<string>();
        var runner = EngineFixture.Run(rt => rt.CreateObject("a").AddComponent<Recorder>().Set(log, "a"));
        runner.Step();
        var go = runner.Runtime.Find("a")!;
        log.Clear();

        go.SetActive(false);
        runner.Step();
        go.SetActive(true);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, log);
        Assert.Null(runner.Runtime.Find("missing"));
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        var log = new List<string>();
        var runner = EngineFixture.Run(rt =>
        {
            var go = rt.CreateObject("sleeper");
            go.SetActive(false);
            go.AddComponent<Recorder>().Set(log, "s");
        });
        runner.Step(3);
        Assert.Empty(log);

        runner.Runtime.FindIncludingInactive("sleeper")!.SetActive(true);
        runner.Step();
        Assert.Equal(new[] { "s:Awake", "s:OnEnable", "s:Start" }, log.Take(3).ToArray());
    }

    [Fact]
    public void Rotation_reads_back_in_zero_to_360()
    {
        var runner = EngineFixture.Run(_ => { });
        var t = runner.Runtime.CreateObject("r").Transform;
        foreach (var (written, expected) in new[] { (-90f, 270f), (360f, 0f), (725f, 5f), (-0.00001f, 0f) })
        {
            t.Rotation = written;
            Assert.InRange(t.Rotation, expected - 0.001f, expected + 0.001f);
        }
    }

    [Fact]
    public void An_object_made_inside_awake_wakes_fully_before_its_maker_gets_on_enable()
    {
        var log = new List<string>();
        var made = new Template("made", go => go.AddComponent<Recorder>().Set(log, "made"));
        var runner = EngineFixture.Run(rt =>
        {
            var maker = rt.CreateObject("maker").AddComponent<MakeInAwake>();
            maker.Log = log;
            maker.What = made;
            rt.CreateObject("other").AddComponent<Recorder>().Set(log, "other");
        });

        Assert.Equal(
            new[] { "maker:Awake", "made:Awake", "made:OnEnable", "maker:Awake done", "maker:OnEnable", "other:Awake", "other:OnEnable" },
            log);
        runner.Step();
        Assert.Equal(3, log.Count(l => l.EndsWith(":Start", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, false)] // the object goes; its OnDestroy removes another object
    [InlineData(false, true)] // … its OnDisable does
    [InlineData(true, false)] // only the behaviour goes; its OnDestroy removes another object
    [InlineData(true, true)]
    public void An_object_destroyed_while_others_are_being_torn_down_goes_in_the_same_frame(bool componentOnly, bool fromOnDisable)
    {
        var log = new List<string>();
        var runner = EngineFixture.Run(rt =>
        {
            var tearer = rt.CreateObject("tearer").AddComponent<DestroyOnTeardown>();
            tearer.FromOnDisable = fromOnDisable;
            rt.CreateObject("target").AddComponent<Recorder>().Set(log, "target");
        });
        runner.Step();
        var tearer = runner.Runtime.Find("tearer")!.GetComponent<DestroyOnTeardown>()!;
        var target = runner.Runtime.Find("target")!;
        tearer.Target = target;
        if (componentOnly)
        {
            runner.Runtime.Destroy(tearer);
        }
        else
        {
            runner.Runtime.Destroy(tearer.GameObject);
        }

        runner.Step();
        Assert.True(target.IsDestroyed);
        Assert.Null(runner.Runtime.Find("target"));
        Assert.Single(log, "target:OnDestroy");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parent_and_its_child_destroyed_in_one_frame_each_go_once(bool childFirst)
    {
        var log = new List<string>();
        var runner = EngineFixture.Run(rt =>
        {
            var parent = rt.CreateObject("parent");
            parent.AddComponent<Recorder>().Set(log, "parent");
            parent.AddChild("child").AddComponent<Recorder>().Set(log, "child");
        });
        runner.Step();
        var parent = runner.Runtime.Find("parent")!;
        var child = parent.Transform.GetChild(0).GameObject;
        log.Clear();

        runner.Runtime.Destroy(childFirst ? child : parent);
        runner.Runtime.Destroy(childFirst ? parent : child);
        runner.Step();

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Equal(1, log.Count(l => l == "parent:OnDestroy"));
        Assert.Equal(1, log.Count(l => l == "child:OnDestroy"));
        Assert.Empty(runner.Runtime.Objects);
    }

    [Fact]
    public void A_child_taken_out_of_a_doomed_object_survives_and_one_put_under_it_goes_with_it()
    {
        var runner = EngineFixture.Run(rt =>
        {
            var ship = rt.CreateObject("ship");
            ship.AddChild("trail");
            ship.AddChild("flame");
            rt.CreateObject("loose");
        });
        runner.Step();
        var ship = runner.Runtime.Find("ship")!;
        var trail = ship.Transform.GetChild(0).GameObject;
        var flame = ship.Transform.GetChild(1).GameObject;
        var loose = runner.Runtime.Find("loose")!;

        // A ship that explodes leaves its trail behind to fade out; a delayed removal of the trail still works.
        runner.Runtime.Destroy(ship);
        runner.Runtime.Destroy(flame); // asked for itself: it goes wherever it is put
        trail.Transform.SetParent(null, worldPositionStays: true);
        flame.Transform.SetParent(null, worldPositionStays: true);
        loose.Transform.SetParent(ship.Transform, worldPositionStays: true);
        Assert.False(trail.IsDestroyPending);
        Assert.True(flame.IsDestroyPending && loose.IsDestroyPending);
        runner.Runtime.Destroy(trail, 0.05f);
        runner.Step();

        Assert.True(ship.IsDestroyed && loose.IsDestroyed && flame.IsDestroyed);
        Assert.False(trail.IsDestroyed);
        Assert.Same(trail, runner.Runtime.Find("trail"));
        runner.Step(5);
        Assert.True(trail.IsDestroyed);
    }

    private sealed class StartReader : Behaviour
    {
        public int Value { get; set; }

        public int SeenAtStart { get; private set; } = -1;

        protected internal override void Start() => SeenAtStart = Value;
    }

    private sealed class MakeInAwake : Behaviour
    {
        public List<string> Log { get; set; } = new();

        public Template? What { get; set; }

        protected internal override void Awake()
        {
            Log.Add("maker:Awake");
            Instantiate(What!, Vector3.Zero, 0f);
            Log.Add("maker:Awake done");
        }

        protected internal override void OnEnable() => Log.Add("maker:OnEnable");

        protected internal override void Start() => Log.Add("maker:Start");
    }

    private sealed class DestroyOnTeardown : Behaviour
    {
        public GameObject? Target { get; set; }

        public bool FromOnDisable { get; set; }

        protected internal override void OnDisable()
        {
            if (FromOnDisable && Target is not null)
            {
                Destroy(Target);
            }
        }

        protected internal override void OnDestroy()
        {
            if (!FromOnDisable && Target is not null)
            {
                Destroy(Target);
            }
        }
    }

    private sealed class LateOnly : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected internal override void LateUpdate() => Log.Add("b:LateUpdate");
    }

    // A recorder that, in its first Update, makes another recorder "d".
    private sealed class Spawner : Behaviour
    {
        private bool _made;

        public List<string> Log { get; set; } = new();

        protected internal override void FixedUpdate() => Log.Add("c:FixedUpdate");

        protected internal override void Update()
        {
            Log.Add("c:Update");
            if (!_made)
            {
                _made = true;
                Runtime.CreateObject("d").AddComponent<Recorder>().Set(Log, "d");
            }
        }

        protected internal override void LateUpdate() => Log.Add("c:LateUpdate");
    }

    private sealed class KillOnUpdate : Behaviour
    {
        public string TargetName { get; set; } = string.Empty;

        public bool FoundAfterDestroy { get; private set; }

        protected internal override void Update()
        {
            var target = Find(TargetName);
            if (target is null)
            {
                return;
            }

            Destroy(target);
            FoundAfterDestroy = Find(TargetName) is not null && target.GetComponent<Recorder>().Exists();
        }
    }
}

internal static class RecorderExtensions
{
    public static Recorder Set(this Recorder r, List<string> log, string label)
    {
        r.Log = log;
        r.Label = label;
        return r;
    }
}
