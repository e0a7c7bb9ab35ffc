using ZoomVault.Engine;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

public class SettingsAllocationTests
{
    [Fact]
    public void A_held_volume_key_and_a_pad_on_the_open_settings_page_allocate_nothing_frame_to_frame()
    {
        var f = new MenuFixture();
        f.Menu.ActivatePanelPage(MenuScene.SettingsPanel);
        f.Runner.StepSeconds(1f);
        f.Runner.Pad = new PadSample { Connected = true, StickX = 0.1f };
        f.Runner.KeyDown(Key.Left);
        f.Runner.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Runner.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
