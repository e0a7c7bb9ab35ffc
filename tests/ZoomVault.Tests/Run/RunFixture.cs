using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.Run;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.Run;

/// <summary>The real game scenes over the real content, on a store and fakes the test can look into.</summary>
internal sealed class RunFixture
{
    public const int DistanceLevel = 1;
    public const int HardcoreLevel = 3;
    public const int TwinTurbosLevel = 5;

    public RunFixture(MemoryProgressStore? store = null, bool development = false, bool tutorialsDone = true, MemoryRunHistory? history = null)
    {
        History = history ?? new MemoryRunHistory();
        Store = store ?? new MemoryProgressStore();
        if (store is null && tutorialsDone)
        {
            TutorialProgress.MarkAllDone(Store);
        }

        Runner = new HeadlessRunner(GameScenes.Create(Content), TestServices.Create(Store, Ads, Share, development: development, history: History));
    }

    public static GameContent Content => RealContent.Game;

    public MemoryProgressStore Store { get; }

    public FakeAds Ads { get; } = new();

    public FakeShare Share { get; } = new();

    public MemoryRunHistory History { get; }

    public HeadlessRunner Runner { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public GameManager Manager => GameManager.Instance!;

    public RocketController Rocket => RocketController.Instance!;

    public float TimeScale => Runner.Clock.TimeScale;

    public float MusicPitch => Manager.audiosource_to_play_music!.Pitch;

    /// <summary>Opens a level and steps its first frame, so run start and the rocket's set-up have run.</summary>
    public RunFixture Open(int level)
    {
        Runner.Load(level);
        Runner.Step();
        return this;
    }

    /// <summary>Lets the end-of-run card settle: its buttons take presses a moment after it appears.</summary>
    public void SettleRunEnd() => Runner.StepUntil(() => Runtime.Find("RunEndPanel")?.GetComponent<RunEndPanel>()?.Settled ?? false, 120);

    public void Press(Key key)
    {
        Runner.KeyDown(key);
        Runner.Step();
        Runner.KeyUp(key);
    }

    /// <summary>Clicks a button of the scene by pressing and releasing the mouse over its centre.</summary>
    public void Click(Button button)
    {
        var screen = Runtime.Screen;
        var at = (button.CanvasPosition / button.Canvas!.ReferencePerPixel) + new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        Runner.Click(0, at.X, at.Y);
    }

    /// <summary>A button below a named panel, found along a path such as "PausePanel/Resume".</summary>
    public Button Button(string panel, string child) =>
        Runtime.FindIncludingInactive(panel)!.Transform.FindPath(child)!.GameObject.GetComponent<Button>()!;
}
