using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.Run;
using ZoomVault.Tests.Fakes;
using ZoomVault.World;

namespace ZoomVault.Tests.Rocket;

/// <summary>
/// The real game scene of a mode's first level, with the rocket its run manager creates from the real ship
/// templates. The spawner is switched off so that no asteroid or pickup wanders into a rocket test. A hook
/// behaviour, created before the rocket, runs queued actions in the rocket's own frame before its input
/// step, so a test can set a heading or a speed that no physics step disturbs before the press.
/// </summary>
internal sealed class RocketRig
{
    private RocketRig(HeadlessRunner runner, MemoryProgressStore store, FrameHook hook)
    {
        Runner = runner;
        Store = store;
        Hook = hook;
        Manager = GameManager.Instance!;
        Rocket = RocketController.Instance!;
    }

    public static GameContent Content => RealContent.Game;

    public static Color SlotFull => LevelScene.MissileExistColor;

    public static Color SlotEmpty => LevelScene.MissileEmptyColor;

    public HeadlessRunner Runner { get; }

    public MemoryProgressStore Store { get; }

    public GameManager Manager { get; }

    public FrameHook Hook { get; }

    public RocketController Rocket { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public Image Overlay => Runtime.Find("BURST_OVERLAY")!.GetComponent<Image>()!;

    public Text Counter => Runtime.Find("PB_Counter")!.GetComponent<Text>()!;

    public Slider Gauge => Runtime.FindIncludingInactive("fuel_indicator")!.GetComponent<Slider>()!;

    /// <summary>Opens the first level of <paramref name="mode"/> flying <paramref name="ship"/> and runs the first frame, in which the rocket is made and set up.</summary>
    /// <param name="configure">Adjusts the set-up rocket (settings its template would otherwise give).</param>
    /// <param name="scene">Adjusts the built scene before its first frame, so before the rocket exists.</param>
    public static RocketRig Create(
        GAME_TYPE mode,
        int ship = 0,
        bool tutorialDone = true,
        Action<RocketController>? configure = null,
        float frameTime = 1f / 60f,
        int fuelLevel = 0,
        Action<GameRuntime>? scene = null)
    {
        var store = new MemoryProgressStore();
        if (tutorialDone)
        {
            TutorialProgress.MarkDone(store, mode);
        }

        store.Write(ProgressKeys.selected_rocket, ship);
        store.Write(ProgressKeys.selected_fuel, fuelLevel);

        var content = Content;
        var level = content.Levels.Levels.First(l => l.Mode == mode);
        var runner = new HeadlessRunner(GameScenes.Create(content), TestServices.Create(store), frameTime: frameTime);
        runner.Load(level.BuildIndex);
        runner.Runtime.FindObjectOfType<SpawnPickeps>()!.Enabled = false;
        var hook = runner.Runtime.CreateObject("hook").AddComponent<FrameHook>();
        scene?.Invoke(runner.Runtime);

        runner.Step();
        var rig = new RocketRig(runner, store, hook);
        Assert.Same(rig.Rocket, rig.Runtime.FindObjectOfType<RocketController>());
        configure?.Invoke(rig.Rocket);
        return rig;
    }

    /// <summary>A left click at a screen point: down this frame, up the next.</summary>
    public void Click(float x = 540f, float y = 1500f) => Runner.Click(0, x, y);

    /// <summary>A left click with the rocket's heading set exactly in the frame of the press, its spin stopped.</summary>
    public void ClickAt(float heading, float x = 540f, float y = 1500f)
    {
        Hook.Next = () =>
        {
            Rocket.Transform.Rotation = heading;
            Rocket.my_rocket!.AngularVelocity = 0f;
        };
        Click(x, y);
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepGameSeconds(float seconds)
    {
        var end = Runner.Clock.FrameGameTime + seconds;
        Runner.StepUntil(() => Runner.Clock.FrameGameTime >= end - 1e-6);
    }
}

/// <summary>Runs a queued action at the start of the Update pass, before the rocket's own step.</summary>
internal sealed class FrameHook : Behaviour
{
    public Action? Next { get; set; }

    protected internal override void Update()
    {
        var action = Next;
        Next = null;
        action?.Invoke();
    }
}
