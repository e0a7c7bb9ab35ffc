namespace ZoomVault.Engine.UI;

/// <summary>
/// Makes the buttons under its object one keyboard ring: a screen, a panel or a dialog. Of the scopes that are
/// active, enabled and not blocked by a non-interactable <see cref="CanvasGroup"/>, the one with the highest
/// <see cref="Priority"/> (the newest on a tie) owns the keys; see <see cref="UiFocus"/> for what the keys do.
/// Buttons under a nested scope belong to that scope, not to this one.
/// </summary>
public sealed class FocusScope : EnabledComponent
{
    /// <summary>Higher wins: a dialog over a panel over its screen.</summary>
    public int Priority { get; set; }

    /// <summary>The button that takes the focus when the scope first owns the keys (else its first button).</summary>
    public Button? DefaultFocus { get; set; }

    /// <summary>Escape (or a pad's Back): usually closes the panel; nothing when null.</summary>
    public Action? Back { get; set; }

    /// <summary>Up and Down move the focus like Shift+Tab and Tab (lists); off where the screen uses them itself.</summary>
    public bool ArrowsMoveFocus { get; set; }

    /// <summary>The button that holds this scope's focus; kept while another scope owns the keys, so closing a dialog gives it back.</summary>
    public Button? Focused { get; internal set; }

    /// <summary>Whether this scope gets the keys this frame: screens read their own keys only while it is true.</summary>
    public bool OwnsKeys => ReferenceEquals(Runtime.Focus.Owner, this);

    internal override void EngineAwake() => Runtime.FocusScopes.Add(this);

    internal override void EngineDestroy() => Runtime.FocusScopes.RemoveReference(this);
}
