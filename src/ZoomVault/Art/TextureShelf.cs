using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>
/// Collects every texture of the catalogue as it is declared. Declaring only records a size and a recipe;
/// the recipe runs when the host first asks for the pixels, and the shelf counts how often that happened.
/// </summary>
internal sealed class TextureShelf
{
    private readonly List<TextureAsset> _all = [];
    private int _painted;

    public IReadOnlyList<TextureAsset> All => _all;

    /// <summary>How many recipes have run so far (constructing the catalogue must leave this at 0).</summary>
    public int PaintedCount => Volatile.Read(ref _painted);

    public TextureAsset Canvas(string name, int width, int height, Action<SKCanvas> draw, bool repeat = false, bool opaque = false, bool mipMaps = true) =>
        Raw(name, width, height, () => SkiaCanvas.Paint(width, height, draw), repeat, opaque, mipMaps);

    public TextureAsset Raw(string name, int width, int height, Func<byte[]> paint, bool repeat = false, bool opaque = false, bool mipMaps = true)
    {
        var texture = new TextureAsset(name, width, height, () =>
        {
            Interlocked.Increment(ref _painted);
            return paint();
        }, repeat)
        {
            Opaque = opaque,
            MipMaps = mipMaps,
        };
        _all.Add(texture);
        return texture;
    }
}
