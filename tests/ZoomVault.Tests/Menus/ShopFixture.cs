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
/// The real menu with its shop, over the real content (loaded for this fixture, so a test may grow its
/// catalogue) and a store that records every write, for a returning player whose tutorials are done; the
/// game's levels are there too, so a test can fly what it bought.
/// </summary>
internal sealed class ShopFixture
{
    public ShopFixture(Action<RecordingStore>? prepare = null, Action<GameContent>? alter = null)
    {
        Content = GameContent.Load(ContentPaths.Root);
        alter?.Invoke(Content);
        Store.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
        Store.Write(ProgressKeys.UPDATED_KEY, 1);
        TutorialProgress.MarkAllDone(Store);

        prepare?.Invoke(Store);
        Runner = new HeadlessRunner(GameScenes.Create(Content), TestServices.Create(Store));
    }

    public GameContent Content { get; }

    public RecordingStore Store { get; } = new();

    public HeadlessRunner Runner { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public BuyMenu Shop => BuyMenu.Instance!;

    public ShopKeyboard Keys => Runtime.FindObjectOfType<ShopKeyboard>()!;

    public AudioSource Audio => Shop.GetComponent<AudioSource>()!;

    public List<Spaceship> Ships => Content.Catalogue.spaceships;

    public GameObject Page => Runtime.FindIncludingInactive("ShopPage")!;

    public bool PageOpen => Page.ActiveInHierarchy && Page.GetComponent<CanvasGroup>()!.Interactable;

    public int Balance => Store.Read(ProgressKeys.TOTAL_CONSUMABLES);

    /// <summary>
    /// Opens the menu, then the shop from its button, and plays the page's opening; the write log is cleared
    /// afterwards, so a test sees only its own writes.
    /// </summary>
    public ShopFixture Open()
    {
        Runner.Load(GameScenes.MenuBuildIndex);
        Runner.Step();
        ClickButton(Runtime.Find("ShopButton")!.GetComponent<Button>()!);
        Runner.StepSeconds(1f);
        Assert.True(PageOpen);
        Store.Writes.Clear();
        Store.Steps.Clear();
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

    /// <summary>Clicks a button of the shop, found along a path below it such as "ship_row/ship_next".</summary>
    public void Click(string path) =>
        ClickButton(Runtime.Find(ShopPanel.ObjectName)!.Transform.FindPath(path)!.GameObject.GetComponent<Button>()!);

    public static bool Shown(GameObject? banner) => banner is not null && banner.ActiveInHierarchy;

    /// <summary>Every key of the store with its value, to compare the whole store before and after.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => Store.Inner.Snapshot();

    private void ClickButton(Button button)
    {
        var screen = Runtime.Screen;
        var at = (button.CanvasPosition / button.Canvas!.ReferencePerPixel) + new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        Runner.Click(0, at.X, at.Y);
    }
}
