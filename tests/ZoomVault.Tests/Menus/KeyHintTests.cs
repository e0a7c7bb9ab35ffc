using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

public class KeyHintTests
{
    [Theory]
    [InlineData(MenuScene.SettingsPanel, "controls", "Space", "A bursts")]
    [InlineData(MenuScene.ShopPanel, "shop_key_hint", "Enter buy", "A buy")]
    [InlineData(MenuScene.HowToPlayPanel, "how_to_play_text", "Space", "Press A")]
    public void A_hint_speaks_of_the_device_pressed_last(int panel, string hint, string keys, string pad)
    {
        var f = new MenuFixture();
        f.Menu.ActivatePanelPage(panel);
        f.Runner.StepSeconds(0.5f);
        var text = f.Runtime.FindIncludingInactive(hint)!.GetComponent<Text>()!;
        Assert.Contains(keys, text.Content);

        f.Runner.PadPress(PadButton.DPadDown);
        Assert.Contains(pad, text.Content);

        // A key (or a click) brings the keyboard's words back.
        f.Press(Key.Up);
        Assert.Contains(keys, text.Content);
    }

    [Theory]
    [InlineData(Run.RunFixture.HardcoreLevel, "press Space", "Press A")]
    [InlineData(Run.RunFixture.TwinTurbosLevel, "Left arrow", "shoulder")]
    public void A_tutorial_page_speaks_of_the_pad_once_the_pad_was_pressed(int level, string keys, string pad)
    {
        var run = new Run.RunFixture(tutorialsDone: false).Open(level);
        var text = run.Runtime.FindIncludingInactive("TutorialPage0")!.Transform.Find("text")!.GameObject.GetComponent<Text>()!;
        Assert.Contains(keys, text.Content);
        run.Runner.PadPress(PadButton.DPadDown);
        Assert.Contains(pad, text.Content);
    }
}
