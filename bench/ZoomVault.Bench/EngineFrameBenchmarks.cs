using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;

namespace ZoomVault.Bench;

/// <summary>
/// One frame of a busy scene: 200 behaviours, 50 bodies with trigger colliders drifting through each
/// other, 100 routines waiting frames and seconds, 20 trails and 20 particle systems.
/// Steady state must cost microseconds and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "busy", Build);
        var services = new GameServices
        {
            Store = new MemoryProgressStore(),
            Ads = new NullAds(),
            Share = new NullShare(),
            Language = new FixedSystemLanguage(SystemLanguage.English),
            Random = new SeededRandom(7),
        };
        _runner = new HeadlessRunner(scenes, services);
        _runner.Load(0);
        _runner.Step(600); // warm up: lists grown, routines running, particles cycling
    }

    [Benchmark]
    public void Frame() => _runner.Step();

    private static void Build(GameRuntime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        for (var i = 0; i < 150; i++)
        {
            rt.CreateObject($"spinner{i}").AddComponent<Spinner>();
        }

        for (var i = 0; i < 50; i++)
        {
            var go = rt.CreateObject($"body{i}");
            go.Transform.Position = new Vector3((i % 10) - 5, i / 10, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(((i * 37) % 7) - 3, ((i * 13) % 5) - 2);
            go.AddComponent<CircleCollider2D>().IsTrigger = true;
            go.AddComponent<Bouncer>().Routines = i < 50 ? 2 : 0;
        }

        for (var i = 0; i < 20; i++)
        {
            var go = rt.CreateObject($"fx{i}");
            go.AddComponent<TrailRenderer>().Length = 0.5f;
            var ps = go.AddComponent<ParticleSystem>();
            ps.Looping = true;
            ps.RatePerSecond = 30f;
            ps.MaxParticles = 64;
            go.AddComponent<Orbiter>().Phase = i;
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotation += 90f * Time.DeltaTime;
    }

    private sealed class Orbiter : Behaviour
    {
        public float Phase { get; set; }

        protected override void Update()
        {
            var t = Time.GameTime + Phase;
            Transform.Position = new Vector3(MathF.Cos(t) * 3f, MathF.Sin(t) * 3f, 0f);
        }
    }

    private sealed class Bouncer : Behaviour
    {
        private static readonly WaitForSeconds Half = new(0.5f);
        private Rigidbody2D _rb = null!;

        public int Routines { get; set; }

        public int Hits { get; private set; }

        protected override void Start()
        {
            _rb = GetComponent<Rigidbody2D>()!;
            if (Routines > 0)
            {
                StartRoutine("frames", EveryFrame());
                StartRoutine("seconds", EveryHalfSecond());
            }
        }

        protected override void FixedUpdate()
        {
            var p = _rb.Position;
            var v = _rb.Velocity;
            if ((p.X > 5 && v.X > 0) || (p.X < -5 && v.X < 0))
            {
                _rb.Velocity = new Vector2(-v.X, v.Y);
            }

            if ((p.Y > 8 && v.Y > 0) || (p.Y < -8 && v.Y < 0))
            {
                _rb.Velocity = new Vector2(v.X, -v.Y);
            }
        }

        protected override void OnTriggerEnter2D(Collider2D other) => Hits++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        private IEnumerator EveryHalfSecond()
        {
            while (true)
            {
                yield return Half;
            }
        }
    }

    private sealed class NullAds : IAdvertisingService
    {
        public string DefaultPlacement => "video";

        public bool IsInitialized => true;

        public void Initialize(string gameId, bool testMode)
        {
        }

        public bool IsReady(string placementId) => false;

        public void Show()
        {
        }

        public void Show(string placementId)
        {
        }

        public void AddListener(IAdvertisingListener listener)
        {
        }

        public void RemoveListener(IAdvertisingListener listener)
        {
        }
    }

    private sealed class NullShare : IShareSheet
    {
        public void Share(string subject, string text)
        {
        }
    }
}
