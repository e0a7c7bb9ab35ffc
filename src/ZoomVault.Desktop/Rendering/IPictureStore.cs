using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>Where a scene's pictures are readied to draw and let go of (the window's <see cref="TextureCache"/>).</summary>
internal interface IPictureStore
{
    /// <summary>Whether the picture's current pixels are ready to draw.</summary>
    bool IsReady(TextureAsset asset);

    /// <summary>Everything readying needs short of the graphics card, on any thread.</summary>
    void Prepare(TextureAsset asset);

    /// <summary>Makes the picture ready to draw, on the game thread.</summary>
    void Ready(TextureAsset asset);

    /// <summary>Lets go of each of <paramref name="candidates"/> not in <paramref name="keep"/>.</summary>
    void Release(IEnumerable<TextureAsset> candidates, IReadOnlySet<TextureAsset> keep);
}
