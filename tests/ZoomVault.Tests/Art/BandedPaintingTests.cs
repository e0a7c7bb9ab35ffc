using SkiaSharp;
using ZoomVault.Art;

namespace ZoomVault.Tests.Art;

public sealed class BandedPaintingTests
{
    [Theory]
    [InlineData(96, 160, 576, 960)]
    [InlineData(384, 640, 576, 960)]
    [InlineData(320, 200, 640, 400)]
    [InlineData(45, 27, 131, 83)]
    [InlineData(64, 66, 48, 45)]
    public void A_noise_field_stretched_beforehand_looks_as_the_cubic_shader_draws_it(int width, int height, int across, int down)
    {
        var look = BackdropLook.All[2];
        using var field = BackdropPainter.NebulaField(width, height, look, 77, 0.9f);
        using var shaded = SkiaCanvas.PaintBitmap(across, down, c =>
        {
            var scale = SKMatrix.CreateScale(across / (float)width, down / (float)height);
            using var shader = field.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKCubicResampler.Mitchell), scale);
            using var paint = new SKPaint { Shader = shader, IsAntialias = false };
            c.DrawRect(0, 0, across, down, paint);
        });
        using var stretched = SkiaCanvas.PaintBitmap(across, down, c => BackdropPainter.DrawStretchedTile(c, field, across, down));

        var expected = shaded.GetPixelSpan();
        var actual = stretched.GetPixelSpan();
        double squares = 0;
        var most = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var step = Math.Abs(expected[i] - actual[i]);
            squares += step * step;
            most = Math.Max(most, step);
        }

        var psnr = 10 * Math.Log10(255.0 * 255.0 / Math.Max(1e-9, squares / expected.Length));
        Assert.True(psnr >= 60 && most <= 2, $"{psnr:F1} dB, channels up to {most} apart");
    }

    public static TheoryData<int, int> Layers => new() { { 0, 1 }, { 0, 7 }, { 1, 16 }, { 2, 5 }, { 3, 15 } };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_large_picture_painted_in_bands_holds_the_pixels_of_one_painted_whole(int layer, int bands)
    {
        // Real backdrop layers: stars and dots across band edges, blurred glows, a stretched noise field, a cleared
        // opaque ground; an uneven band count puts the edges on odd rows.
        var look = BackdropLook.All[1];
        void Draw(SKCanvas c)
        {
            c.Scale(BackdropPainter.PaintedWidth / (float)BackdropPainter.Width, BackdropPainter.PaintedHeight / (float)BackdropPainter.Height);
            switch (layer)
            {
                case 0:
                    BackdropPainter.DrawDeep(c, look);
                    break;
                case 1:
                    BackdropPainter.DrawNebula(c, look);
                    break;
                case 2:
                    BackdropPainter.DrawBodies(c, look);
                    break;
                default:
                    BackdropPainter.DrawDust(c, look);
                    break;
            }
        }

        using var whole = SkiaCanvas.PaintBitmap(BackdropPainter.PaintedWidth, BackdropPainter.PaintedHeight, Draw);
        var expected = SkiaCanvas.ToStraightRgba(whole);
        var banded = SkiaCanvas.PaintInBands(BackdropPainter.PaintedWidth, BackdropPainter.PaintedHeight, Draw, bands, threads: 4);
        Assert.Equal(expected.Length, banded.Length);
        // A canvas moved up by a band's top row rounds the coverage of a few anti-aliased edge pixels a little
        // differently (a handful in half a million, by a few per cent); a band put in the wrong place or converted
        // from the wrong rows would differ in whole rows. Compared as drawn (colour times coverage), since a faint
        // pixel's straight colour swings widely with one step of coverage.
        var differing = 0;
        var most = 0;
        for (var i = 0; i < expected.Length; i += 4)
        {
            var step = Math.Abs(expected[i + 3] - banded[i + 3]);
            for (var c = 0; c < 3; c++)
            {
                step = Math.Max(step, Math.Abs((expected[i + c] * expected[i + 3]) - (banded[i + c] * banded[i + 3])) / 255);
            }

            differing += step > 0 ? 1 : 0;
            most = Math.Max(most, step);
        }

        Assert.True(most <= 32 && differing < expected.Length / 4 / 10_000, $"{differing} pixels differ, by up to {most}");
    }
}
