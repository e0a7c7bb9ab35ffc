namespace ZoomVault.Engine.UI;

/// <summary>
/// Keyboard driving of every screen. Each frame, after the pointer's clicks and before Update, the owning
/// <see cref="FocusScope"/> gets the keys:
/// Tab / Shift+Tab move the focus to the next / previous button of the scope (wrapping, in hierarchy order,
/// skipping buttons that are inactive, not interactable or blocked by a <see cref="CanvasGroup"/>);
/// Enter or Space clicks the focused button; Escape runs the scope's <see cref="FocusScope.Back"/>.
/// A gamepad drives the same ring: the d-pad or the left stick up and down move the focus, A clicks, B (or Back) goes back
/// (left and right are the screen's own, as the arrows are). A move held down repeats, as a key held in a list does.
/// Scene code that reads its own keys (arrows, Escape) asks <see cref="FocusScope.OwnsKeys"/> first, so an
/// open panel owns the keys. The host draws the ring around <see cref="Focused"/> while <see cref="RingVisible"/>; while it is
/// hidden, the first move only shows it where the focus stands.
/// </summary>
public sealed class UiFocus
{
    private readonly GameRuntime _runtime;
    private readonly List<Button> _ring = new();
    private FocusScope? _owner;
    private int _repeatDirection;
    private float _repeatHeldFor;
    private float _repeatNextAt;

    /// <summary>A held move key waits this long (seconds of real time) before it repeats, then repeats this often.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatEvery = 0.12f;

    internal UiFocus(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The scope that gets the keys this frame, or null when no screen takes keyboard focus.</summary>
    public FocusScope? Owner => _owner is { IsDestroyed: false } o ? o : null;

    /// <summary>The focused button of the owning scope.</summary>
    public Button? Focused => Owner?.Focused is { } b && CanFocus(b) ? b : null;

    /// <summary>Shown once the keyboard is used and hidden again by a pointer press, as players expect.</summary>
    public bool RingVisible { get; private set; } = true;

    /// <summary>Moves the focus of the button's scope to it (a screen that opens puts it on its main button).</summary>
    public void Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var scope = ScopeOf(button);
        if (scope is not null)
        {
            scope.Focused = button;
        }
    }

    internal void Reset()
    {
        _owner = null;
        _ring.Clear();
        RingVisible = true;
    }

    /// <summary>
    /// Enter or Space clicked a button this frame. Scene code that also reads Space (the rocket's burst key)
    /// leaves that press alone: the key that closed a panel does not act behind it as well.
    /// </summary>
    public bool TookKeyThisFrame { get; private set; }

    internal void Process()
    {
        TookKeyThisFrame = false;
        var input = _runtime.Input;
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.TouchCount > 0)
        {
            RingVisible = false;
        }

        var owner = Settle();
        if (owner is null)
        {
            return;
        }

        var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var move = 0;
        if (input.GetKeyDown(Key.Tab))
        {
            move = back ? -1 : 1;
        }
        else if (owner.ArrowsMoveFocus && input.GetKeyDown(Key.Down))
        {
            move = 1;
        }
        else if (owner.ArrowsMoveFocus && input.GetKeyDown(Key.Up))
        {
            move = -1;
        }
        else if (input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.StickDown))
        {
            move = 1;
        }
        else if (input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.StickUp))
        {
            move = -1;
        }

        move = Repeat(move, HeldMove(owner, input, back));
        if (move != 0)
        {
            // A hidden ring first shows where the focus stands (a panel opened by a click holds it on its first
            // row), so the first key after the pointer never skips a highlight the player has not seen.
            if (RingVisible)
            {
                owner.Focused = Step(owner, owner.Focused, move);
            }

            RingVisible = true;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A))
        {
            RingVisible = true;
            TookKeyThisFrame = owner.Focused is not null;
            owner.Focused?.Click();
            Settle();
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B) || input.GetPadButtonDown(PadButton.Back))
        {
            owner.Back?.Invoke();
            Settle();
        }
    }

    /// <summary>A move key or pad direction held down keeps moving: after a short wait, a step every so often (real time).</summary>
    private int Repeat(int pressed, int held)
    {
        if (pressed != 0)
        {
            _repeatDirection = pressed;
            _repeatHeldFor = 0f;
            _repeatNextAt = RepeatDelay;
            return pressed;
        }

        if (held == 0 || held != _repeatDirection)
        {
            _repeatDirection = 0;
            return 0;
        }

        _repeatHeldFor += _runtime.Clock.UnscaledDeltaTime;
        if (_repeatHeldFor < _repeatNextAt)
        {
            return 0;
        }

        _repeatNextAt += RepeatEvery;
        return held;
    }

    private static int HeldMove(FocusScope owner, InputState input, bool shift)
    {
        if (input.GetKey(Key.Tab))
        {
            return shift ? -1 : 1;
        }

        if ((owner.ArrowsMoveFocus && input.GetKey(Key.Down)) || input.GetPadButton(PadButton.DPadDown) || input.GetPadButton(PadButton.StickDown))
        {
            return 1;
        }

        return (owner.ArrowsMoveFocus && input.GetKey(Key.Up)) || input.GetPadButton(PadButton.DPadUp) || input.GetPadButton(PadButton.StickUp) ? -1 : 0;
    }

    /// <summary>Finds the owning scope and gives it a focused button (a panel that just opened shows its ring at once).</summary>
    private FocusScope? Settle()
    {
        var owner = FindOwner();
        _owner = owner;
        if (owner is not null && (owner.Focused is null || !CanFocus(owner.Focused) || !ReferenceEquals(ScopeOf(owner.Focused), owner)))
        {
            owner.Focused = owner.DefaultFocus is { } d && CanFocus(d) && ReferenceEquals(ScopeOf(d), owner) ? d : Step(owner, null, 1);
        }

        return owner;
    }

    private FocusScope? FindOwner()
    {
        FocusScope? best = null;
        var scopes = _runtime.FocusScopes;
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.IsActiveAndEnabled || !UIElement.TakesInputAt(s.Transform))
            {
                continue;
            }

            if (best is null || s.Priority > best.Priority || (s.Priority == best.Priority && s.GameObject.Serial > best.GameObject.Serial))
            {
                best = s;
            }
        }

        return best;
    }

    /// <summary>The button <paramref name="direction"/> steps from <paramref name="from"/> in the scope's ring (its first from null).</summary>
    private Button? Step(FocusScope scope, Button? from, int direction)
    {
        _ring.Clear();
        Collect(scope, scope.Transform);
        if (_ring.Count == 0)
        {
            return null;
        }

        var at = from is null ? -1 : _ring.IndexOfReference(from);
        if (at < 0)
        {
            return direction > 0 ? _ring[0] : _ring[^1];
        }

        return _ring[(at + direction + _ring.Count) % _ring.Count];
    }

    private void Collect(FocusScope scope, Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        if (go.GetComponent<FocusScope>() is { } nested && !ReferenceEquals(nested, scope))
        {
            return;
        }

        if (go.GetComponent<Button>() is { } b && CanFocus(b))
        {
            _ring.Add(b);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(scope, t.GetChild(i));
        }
    }

    private static bool CanFocus(Button b) => !b.IsDestroyed && b.Interactable && b.IsActiveAndEnabled && b.TakesInput;

    private static FocusScope? ScopeOf(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FocusScope>() is { } s)
            {
                return s;
            }
        }

        return null;
    }
}
