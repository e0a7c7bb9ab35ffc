using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Tests.Art;

/// <summary>Development aid: set ZOOMVAULT_ART_DUMP to a folder to write every painted texture as a PNG and look at it.</summary>
public sealed class ArtDumpFactAttribute : FactAttribute
{
    public ArtDumpFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ArtDump.Variable)))
        {
            Skip = $"set {ArtDump.Variable}=<folder> to write the painted art as PNG files";
        }
    }
}

public sealed class ArtDump(PaintedArt painted) : IClassFixture<PaintedArt>
{
    public const string Variable = "ZOOMVAULT_ART_DUMP";

    [ArtDumpFact]
    public void Writes_every_texture_as_png()
    {
        var folder = Environment.GetEnvironmentVariable(Variable)!;
        Directory.CreateDirectory(folder);
        foreach (var texture in painted.Textures)
        {
            File.WriteAllBytes(Path.Combine(folder, texture.Name + ".png"), EncodeOnDark(texture));
        }

        // Each look's layers stacked as the game shows them, two copies high (half size) to show the seam.
        foreach (var look in painted.Art.Backdrops.Looks)
        {
            var first = painted.Art.Backdrop(look, 0).Texture;
            int w = first.Width / 2, h = first.Height / 2;
            using var bitmap = new SKBitmap(new SKImageInfo(w, h * 2, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                for (var layer = 0; layer < 4; layer++)
                {
                    using var image = ToImage(painted.Art.Backdrop(look, layer).Texture);
                    canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear));
                    canvas.DrawImage(image, new SKRect(0, h, w, h * 2), new SKSamplingOptions(SKFilterMode.Linear));
                }
            }

            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(folder, $"look_{look}.png"), png.ToArray());
        }

        // One sheet of every small picture, to compare them side by side.
        var small = painted.Textures.Where(t => t.Width <= 200 && t.Height <= 256).ToList();
        const int cell = 200, columns = 6;
        var rows = (small.Count + columns - 1) / columns;
        using (var sheet = new SKBitmap(new SKImageInfo(cell * columns, cell * rows, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(new SKColor(0x10, 0x12, 0x28));
                for (var i = 0; i < small.Count; i++)
                {
                    using var image = ToImage(small[i]);
                    var scale = Math.Min(1f, (cell - 8f) / Math.Max(small[i].Width, small[i].Height));
                    var w = small[i].Width * scale;
                    var h = small[i].Height * scale;
                    var x = (i % columns * cell) + ((cell - w) / 2);
                    var y = (i / columns * cell) + ((cell - h) / 2);
                    canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear));
                }
            }

            using var png = sheet.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(folder, "sheet_small.png"), png.ToArray());
        }

        Assert.NotEmpty(Directory.GetFiles(folder, "*.png"));
    }

    private static SKImage ToImage(TextureAsset texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(texture.GetPixels());
        return SKImage.FromPixels(info, data, texture.Width * 4);
    }

    /// <summary>Composites the picture over a dark checker (white icons and glows are invisible on white).</summary>
    private static byte[] EncodeOnDark(TextureAsset texture)
    {
        using var image = ToImage(texture);
        using var bitmap = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using var light = new SKPaint { Color = new SKColor(0x2a, 0x2d, 0x44) };
            canvas.Clear(new SKColor(0x1c, 0x1e, 0x30));
            for (var y = 0; y < texture.Height; y += 32)
            {
                for (var x = (y / 32 % 2) * 32; x < texture.Width; x += 64)
                {
                    canvas.DrawRect(x, y, 32, 32, light);
                }
            }

            canvas.DrawImage(image, 0, 0);
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
