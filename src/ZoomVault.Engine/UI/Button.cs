using ZoomVault.Engine.Rendering;

namespace ZoomVault.Engine.UI;

/// <summary>
/// A clickable widget. A click is a press that began on the button and was released on it; handlers run
/// in the order they were added. The image under it (if any) is drawn darker while pressed.
/// </summary>
public sealed class Button : UIElement
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; internal set; }

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.7f);

    public void AddClickHandler(Action handler) => _onClick.Add(handler);

    /// <summary>Runs the click handlers, as a press and release on the button would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        for (var i = 0; i < _onClick.Count; i++)
        {
            _onClick[i]();
        }
    }

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
}
