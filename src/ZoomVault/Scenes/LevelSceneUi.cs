using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Run;

namespace ZoomVault.Scenes;

/// <summary>
/// Small builders for the game scene's widgets. Positions and sizes are reference pixels (1080 × 1920, origin
/// at the screen's centre, y up), relative to the parent widget.
/// </summary>
internal static class LevelSceneUi
{
    public static readonly Vector2 FullScreen = Canvas.ReferenceResolution;

    public static readonly Color Dim = new(0.01f, 0.01f, 0.05f, 0.72f);

    public static readonly Color Gold = new(1f, 0.84f, 0.32f, 1f);

    public static GameObject CanvasRoot(GameRuntime runtime, string name, int order)
    {
        var go = runtime.CreateObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 position)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go;
    }

    public static Image Picture(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Node(parent, name, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.Size = size;
        image.Color = color;
        return image;
    }

    public static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string[]? translations = null)
    {
        var go = Node(parent, name, position);
        var text = go.AddComponent<Text>();
        text.Size = size;
        text.FontSize = fontSize;
        text.Color = color;
        if (translations is not null)
        {
            go.AddComponent<Menus.Translator>().Words = translations;
        }

        return text;
    }

    /// <summary>A full-screen shade that also takes the presses meant for whatever lies behind the panel.</summary>
    public static void Shade(GameObject panel)
    {
        var shade = panel.AddComponent<Image>();
        shade.Size = FullScreen;
        shade.Color = Dim;
        shade.RaycastTarget = true;
    }

    /// <summary>A wide capsule button with a translated caption.</summary>
    public static Button WideButton(GameObject parent, string name, Vector2 position, GameArt art, string[] caption, Action onClick, bool bright = true)
    {
        var go = Node(parent, name, position);
        var image = go.AddComponent<Image>();
        image.Sprite = bright ? art.Ui.ButtonWide : art.Ui.ButtonWideDark;
        image.Size = new Vector2(ZoomVault.Art.UiArt.WideButtonWidth, 154f);
        var button = go.AddComponent<Button>();
        button.AddClickHandler(onClick);
        Label(go, "caption", Vector2.Zero, new Vector2(520f, 110f), 58f, Color.White, caption).Outline = true;
        return button;
    }

    /// <summary>A round button showing a white symbol.</summary>
    public static Button RoundButton(GameObject parent, string name, Vector2 position, float size, GameArt art, Sprite icon, Action? onClick)
    {
        var go = Node(parent, name, position);
        var image = go.AddComponent<Image>();
        image.Sprite = art.Ui.ButtonRound;
        image.Size = new Vector2(size, size);
        var button = go.AddComponent<Button>();
        if (onClick is not null)
        {
            button.AddClickHandler(onClick);
        }

        var symbol = Picture(go, "icon", Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f), icon, Color.White);
        symbol.RaycastTarget = false;
        return button;
    }
}
