using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

/// <summary>
/// Every button a player can see on a screen of the menu is one stop of that screen's keyboard ring: Tab
/// from the screen's first focus comes round to every one of them, and nothing else.
/// </summary>
public class FocusReachTests
{
    [Theory]
    [InlineData(-1, "MenuScreen")]
    [InlineData(MenuScene.ShopPanel, "ShopPage")]
    [InlineData(MenuScene.SettingsPanel, "SettingsPage")]
    [InlineData(MenuScene.StatsPanel, "StatsPage")]
    [InlineData(MenuScene.HowToPlayPanel, "HowToPlayPage")]
    [InlineData(MainMenu.DialogPanel, "QuitDialog")]
    public void Tab_reaches_every_shown_button_of_the_screen(int panel, string screen)
    {
        var f = new MenuFixture();
        if (panel >= 0)
        {
            f.Menu.ActivatePanelPage(panel);
            f.Runner.StepSeconds(0.6f);
        }

        Assert.Equal(screen, f.Runtime.Focus.Owner!.GameObject.Name);
        RingWalk.AssertTabReachesEveryShownButton(f.Runner);
    }

    [Fact]
    public void The_erase_dialog_is_a_ring_of_its_own_over_the_settings_page()
    {
        var f = new MenuFixture();
        f.Menu.ActivatePanelPage(MenuScene.SettingsPanel);
        f.Runner.StepSeconds(0.6f);
        f.Runtime.FindIncludingInactive("SettingsPage")!.GetComponent<EraseProgress>()!.Ask();
        f.Runner.Step();
        Assert.Equal("EraseDialog", f.Runtime.Focus.Owner!.GameObject.Name);
        f.Press(Key.Tab);
        Assert.Equal("Erase", f.Runtime.Focus.Focused!.Name);
        f.Press(Key.Tab);
        Assert.Equal("Keep", f.Runtime.Focus.Focused!.Name);
    }
}
