using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.Engine;

/// <summary>A runner over scenes built by the test itself.</summary>
internal static class EngineFixture
{
    public static HeadlessRunner Run(Action<GameRuntime> scene, Action<GameRuntime>? second = null, float frameTime = 1f / 60f)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "first", scene);
        scenes.Register(1, "second", second ?? (_ => { }));
        var runner = new HeadlessRunner(scenes, TestServices.Create(), frameTime: frameTime);
        runner.Load(0);
        return runner;
    }
}

/// <summary>Writes every hook call into a shared log as "name:Hook".</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Log.Add($"{Label}:Awake");

    protected internal override void OnEnable() => Log.Add($"{Label}:OnEnable");

    protected internal override void Start() => Log.Add($"{Label}:Start");

    protected internal override void FixedUpdate() => Log.Add($"{Label}:FixedUpdate");

    protected internal override void Update() => Log.Add($"{Label}:Update");

    protected internal override void LateUpdate() => Log.Add($"{Label}:LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Label}:OnDestroy");
}
