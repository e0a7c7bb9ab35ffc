using System.Numerics;
using ZoomVault.Content;
using ZoomVault.Content.Templates;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.Run;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.Rocket;

/// <summary>
/// A small game scene around the real ship templates: the main camera with its follower and shake player,
/// the rocket's heads-up objects, and a run manager that only publishes the mode and the slot colours (its
/// own run start is switched off, so the test creates the rocket itself, as the run start would).
/// A hook behaviour created before the rocket runs queued actions in the rocket's own frame, before its
/// input step, so a test can set a heading or a speed that no physics step disturbs before the press.
/// </summary>
internal sealed class RocketRig
{
    public static readonly Color SlotFull = new(0.2f, 1f, 0.4f, 1f);
    public static readonly Color SlotEmpty = new(0.3f, 0.3f, 0.3f, 0.5f);

    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Load(ContentPaths.Root));

    private RocketRig(HeadlessRunner runner, MemoryProgressStore store)
    {
        Runner = runner;
        Store = store;
        var runtime = runner.Runtime;
        Manager = runtime.FindObjectOfType<GameManager>() ?? runtime.FindIncludingInactive("run")!.GetComponent<GameManager>()!;
        Hook = runtime.Find("hook")!.GetComponent<FrameHook>()!;
        Rocket = runtime.FindObjectOfType<RocketController>()!;
    }

    public static GameContent Content => SharedContent.Value;

    public HeadlessRunner Runner { get; }

    public MemoryProgressStore Store { get; }

    public GameManager Manager { get; }

    public FrameHook Hook { get; }

    public RocketController Rocket { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public Image Overlay => Runtime.Find(RocketHud.BurstOverlayName)!.GetComponent<Image>()!;

    public Text Counter => Runtime.Find(RocketHud.CounterName)!.GetComponent<Text>()!;

    public Slider Gauge => Runtime.FindIncludingInactive(RocketHud.FuelGaugeName)!.GetComponent<Slider>()!;

    /// <summary>
    /// Opens the scene; the rocket's set-up runs in the first frame (call <see cref="Runner"/>.Step or a press).
    /// <paramref name="beforeSetUp"/> adjusts the fresh rocket as the run start does with the upgrades.
    /// </summary>
    public static RocketRig Create(
        GAME_TYPE mode,
        int ship = 0,
        bool tutorialDone = true,
        Action<RocketController>? beforeSetUp = null,
        float frameTime = 1f / 60f)
    {
        var store = new MemoryProgressStore();
        if (tutorialDone)
        {
            store.Write(ProgressKeys.TutorialDone(mode), 2);
        }

        var content = Content;
        var scenes = new SceneRegistry();
        scenes.Register(0, "rocket rig", rt => Build(rt, content, mode, ship, beforeSetUp));
        var runner = new HeadlessRunner(scenes, TestServices.Create(store), frameTime: frameTime);
        runner.Load(0);
        return new RocketRig(runner, store);
    }

    private static void Build(GameRuntime rt, GameContent content, GAME_TYPE mode, int ship, Action<RocketController>? beforeSetUp)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<camerafollower>();
        camera.AddComponent<AnimationPlayer>().Clip = content.Ships.Clips.CameraShake;

        var canvas = rt.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        RocketHud.Build(canvas, content.Ships.Clips, content.Art, "PERFECT!", withMissileSlots: mode == GAME_TYPE.HARDCORE);

        // Only the published state of the run manager is wanted here, not its run start.
        var run = rt.CreateObject("run");
        var manager = run.AddComponent<GameManager>();
        manager.Enabled = false;
        manager.game_type = mode;
        manager.missile_exist_color = SlotFull;
        manager.missile_empty_color = SlotEmpty;

        rt.CreateObject("hook").AddComponent<FrameHook>();

        var rocket = rt.Instantiate(content.Ships.Ship(ship), Vector3.Zero, 0f).GetComponent<RocketController>()!;
        beforeSetUp?.Invoke(rocket);
    }

    /// <summary>A left click at a screen point: down this frame, up the next.</summary>
    public void Click(float x = 540f, float y = 1500f) => Runner.Click(0, x, y);

    /// <summary>A left click with the rocket's heading set exactly in the frame of the press.</summary>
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
