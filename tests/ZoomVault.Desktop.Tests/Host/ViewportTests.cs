using System.Numerics;
using ZoomVault.Desktop.Display;
using ZoomVault.Desktop.Input;

namespace ZoomVault.Desktop.Tests.Host;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // already 9:16
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 600, 331, 0, 338, 600)] // wide: bars left and right
    [InlineData(400, 1000, 0, 144, 400, 711)] // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 0, 0, 0, 1, 1)] // a minimised window still gives a usable view
    [InlineData(20000, 20000, 7696, 5904, 4608, 8192)] // an enormous window: the largest view a driver draws whole, centred
    [InlineData(4700, 8192, 46, 0, 4608, 8192)]
    [InlineData(4608, 9000, 0, 404, 4608, 8192)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new PixelRect(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(331f, 600f, 0f, 0f)] // bottom-left corner of the view in a wide window
    [InlineData(669f, 0f, 338f, 600f)] // top-right corner
    [InlineData(500f, 300f, 169f, 300f)] // middle
    [InlineData(100f, 300f, -231f, 300f)] // in the left bar: outside the view
    public void Window_pixels_become_viewport_pixels_with_y_up(float wx, float wy, float vx, float vy)
    {
        var view = Letterbox.Fit(1000, 600);
        Assert.Equal(new Vector2(vx, vy), PointerMapping.WindowToViewport(wx, wy, view));
    }

    [Fact]
    public void A_tall_window_offsets_by_the_top_bar_and_a_dense_screen_scales_first()
    {
        var view = Letterbox.Fit(400, 1000); // y from 144 to 855
        Assert.Equal(new Vector2(200f, 711f), PointerMapping.WindowToViewport(200f, 144f, view));
        Assert.Equal(new Vector2(200f, 0f), PointerMapping.WindowToViewport(200f, 855f, view));

        // The window reports 200 × 500 units on a screen of two pixels per unit.
        Assert.Equal(new Vector2(200f, 0f), PointerMapping.WindowToViewport(100f, 427.5f, view, pixelScale: 2f));
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(337.5f, 600f, true)]
    [InlineData(-0.5f, 300f, false)]
    [InlineData(338f, 300f, false)]
    [InlineData(100f, 0f, false)]
    [InlineData(100f, 600.5f, false)]
    public void Presses_count_only_inside_the_view(float x, float y, bool inside)
    {
        Assert.Equal(inside, PointerMapping.InsideViewport(new Vector2(x, y), Letterbox.Fit(1000, 600)));
    }
}
