using System.Numerics;
using ZoomVault.Content;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Scenes;
using ZoomVault.Tests.Fakes;
using ZoomVault.Tests.Progress;

namespace ZoomVault.Tests.Menus;

/// <summary>
/// The real shop panel on a canvas of its own, over the real content (loaded for this fixture, so a test may
/// grow its catalogue) and a store that records every write; the game's levels are there too, so a test can
/// fly what it bought.
/// </summary>
internal sealed class ShopFixture
{
    public const int ShopScene = 90;

    public ShopFixture(Action<RecordingStore>? prepare = null, Action<GameContent>? alter = null)
    {
        Content = GameContent.Load(ContentPaths.Root);
        alter?.Invoke(Content);
        TutorialProgress.MarkAllDone(Store);

        prepare?.Invoke(Store);
        Store.Writes.Clear();
        var scenes = GameScenes.Create(Content);
        scenes.Register(ShopScene, "ShopTest", runtime => runtime.Build(() =>
        {
            var canvas = runtime.CreateObject("shop_canvas");
            canvas.AddComponent<Canvas>();
            var page = canvas.AddChild("shop_page");
            ShopPanel.Build(page, Content, () => Closed++);
        }));
        Runner = new HeadlessRunner(scenes, TestServices.Create(Store));
    }

    public GameContent Content { get; }

    public RecordingStore Store { get; } = new();

    public HeadlessRunner Runner { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public BuyMenu Shop => BuyMenu.Instance!;

    public ShopKeyboard Keys => Shop.GetComponent<ShopKeyboard>()!;

    public AudioSource Audio => Shop.GetComponent<AudioSource>()!;

    public List<Spaceship> Ships => Content.Catalogue.spaceships;

    public int Closed { get; private set; }

    public int Balance => Store.Read(ProgressKeys.TOTAL_CONSUMABLES);

    /// <summary>
    /// Opens the shop and steps its first frame (creation and the start-up steps have run); the write log is
    /// cleared after the seeding, so a test sees only its own writes.
    /// </summary>
    public ShopFixture Open()
    {
        Runner.Load(ShopScene);
        Runner.Step();
        Store.Writes.Clear();
        return this;
    }

    public void Press(Key key)
    {
        Runner.KeyDown(key);
        Runner.Step();
        Runner.KeyUp(key);
    }

    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Press(key);
        }
    }

    /// <summary>Clicks a button of the shop by pressing and releasing the mouse over its centre.</summary>
    public void Click(string path)
    {
        var button = Runtime.Find(ShopPanel.ObjectName)!.Transform.FindPath(path)!.GameObject.GetComponent<Button>()!;
        var screen = Runtime.Screen;
        var at = (button.CanvasPosition / button.Canvas!.ReferencePerPixel) + new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        Runner.Click(0, at.X, at.Y);
    }

    public bool Shown(GameObject? banner) => banner is not null && banner.ActiveInHierarchy;

    /// <summary>Every key of the store with its value, to compare the whole store before and after.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => Store.Inner.Snapshot();
}
