using ZoomVault.Content;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Scenes;
using ZoomVault.Tests.Fakes;
using ZoomVault.Tests.Progress;

namespace ZoomVault.Tests.Menus;

/// <summary>The real game scenes over the real content, opened on the menu, with a store that records its writes.</summary>
internal sealed class MenuFixture
{
    public MenuFixture(SystemLanguage system = SystemLanguage.English, bool development = false, Action<IProgressStore>? before = null, IRunHistory? history = null, IPlayerSettings? settings = null)
    {
        before?.Invoke(Store.Inner);
        var services = new GameServices
        {
            Store = Store,
            Ads = new FakeAds(),
            Share = new FakeShare(),
            Language = new FixedSystemLanguage(system),
            Random = new SeededRandom(1),
            History = history ?? new MemoryRunHistory(),
            DevelopmentMode = development,
            Settings = settings ?? new MemoryPlayerSettings(),
        };
        Runner = new HeadlessRunner(GameScenes.Create(Content), services).Load(GameScenes.MenuBuildIndex);
        Runner.Step();
    }

    public static GameContent Content => RealContent.Game;

    public RecordingStore Store { get; } = new();

    public HeadlessRunner Runner { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public MainMenu Menu => Runtime.FindObjectOfType<MainMenu>()!;

    public AudioSource Music => Runtime.Find("menu_music")!.GetComponent<AudioSource>()!;

    public string Text(string name) => Runtime.FindIncludingInactive(name)!.GetComponent<Text>()!.Content;

    public string Caption(string button) => Runtime.FindIncludingInactive(button)!.Transform.Find("caption")!.GameObject.GetComponent<Text>()!.Content;

    public Button Button(string name) => Runtime.FindIncludingInactive(name)!.GetComponent<Button>()!;

    public void Press(Key key)
    {
        Runner.KeyDown(key);
        Runner.Step();
        Runner.KeyUp(key);
    }

    /// <summary>Clicks a button by pressing and releasing the mouse over its centre.</summary>
    public void Click(string button)
    {
        var b = Button(button);
        var screen = Runtime.Screen;
        var at = (b.CanvasPosition / b.Canvas!.ReferencePerPixel) + new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        Runner.Click(0, at.X, at.Y);
    }
}
