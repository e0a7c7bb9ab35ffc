using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Menus;

/// <summary>The menu's own keys, read only while the menu itself (no panel) owns the keyboard.</summary>
public sealed partial class MainMenu
{
    /// <summary>The menu screen's focus ring; Enter, Space, Tab and Escape come through it.</summary>
    public FocusScope? menu_focus;

    private void ReadMenuKeys()
    {
        if (menu_focus is null || !menu_focus.OwnsKeys)
        {
            return;
        }

        // The pad's up and down move the focus ring; its left and right choose the mode as the arrows do.
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DPadLeft) || Input.GetPadButtonDown(PadButton.StickLeft))
        {
            PreviousMode();
        }
        else if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DPadRight) || Input.GetPadButtonDown(PadButton.StickRight))
        {
            NextMode();
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            NextLevel();
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            PreviousLevel();
        }
    }
}
