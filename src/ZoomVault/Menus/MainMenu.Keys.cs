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

        if (Input.GetKeyDown(Key.Left))
        {
            PreviousMode();
        }
        else if (Input.GetKeyDown(Key.Right))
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
