using ZoomVault.Desktop.Rendering;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>A picture keeps no larger copy than the largest view it can be drawn in needs, and never too small a one.</summary>
public class PictureLevelsTests
{
    [Theory]
    [InlineData(1f, 960, 10, 0)]
    [InlineData(1f, 480, 10, 1)]
    [InlineData(0.5f, 960, 10, 1)]
    [InlineData(0.51f, 960, 10, 0)]
    [InlineData(0.2f, 960, 10, 2)]
    [InlineData(0.1f, 960, 3, 2)]
    [InlineData(0.4375f, 1080, 10, 1)]
    [InlineData(0.4375f, 1200, 10, 0)]
    [InlineData(0.4375f, 2160, 10, 0)]
    [InlineData(0.4375f, int.MaxValue, 10, 0)]
    [InlineData(0.2f, 960, 1, 0)]
    public void The_levels_left_out_still_cover_the_largest_view(float share, int viewHeight, int levels, int skipped)
    {
        Assert.Equal(skipped, TextureCache.LevelsToSkip(share, viewHeight, levels));
    }

    [Fact]
    public void Tutorial_cards_symbols_and_capsule_buttons_keep_half_their_pixels_on_a_full_hd_display_and_all_on_a_larger_one()
    {
        var art = RealContent.Game.Art;
        Assert.Equal(1, TextureCache.LevelsToSkip(art.Ui.Pause.Texture.LargestDrawnShare, 1080, 8));
        Assert.Equal(0, TextureCache.LevelsToSkip(art.Ui.Pause.Texture.LargestDrawnShare, 1440, 8));
        Assert.Equal(1, TextureCache.LevelsToSkip(art.Ui.ButtonWide.Texture.LargestDrawnShare, 1080, 10));
        Assert.Equal(0, TextureCache.LevelsToSkip(art.Ui.ButtonWide.Texture.LargestDrawnShare, 1200, 10));
        Assert.All(art.Ui.Tutorials, card => Assert.Equal(1, TextureCache.LevelsToSkip(card.Texture.LargestDrawnShare, 1080, 10)));
        Assert.All(art.Ui.Tutorials, card => Assert.Equal(0, TextureCache.LevelsToSkip(card.Texture.LargestDrawnShare, 1440, 10)));
        Assert.Equal(1f, art.Ui.Panel.Texture.LargestDrawnShare);
    }
}
