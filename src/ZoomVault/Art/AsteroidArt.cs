using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>Rock pictures in three sizes, three shapes each; pivot at the centre.</summary>
public sealed class AsteroidArt
{
    private const int Variants = 3;

    internal AsteroidArt(TextureShelf shelf)
    {
        Big = Make(shelf, "big", AsteroidPainter.BigSize, 1000, 6);
        Small = Make(shelf, "small", AsteroidPainter.SmallSize, 2000, 4);
        Tiny = Make(shelf, "tiny", AsteroidPainter.TinySize, 3000, 1);
    }

    /// <summary>Big rocks, 1.6 world units across their box (the rock itself fills about three quarters of it).</summary>
    public IReadOnlyList<Sprite> Big { get; }

    /// <summary>Small rocks, 0.9 world units across their box.</summary>
    public IReadOnlyList<Sprite> Small { get; }

    /// <summary>Tiny rocks (the ones a berserk rocket smashes), 0.45 world units across their box.</summary>
    public IReadOnlyList<Sprite> Tiny { get; }

    private static Sprite[] Make(TextureShelf shelf, string kind, int size, int seed, int craters)
    {
        var sprites = new Sprite[Variants];
        for (var i = 0; i < Variants; i++)
        {
            var name = $"asteroid_{kind}_{i}";
            var variantSeed = seed + i;
            var texture = shelf.Canvas(name, size, size, c => AsteroidPainter.Draw(c, size, variantSeed, craters));
            sprites[i] = new Sprite(name, texture, GameArt.WorldPixelsPerUnit);
        }

        return sprites;
    }
}
