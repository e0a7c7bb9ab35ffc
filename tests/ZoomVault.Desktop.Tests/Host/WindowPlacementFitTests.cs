using ZoomVault.Desktop.Display;
using ZoomVault.Desktop.Settings;

namespace ZoomVault.Desktop.Tests.Host;

public class WindowPlacementFitTests
{
    private static readonly DisplayArea Laptop = new(0, 0, 1920, 1050);
    private static readonly DisplayArea LeftMonitor = new(-2560, -200, 2560, 1400);

    [Theory]
    [InlineData(300, 80, 540, 960, 300, 80, 540, 960)]         // where it was, untouched
    [InlineData(-2000, 100, 600, 1000, -2000, 100, 600, 1000)] // on the second display, which is still there
    [InlineData(1700, 500, 540, 960, 1380, 90, 540, 960)]      // half off the right and bottom edges: moved in
    [InlineData(100, 0, 540, 960, 100, 32, 540, 960)]          // the title bar kept on the display
    [InlineData(50, 40, 2400, 1400, 0, 32, 1920, 1018)]        // larger than the display: shrunk to it
    public void The_window_comes_back_whole_on_a_display_it_overlaps(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = WindowPlacementFit.Fit(new WindowPlacement(x, y, w, h), [Laptop, LeftMonitor]);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), fitted);
    }

    [Fact]
    public void A_window_left_on_a_display_that_is_gone_comes_back_on_the_first_one()
    {
        var fitted = WindowPlacementFit.Fit(new WindowPlacement(-2000, 100, 600, 1000), [Laptop]);
        Assert.Equal(new WindowPlacement(0, 50, 600, 1000), fitted);
    }
}
