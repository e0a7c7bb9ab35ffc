using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Rendering;

/// <summary>Saves the finished back buffer as an opaque PNG (the window smoke test reads it).</summary>
internal static class BackBufferShot
{
    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        var pixels = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
        device.GetBackBufferData(pixels);
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }

        using var shot = new Texture2D(device, pp.BackBufferWidth, pp.BackBufferHeight);
        shot.SetData(pixels);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var file = File.Create(path);
        shot.SaveAsPng(file, pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
