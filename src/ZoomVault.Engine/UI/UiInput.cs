using System.Numerics;

namespace ZoomVault.Engine.UI;

/// <summary>
/// Turns presses into button clicks: a press picks the topmost widget that takes presses under the
/// pointer and the button on it or above it; releasing over the same button clicks it. Presses still
/// reach the game's own input too, so a button over the play field would also burst: the scenes keep
/// theirs inside the strip where presses do not fly the rocket.
/// </summary>
internal sealed class UiInput
{
    private const int MousePointer = InputState.MaxTouches;
    private readonly GameRuntime _runtime;
    private readonly Button?[] _pressed = new Button?[InputState.MaxTouches + 1];
    private readonly int[] _fingerOfSlot = new int[InputState.MaxTouches];
    private readonly List<UIElement> _order = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Comparison<Canvas> _byCanvasOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.GameObject.Serial.CompareTo(b.GameObject.Serial);

    public UiInput(GameRuntime runtime)
    {
        _runtime = runtime;
        Array.Fill(_fingerOfSlot, -1);
    }

    public void Reset()
    {
        Array.Clear(_pressed);
        Array.Fill(_fingerOfSlot, -1);
    }

    public void Process()
    {
        var input = _runtime.Input;
        if (input.GetMouseButtonDown(0))
        {
            Press(MousePointer, input.MousePosition);
        }

        if (input.GetMouseButtonUp(0))
        {
            Release(MousePointer, input.MousePosition);
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                var slot = SlotFor(touch.FingerId, claim: true);
                if (slot >= 0)
                {
                    Press(slot, touch.Position);
                }
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                var slot = SlotFor(touch.FingerId, claim: false);
                if (slot >= 0)
                {
                    if (touch.Phase == TouchPhase.Ended)
                    {
                        Release(slot, touch.Position);
                    }
                    else
                    {
                        ClearSlot(slot);
                    }

                    _fingerOfSlot[slot] = -1;
                }
            }
        }
    }

    public void CollectDrawOrder(List<UIElement> into)
    {
        _canvases.Clear();
        var canvases = _runtime.CanvasesList;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                _canvases.Add(canvases[i]);
            }
        }

        _canvases.Sort(_byCanvasOrder);
        for (var i = 0; i < _canvases.Count; i++)
        {
            Collect(_canvases[i].Transform, into);
        }
    }

    private static void Collect(Transform t, List<UIElement> into)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement { Enabled: true, IsDestroyed: false } w)
            {
                into.Add(w);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    private void Press(int slot, Vector2 screen)
    {
        ClearSlot(slot);
        var button = HitButton(screen);
        if (button is not null)
        {
            _pressed[slot] = button;
            button.IsPressed = true;
        }
    }

    private void Release(int slot, Vector2 screen)
    {
        var pressed = _pressed[slot];
        ClearSlot(slot);
        if (pressed is null || pressed.IsDestroyed)
        {
            return;
        }

        if (ReferenceEquals(HitButton(screen), pressed))
        {
            pressed.Click();
        }
    }

    private void ClearSlot(int slot)
    {
        if (_pressed[slot] is { } b)
        {
            b.IsPressed = false;
        }

        _pressed[slot] = null;
    }

    private Button? HitButton(Vector2 screen)
    {
        _order.Clear();
        CollectDrawOrder(_order);
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var w = _order[i];
            if (!w.RaycastTarget || !w.IsActiveAndEnabled || !w.TakesInput)
            {
                continue;
            }

            var canvas = w.Canvas;
            if (canvas is null || !w.ContainsCanvasPoint(canvas.ScreenToCanvas(screen)))
            {
                continue;
            }

            // The topmost widget under the pointer takes the press; the nearest button at or above it gets it.
            for (var t = w.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Button>() is { } b)
                {
                    return b.Interactable && b.IsActiveAndEnabled ? b : null;
                }

                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    break;
                }
            }

            return null;
        }

        return null;
    }

    private int SlotFor(int fingerId, bool claim)
    {
        for (var i = 0; i < _fingerOfSlot.Length; i++)
        {
            if (_fingerOfSlot[i] == fingerId)
            {
                return i;
            }
        }

        if (!claim)
        {
            return -1;
        }

        for (var i = 0; i < _fingerOfSlot.Length; i++)
        {
            if (_fingerOfSlot[i] == -1)
            {
                _fingerOfSlot[i] = fingerId;
                return i;
            }
        }

        return -1;
    }
}
