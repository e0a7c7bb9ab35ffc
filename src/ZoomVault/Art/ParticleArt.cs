using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>
/// White particle pictures for the particle systems to tint. Each is exactly one world unit wide, so a particle
/// size setting reads directly as world units.
/// </summary>
public sealed class ParticleArt
{
    internal ParticleArt(TextureShelf shelf)
    {
        Dot = Make(shelf, "particle_dot", ParticlePainter.DotSize, ParticlePainter.DotSize, ParticlePainter.DrawDot);
        Spark = Make(shelf, "particle_spark", ParticlePainter.SparkWidth, ParticlePainter.SparkHeight, ParticlePainter.DrawSpark);
        Sparkle = Make(shelf, "particle_sparkle", ParticlePainter.SparkleSize, ParticlePainter.SparkleSize, ParticlePainter.DrawSparkle);
        Ring = Make(shelf, "particle_ring", ParticlePainter.RingSize, ParticlePainter.RingSize, ParticlePainter.DrawRing);
        var smoke = shelf.Raw("particle_smoke", ParticlePainter.SmokeSize, ParticlePainter.SmokeSize, ParticlePainter.PaintSmoke);
        Smoke = new Sprite("particle_smoke", smoke, ParticlePainter.SmokeSize);
    }

    /// <summary>Soft round dot with a smooth radial falloff.</summary>
    public Sprite Dot { get; }

    /// <summary>A spark streak, long along the vertical axis (1 × 4 units).</summary>
    public Sprite Spark { get; }

    /// <summary>A billowy smoke puff.</summary>
    public Sprite Smoke { get; }

    /// <summary>A four-point star sparkle.</summary>
    public Sprite Sparkle { get; }

    /// <summary>A thin shockwave ring for explosions.</summary>
    public Sprite Ring { get; }

    private static Sprite Make(TextureShelf shelf, string name, int width, int height, Action<SkiaSharp.SKCanvas> draw) =>
        new(name, shelf.Canvas(name, width, height, draw), width);
}
