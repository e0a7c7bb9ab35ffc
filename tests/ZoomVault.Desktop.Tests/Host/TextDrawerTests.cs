using System.Text;
using ZoomVault.Desktop.Rendering;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class TextDrawerTests
{
    [Theory]
    [InlineData("12345", false)]
    [InlineData("x 7", true)]
    public void A_figure_measures_as_the_same_text_laid_out_and_not_at_all_when_it_must_break(string digits, bool outline)
    {
        var font = FontLocator.Find(null, new SystemFontProbe());
        Assert.True(font.Path is not null, font.Error);
        using var drawer = new TextDrawer(File.ReadAllBytes(font.Path!));
        var figure = new StringBuilder(digits);

        var measured = drawer.MeasureFigure(new object(), figure, revision: 1, pixelSize: 40f, outline, wrapWidth: 1000f);

        Assert.Equal(drawer.Measure(new object(), digits, 40f, outline, 1000f), measured);
        Assert.Null(drawer.MeasureFigure(new object(), figure, revision: 1, pixelSize: 40f, outline, wrapWidth: measured!.Value.X - 1f));
    }
}
