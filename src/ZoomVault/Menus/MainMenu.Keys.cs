using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Menus;

/// <summary>The menu's own keys (and the gamepad's d-pad and stick), read only while the menu itself, no panel, owns the keys.</summary>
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

        if (Pressed(Key.Left, PadButton.DPadLeft, PadButton.StickLeft))
        {
            PreviousMode();
        }
        else if (Pressed(Key.Right, PadButton.DPadRight, PadButton.StickRight))
        {
            NextMode();
        }
        else if (Pressed(Key.Down, PadButton.DPadDown, PadButton.StickDown))
        {
            NextLevel();
        }
        else if (Pressed(Key.Up, PadButton.DPadUp, PadButton.StickUp))
        {
            PreviousLevel();
        }
    }

    private bool Pressed(Key key, PadButton pad, PadButton stick) =>
        Input.GetKeyDown(key) || Input.GetPadButtonDown(pad) || Input.GetPadButtonDown(stick);
}
