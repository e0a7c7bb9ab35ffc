using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content;
using ZoomVault.Content.Texts;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using static ZoomVault.Scenes.LevelSceneUi;

namespace ZoomVault.Scenes;

/// <summary>
/// The player's settings as rows of a panel: the music and effects volumes, full screen, the pad's rumble,
/// the best run's ghost, the language, the controls of every mode and "Erase progress". The main menu's settings page holds them
/// all; the pause panel holds the volumes and full screen only. Every row is a button, so the focus ring
/// stops on it. Positions are reference pixels.
/// </summary>
internal static class SettingsRows
{
    public const float MenuRowWidth = 880f;
    public const float PauseRowWidth = 700f;
    public const float RowHeight = 100f;

    private static readonly Color Pale = new(0.72f, 0.86f, 1f, 1f);
    private static readonly Color RowTint = new(1f, 1f, 1f, 0.06f);

    /// <summary>Fills the main menu's settings page; the music row takes the focus when it opens.</summary>
    public static void FillMenuPage(GameObject page, GameContent content, MainMenu menu, Action click)
    {
        var art = content.Art;
        var texts = content.SettingsTexts;
        var rows = page.Transform.Find("content")!.GameObject;
        var music = VolumeRow(rows, "MusicVolume", 555f, MenuRowWidth, art, texts.Music, music: true, click);
        VolumeRow(rows, "EffectsVolume", 445f, MenuRowWidth, art, texts.Effects, music: false, click);
        ToggleRow(rows, "Fullscreen", 335f, MenuRowWidth, texts.Fullscreen, ToggledSetting.Fullscreen, texts, click);
        ToggleRow(rows, "Rumble", 225f, MenuRowWidth, texts.Rumble, ToggledSetting.Rumble, texts, click);
        ToggleRow(rows, "Ghost", 115f, MenuRowWidth, texts.Ghost, ToggledSetting.Ghost, texts, click);
        LanguageRow(rows, 5f, art, content.MenuTexts, texts, menu, click);
        ControlsList(rows, texts);

        var eraser = page.AddComponent<EraseProgress>();
        var erase = WideButton(rows, "EraseProgress", new Vector2(0f, -600f), art, texts.Erase, eraser.Ask, bright: false);
        erase.AddClickHandler(click);

        // Two words in every language: a smaller caption keeps them on one line.
        erase.Transform.Find("caption")!.GameObject.GetComponent<Text>()!.FontSize = 40f;
        eraser.dialog = EraseDialog(page, art, texts, eraser, click);

        var ring = page.GetComponent<FocusScope>()!;
        ring.DefaultFocus = music;
        ring.ArrowsMoveFocus = true;
    }

    /// <summary>The pause panel's rows: the two volumes and full screen, from <paramref name="top"/> down.</summary>
    public static Button FillPausePanel(GameObject panel, GameContent content, float top)
    {
        var art = content.Art;
        var texts = content.SettingsTexts;
        var rows = Node(panel, "settings", new Vector2(0f, top));
        var first = VolumeRow(rows, "MusicVolume", 0f, PauseRowWidth, art, texts.Music, music: true, null);
        VolumeRow(rows, "EffectsVolume", -(RowHeight + 16f), PauseRowWidth, art, texts.Effects, music: false, null);
        ToggleRow(rows, "Fullscreen", -2f * (RowHeight + 16f), PauseRowWidth, texts.Fullscreen, ToggledSetting.Fullscreen, texts, null);
        return first;
    }

    private static Button RowButton(GameObject parent, string name, float y, float width, string[] label, Action? click)
    {
        var go = Node(parent, name, new Vector2(0f, y));
        var back = go.AddComponent<Image>();
        back.Size = new Vector2(width, RowHeight);
        back.Color = RowTint;
        var button = go.AddComponent<Button>();
        if (click is not null)
        {
            button.AddClickHandler(click);
        }

        var caption = Label(go, "label", new Vector2((-width * 0.5f) + (width * 0.2f) + 24f, 0f), new Vector2(width * 0.4f, RowHeight * 0.8f), 40f, Pale, label);
        caption.Alignment = TextAlignment.Left;
        caption.RaycastTarget = false;
        return button;
    }

    private static Button VolumeRow(GameObject parent, string name, float y, float width, GameArt art, string[] label, bool music, Action? click)
    {
        var row = RowButton(parent, name, y, width, label, null);
        var go = row.GameObject;
        var bar = Node(go, "slider", new Vector2(width * 0.1f, 0f)).AddComponent<Slider>();
        bar.Size = new Vector2(width * 0.36f, 40f);
        bar.Background = art.Ui.GaugeBackground;
        bar.FillSprite = art.Ui.GaugeFill;
        bar.MaxValue = Engine.Services.PlayerSettingsLimits.MaxVolume;
        bar.RaycastTarget = false;
        var value = Label(go, "value", new Vector2((width * 0.5f) - 80f, 0f), new Vector2(140f, RowHeight * 0.8f), 38f, Color.White);
        value.Alignment = TextAlignment.Right;
        value.RaycastTarget = false;

        var slider = go.AddComponent<VolumeSlider>();
        slider.music = music;
        slider.slider = bar;
        slider.value_text = value;
        slider.row = row;
        if (click is not null)
        {
            row.AddClickHandler(click);
        }

        return row;
    }

    private static void ToggleRow(GameObject parent, string name, float y, float width, string[] label, ToggledSetting setting, SettingsTexts texts, Action? click)
    {
        var row = RowButton(parent, name, y, width, label, click);
        var word = Label(row.GameObject, "state", new Vector2((width * 0.5f) - 130f, 0f), new Vector2(220f, RowHeight * 0.8f), 44f, Gold, texts.Off);
        word.Alignment = TextAlignment.Right;
        word.RaycastTarget = false;
        var toggle = row.GameObject.AddComponent<SettingToggle>();
        toggle.setting = setting;
        toggle.state_word = word.GameObject.GetComponent<Translator>();
        toggle.on_words = texts.On;
        toggle.off_words = texts.Off;
        row.AddClickHandler(toggle.Toggle);
    }

    /// <summary>The menu's own language buttons, so the language keeps within the languages there are.</summary>
    private static void LanguageRow(GameObject parent, float y, GameArt art, MenuTexts menuTexts, SettingsTexts texts, MainMenu menu, Action click)
    {
        var go = Node(parent, "Language", new Vector2(0f, y));
        var caption = Label(go, "label", new Vector2((-MenuRowWidth * 0.5f) + (MenuRowWidth * 0.2f) + 24f, 0f), new Vector2(MenuRowWidth * 0.4f, RowHeight * 0.8f), 40f, Pale, texts.Language);
        caption.Alignment = TextAlignment.Left;
        RoundButton(go, "PrevLanguage", new Vector2(40f, 0f), 96f, art, art.Ui.ArrowLeft, menu.PrevLanguage).AddClickHandler(click);
        Label(go, "language_name", new Vector2(210f, 0f), new Vector2(230f, 80f), 38f, Color.White, menuTexts.LanguageName);
        RoundButton(go, "NextLanguage", new Vector2(380f, 0f), 96f, art, art.Ui.ArrowRight, menu.NextLanguage).AddClickHandler(click);
    }

    private static void ControlsList(GameObject parent, SettingsTexts texts)
    {
        Label(parent, "controls_title", new Vector2(0f, -100f), new Vector2(MenuRowWidth, 70f), 46f, Gold, texts.Controls).RaycastTarget = false;
        var list = Label(parent, "controls", new Vector2(0f, -295f), new Vector2(MenuRowWidth, 290f), 34f, Color.White, texts.ControlsKeys);
        list.Alignment = TextAlignment.Left;
        list.RaycastTarget = false;
        var hint = list.GameObject.AddComponent<ControlsHint>();
        hint.hint = list.GameObject.GetComponent<Translator>();
        hint.keys_words = texts.ControlsKeys;
        hint.pad_words = texts.ControlsPad;
    }

    /// <summary>The second step, over the whole page: keeping is the default answer.</summary>
    private static GameObject EraseDialog(GameObject page, GameArt art, SettingsTexts texts, EraseProgress eraser, Action click)
    {
        var dialog = Node(page, "EraseDialog", Vector2.Zero);
        Shade(dialog);
        Picture(dialog, "card", Vector2.Zero, new Vector2(900f, 760f), art.Ui.Panel, Color.White).RaycastTarget = false;
        Label(dialog, "question", new Vector2(0f, 190f), new Vector2(780f, 260f), 50f, Gold, texts.EraseQuestion).RaycastTarget = false;
        var keep = WideButton(dialog, "Keep", new Vector2(0f, -60f), art, texts.EraseKeep, eraser.Keep);
        keep.AddClickHandler(click);
        WideButton(dialog, "Erase", new Vector2(0f, -250f), art, texts.EraseConfirm, eraser.Erase, bright: false).AddClickHandler(click);
        var ring = dialog.AddComponent<FocusScope>();
        ring.Priority = MenuScene.DialogPriority;
        ring.DefaultFocus = keep;
        ring.Back = eraser.Keep;
        ring.ArrowsMoveFocus = true;
        dialog.SetActive(false);
        return dialog;
    }
}
