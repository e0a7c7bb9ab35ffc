using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content;
using ZoomVault.Content.Texts;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Run;
using static ZoomVault.Scenes.LevelSceneUi;

namespace ZoomVault.Scenes;

/// <summary>
/// The menu scene's canvas: the menu screen (its own keyboard ring, the launch button holding the focus) and
/// the panels, each a page with a canvas group (out of input while closed), an animation player and a ring.
/// Positions are reference pixels (1080 × 1920, origin at the centre, y up).
/// </summary>
internal sealed class MenuSceneUi(GameRuntime runtime, GameContent content, MainMenu menu, MainMenuSoundPlayer sounds)
{
    public static readonly Vector2 LevelPictureSize = new(600f, 338f);

    private const float TopRow = 850f;
    private const float ModeRow = -20f;
    private const float PictureRow = -280f;
    private const float LevelNameRow = -500f;
    private const float RecordRow = -570f;
    private const float LaunchRow = -720f;
    private const float BottomRow = -880f;

    private readonly GameArt _art = content.Art;
    private readonly MenuTexts _texts = content.MenuTexts;

    public void Build()
    {
        var canvas = CanvasRoot(runtime, "MenuCanvas", 10);
        BuildScreen(canvas);

        // Indices as the buttons pass them: 0 shop, 1 settings, 2 quit dialog, 3 its backdrop, 4 how to play, 5 stats.
        // Siblings draw in order, so the backdrop and the dialog come last.
        var shop = FullPanel(canvas, "ShopPage", MenuScene.ShopPanel, _texts.Shop, PanelClips.SlideUpOpen, PanelClips.SlideDownClose);
        ShopPanel.Build(shop.page!.Transform.Find("content")!.GameObject, content);

        // The shop's buttons click like the menu's own.
        var shopButtons = new List<Button>();
        shop.page.GetComponentsInChildren(shopButtons, includeInactive: true);
        foreach (var button in shopButtons)
        {
            button.AddClickHandler(sounds.PlayClickSound);
        }

        var settings = FullPanel(canvas, "SettingsPage", MenuScene.SettingsPanel, _texts.Settings, PanelClips.SlideInFromRight, PanelClips.SlideOutToRight);
        SettingsRows.FillMenuPage(settings.page!, content, menu, sounds.PlayClickSound);
        var howTo = FullPanel(canvas, "HowToPlayPage", MenuScene.HowToPlayPanel, _texts.HowToPlay, PanelClips.PopOpen, PanelClips.PopClose);
        var help = Label(howTo.page!.Transform.Find("content")!.GameObject, "how_to_play_text", new Vector2(0f, 0f), new Vector2(840f, 1100f), 44f, Color.White, _texts.HowToPlayText);
        var device = help.GameObject.AddComponent<ControlsHint>();
        device.hint = help.GameObject.GetComponent<Translator>();
        device.keys_words = _texts.HowToPlayText;
        device.pad_words = _texts.HowToPlayTextPad;
        help.Alignment = TextAlignment.Left;
        var stats = FullPanel(canvas, "StatsPage", MenuScene.StatsPanel, content.StatsTexts.Title, PanelClips.PopOpen, PanelClips.PopClose);
        StatsPage.Fill(stats.page!.Transform.Find("content")!.GameObject, _art, content.StatsTexts, sounds.PlayClickSound);
        var backdrop = Backdrop(canvas);
        var dialog = QuitDialog(canvas);
        menu.panels = [shop, settings, dialog, backdrop, howTo, stats];
    }

    private void BuildScreen(GameObject canvas)
    {
        var screen = Node(canvas, "MenuScreen", Vector2.Zero);
        var ring = screen.AddComponent<FocusScope>();
        ring.Back = () => OpenPanel(MainMenu.DialogPanel);
        menu.menu_focus = ring;

        // Language, music and quit along the top.
        Round(screen, "PrevLanguage", new Vector2(-440f, TopRow), 112f, _art.Ui.ArrowLeft, menu.PrevLanguage);
        Label(screen, "language_name", new Vector2(-270f, TopRow), new Vector2(230f, 90f), 40f, Soft, _texts.LanguageName);
        Round(screen, "NextLanguage", new Vector2(-100f, TopRow), 112f, _art.Ui.ArrowRight, menu.NextLanguage);
        var musicButton = Round(screen, "MusicButton", new Vector2(300f, TopRow), 112f, _art.Ui.MusicOn, null);
        var musicIcon = musicButton.GameObject.Transform.Find("icon")!.GameObject.GetComponent<Image>()!;
        var music = musicButton.GameObject.AddComponent<MenuMusicButton>();
        music.menu = menu;
        music.icon = musicIcon;
        music.on_sprite = _art.Ui.MusicOn;
        music.off_sprite = _art.Ui.MusicOff;
        musicButton.AddClickHandler(music.Press);

        // Greyed while the music is off, re-read after each switch.
        var tint = musicButton.GameObject.AddComponent<MuteButton>();
        tint.normal_alpha = LevelScene.MusicOnTint;
        tint.muted_alpha = LevelScene.MusicOffTint;
        musicButton.AddClickHandler(tint.ChangeColor);
        Round(screen, "QuitButton", new Vector2(440f, TopRow), 112f, _art.Ui.Power, () => OpenPanel(MainMenu.DialogPanel));

        var plate = Picture(screen, "title_plate", new Vector2(0f, 600f), Vector2.Zero, _art.Ui.TitlePlate, Color.White);
        var plateSize = _art.Ui.TitlePlate.WorldSize * GameArt.UiPixelsPerUnit;
        plate.Size = plateSize * (900f / plateSize.X);
        plate.RaycastTarget = false;
        var title = Label(plate.GameObject, "title_text", Vector2.Zero, new Vector2(840f, 200f), 124f, new Color(1f, 0.93f, 0.7f, 1f));
        title.Content = "ZOOMVAULT";

        // Mode row: the title between the two mode arrows.
        Round(screen, "PreviousMode", new Vector2(-410f, ModeRow), 130f, _art.Ui.ArrowLeft, menu.PreviousMode);
        menu.mode_name_text = Label(screen, "mode_name", new Vector2(0f, ModeRow), new Vector2(620f, 130f), 88f, Gold);
        Round(screen, "NextMode", new Vector2(410f, ModeRow), 130f, _art.Ui.ArrowRight, menu.NextMode);

        // The level's picture between the level arrows, its name and the mode's record under it.
        var frame = Picture(screen, "level_frame", new Vector2(0f, PictureRow), LevelPictureSize + new Vector2(16f, 16f), null, new Color(1f, 0.84f, 0.32f, 0.55f));
        frame.RaycastTarget = false;
        menu.level_image = Picture(screen, "level_image", new Vector2(0f, PictureRow), LevelPictureSize, null, Color.White);
        menu.level_image.RaycastTarget = false;
        Round(screen, "PreviousLevel", new Vector2(-395f, PictureRow), 100f, _art.Ui.ArrowLeft, menu.PreviousLevel);
        Round(screen, "NextLevel", new Vector2(395f, PictureRow), 100f, _art.Ui.ArrowRight, menu.NextLevel);
        menu.level_name_text = Label(screen, "level_name", new Vector2(0f, LevelNameRow), new Vector2(800f, 90f), 64f, Color.White);
        menu.level_record_text = Label(screen, "level_record", new Vector2(0f, RecordRow), new Vector2(800f, 70f), 44f, Soft);

        var launch = WideButton(screen, "LaunchButton", new Vector2(0f, LaunchRow), _art, _texts.Play, menu.LaunchGame);
        launch.AddClickHandler(sounds.PlayClickSound);
        ring.DefaultFocus = launch;

        Round(screen, "ShopButton", new Vector2(-330f, BottomRow), 130f, _art.Ui.Shop, () => OpenPanel(MenuScene.ShopPanel));
        Round(screen, "StatsButton", new Vector2(-110f, BottomRow), 130f, _art.Ui.Trophy, () => OpenPanel(MenuScene.StatsPanel));
        Round(screen, "SettingsButton", new Vector2(110f, BottomRow), 130f, _art.Ui.Settings, () => OpenPanel(MenuScene.SettingsPanel));
        Round(screen, "HowToPlayButton", new Vector2(330f, BottomRow), 130f, _art.Ui.Help, () => OpenPanel(MenuScene.HowToPlayPanel));
    }

    private static readonly Color Soft = new(0.82f, 0.9f, 1f, 1f);

    /// <summary>A round button that also clicks.</summary>
    private Button Round(GameObject parent, string name, Vector2 position, float size, Sprite icon, Action? onClick)
    {
        var button = RoundButton(parent, name, position, size, _art, icon, onClick);
        button.AddClickHandler(sounds.PlayClickSound);
        return button;
    }

    /// <summary>Opens or closes a panel: the sliding panels swish, the ones that pop up play the display sound.</summary>
    private void OpenPanel(int index)
    {
        if (ReferenceEquals(menu.panels[index].open_anim, PanelClips.PopOpen))
        {
            sounds.PlayDisplaySound();
        }
        else
        {
            sounds.PlaySwishSound();
        }

        menu.ActivatePanelPage(index);
    }

    /// <summary>A page: inactive and closed until its first opening, out of input while closed.</summary>
    private Page NewPage(GameObject canvas, string name, int index, AnimationClip open, AnimationClip close, int priority, bool ring = true)
    {
        var page = Node(canvas, name, Vector2.Zero);
        var group = page.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.Alpha = 0f;
        page.AddComponent<AnimationPlayer>();
        if (ring)
        {
            var scope = page.AddComponent<FocusScope>();
            scope.Priority = priority;
            scope.Back = () => OpenPanel(index);
        }

        page.SetActive(false);
        return new Page { page = page, open_anim = open, close_anim = close, opened = false };
    }

    /// <summary>A full panel: a shade over the menu, the card, the title and a close button; its node "content" takes the rest.</summary>
    private Page FullPanel(GameObject canvas, string name, int index, string[] title, AnimationClip open, AnimationClip close)
    {
        var p = NewPage(canvas, name, index, open, close, MenuScene.PanelPriority);
        var page = p.page!;
        Shade(page);
        Picture(page, "card", Vector2.Zero, MenuScene.PanelCardSize, _art.Ui.Panel, Color.White).RaycastTarget = false;
        Label(page, "title", new Vector2(0f, 630f), new Vector2(720f, 130f), 72f, Gold, title);
        Round(page, "Close", new Vector2(400f, 700f), 110f, _art.Ui.Close, () => OpenPanel(index));
        Node(page, "content", new Vector2(0f, -60f));
        return p;
    }

    /// <summary>Panel 3: the dimmed backdrop behind the quit dialog; a press on it closes both.</summary>
    private Page Backdrop(GameObject canvas)
    {
        // The backdrop is no ring of its own: its keys belong to the dialog above it.
        var p = NewPage(canvas, "DialogBackdrop", MainMenu.DialogBackdropPanel, PanelClips.FadeIn, PanelClips.FadeOut, 0, ring: false);
        var page = p.page!;
        Shade(page);
        page.AddComponent<Button>().AddClickHandler(() => OpenPanel(MainMenu.DialogPanel));
        return p;
    }

    /// <summary>Panel 2: "Quit?" with the way out and the way back; the way back holds the focus.</summary>
    private Page QuitDialog(GameObject canvas)
    {
        var p = NewPage(canvas, "QuitDialog", MainMenu.DialogPanel, PanelClips.PopOpen, PanelClips.PopClose, MenuScene.DialogPriority);
        var page = p.page!;
        Picture(page, "card", Vector2.Zero, new Vector2(880f, 720f), _art.Ui.Panel, Color.White).RaycastTarget = false;
        Label(page, "question", new Vector2(0f, 190f), new Vector2(760f, 160f), 72f, Gold, _texts.QuitQuestion);
        var stay = WideButton(page, "Stay", new Vector2(0f, -20f), _art, _texts.Stay, () => OpenPanel(MainMenu.DialogPanel));
        stay.AddClickHandler(sounds.PlayClickSound);
        WideButton(page, "Quit", new Vector2(0f, -210f), _art, _texts.Quit, menu.QuitGame, bright: false).AddClickHandler(sounds.PlayClickSound);
        page.GetComponent<FocusScope>()!.DefaultFocus = stay;
        return p;
    }
}
