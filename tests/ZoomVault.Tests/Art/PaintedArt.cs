using ZoomVault.Art;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Tests.Art;

/// <summary>One catalogue with every texture painted (in parallel), shared by the art tests so painting happens once.</summary>
public sealed class PaintedArt
{
    public PaintedArt()
    {
        Art = new GameArt();
        Textures = [.. Art.AllTextures];
        Parallel.ForEach(Textures, t => t.GetPixels());
    }

    public GameArt Art { get; }

    public IReadOnlyList<TextureAsset> Textures { get; }
}
