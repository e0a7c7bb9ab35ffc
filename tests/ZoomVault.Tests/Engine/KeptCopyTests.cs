using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Tests.Engine;

/// <summary>Copies of reusable templates: kept once destroyed, made again as if new.</summary>
public class KeptCopyTests
{
    private static readonly Color TemplateRed = new(1f, 0f, 0f, 1f);
    private static readonly AudioClip Clip = new("chime", 1000, 1, 5000, () => new float[5000]);

    private static Template Spark(List<string>? log = null) => new("spark", root =>
    {
        root.Tag = "Fx";
        root.AddComponent<SpriteRenderer>().Color = TemplateRed;
        var ps = root.AddComponent<ParticleSystem>();
        ps.BurstCount = 5;
        ps.MaxParticles = 8;
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = Clip;
        audio.PlayOnAwake = true;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(1f, 0f);
        root.AddComponent<CircleCollider2D>().IsTrigger = true;
        root.AddChild("glow").AddComponent<SpriteRenderer>();
        root.AddComponent<Lifelog>(l =>
        {
            l.log = log;
            l.lifetime = 1f;
        });
    })
    {
        Reusable = true,
    };

    [Fact]
    public void A_destroyed_copy_comes_back_through_the_whole_lifecycle_and_stays_out_of_every_query_meanwhile()
    {
        var log = new List<string>();
        var template = Spark(log);
        var runner = EngineFixture.Run(_ => { });
        var rt = runner.Runtime;
        var first = rt.Instantiate(template, Vector3.Zero, 0f);
        runner.Step();
        rt.Destroy(first);
        Assert.Same(first, rt.FindWithTag("Fx")); // still there until the end of the frame
        runner.Step();

        Assert.True(first.IsDestroyed);
        Assert.Null(rt.FindWithTag("Fx"));
        Assert.Null(rt.Find("spark"));
        Assert.Null(rt.FindObjectOfType<Lifelog>());
        Assert.DoesNotContain(first, rt.Objects);
        Assert.DoesNotContain(first.GetComponent<SpriteRenderer>()!, rt.Renderables);
        Assert.Equal(1, rt.KeptCopies(template));

        log.Clear();
        var again = rt.Instantiate(template, Vector3.Zero, 0f);
        Assert.Same(first, again);
        Assert.Equal(["Awake", "OnEnable"], log);
        Assert.Same(again, rt.FindWithTag("Fx"));
        Assert.Contains(again.GetComponent<SpriteRenderer>()!, rt.Renderables);
        Assert.Equal(0, rt.KeptCopies(template));
        runner.Step();
        rt.Destroy(again);
        runner.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy"], log);
    }

    [Fact]
    public void A_kept_copy_carries_nothing_of_its_last_life()
    {
        var template = Spark();
        var runner = EngineFixture.Run(_ => { });
        var rt = runner.Runtime;
        var first = rt.Instantiate(template, new Vector3(5f, 5f, 1f), 30f);
        var audio = first.GetComponent<AudioSource>()!;
        var generation = audio.PlayGeneration;
        first.Tag = "Changed";
        first.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        first.Transform.GetChild(0).GameObject.SetActive(false);
        first.GetComponent<SpriteRenderer>()!.Color = Color.White;
        first.GetComponent<Lifelog>()!.hits = 7;
        runner.Step(10);
        Assert.True(first.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // Gone before its own delayed removal came due: that removal must not reach the next life.
        rt.Destroy(first);
        runner.Step();
        var again = rt.Instantiate(template, Vector3.Zero, 0f);
        Assert.Same(first, again);
        Assert.Equal("Fx", again.Tag);
        Assert.True(again.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(0f, again.Transform.Rotation);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(TemplateRed, again.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(0, again.GetComponent<Lifelog>()!.hits);
        var ps = again.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        Assert.Equal(PlayState.Playing, audio.State);
        Assert.Equal(0f, audio.PlaybackTime);
        Assert.True(audio.PlayGeneration > generation, "the host must hear a new sound, not the old voice");
        var body = again.GetComponent<Rigidbody2D>()!;
        Assert.Equal(new Vector2(1f, 0f), body.Velocity);
        Assert.Equal(Vector2.Zero, body.Position);

        // The first life's removal was due 1 s after it began; this life lasts its own full second.
        runner.StepSeconds(0.9f);
        Assert.False(again.IsDestroyPending);
        runner.StepSeconds(0.2f);
        Assert.True(again.IsDestroyed);
    }

    public static TheoryData<string> Changes() => ["child taken out", "component added", "component removed", "parent kept"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_whose_tree_changed_in_its_life_is_let_go(string change)
    {
        var template = Spark();
        var runner = EngineFixture.Run(_ => { });
        var rt = runner.Runtime;
        var holder = rt.CreateObject("holder");
        var first = rt.Instantiate(template, Vector3.Zero, 0f);
        var target = first;
        switch (change)
        {
            case "child taken out":
                first.Transform.GetChild(0).SetParent(null);
                break;
            case "component added":
                first.AddComponent<BoxCollider2D>();
                break;
            case "component removed":
                rt.Destroy(first.GetComponent<SpriteRenderer>()!);
                break;
            case "parent kept":
                // Destroyed as part of a larger tree: the copy goes with it.
                first.Transform.SetParent(holder.Transform);
                target = holder;
                break;
        }

        runner.Step();
        rt.Destroy(target);
        runner.Step();
        Assert.Equal(0, rt.KeptCopies(template));
        Assert.NotSame(first, rt.Instantiate(template, Vector3.Zero, 0f));
    }

    [Fact]
    public void A_reusable_template_that_builds_another_tree_the_second_time_is_refused_with_its_name()
    {
        var builds = 0;
        var template = new Template("fickle", root =>
        {
            if (builds++ > 0)
            {
                root.AddComponent<SpriteRenderer>();
            }

            root.AddComponent<Lifelog>();
        })
        {
            Reusable = true,
        };
        var runner = EngineFixture.Run(_ => { });
        runner.Runtime.Destroy(runner.Runtime.Instantiate(template, Vector3.Zero, 0f));
        runner.Step();

        var error = Assert.Throws<InvalidOperationException>(() => runner.Runtime.Instantiate(template, Vector3.Zero, 0f));
        Assert.Contains("fickle", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Logs its hooks, counts hits and removes itself after a while, like an effect.</summary>
    private sealed class Lifelog : Behaviour
    {
        public List<string>? log;
        public float lifetime;
        public int hits;

        protected internal override void Awake()
        {
            log?.Add("Awake");
            if (lifetime > 0f)
            {
                Destroy(GameObject, lifetime);
            }
        }

        protected internal override void OnEnable() => log?.Add("OnEnable");

        protected internal override void Start() => log?.Add("Start");

        protected internal override void Update() => log?.Add("Update");

        protected internal override void OnDisable() => log?.Add("OnDisable");

        protected internal override void OnDestroy() => log?.Add("OnDestroy");

        protected override bool ResetForReuse()
        {
            log = null;
            lifetime = 0f;
            hits = 0;
            return true;
        }
    }
}
