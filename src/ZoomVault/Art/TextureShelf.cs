using System.Reflection;
using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>
/// Collects every texture of the catalogue as it is declared. Declaring only records a size and a recipe;
/// the recipe runs when the host first asks for the pixels, and the shelf counts how often that happened.
/// With a <see cref="Cache"/>, a picture painted once is read back from it on later launches.
/// </summary>
internal sealed class TextureShelf
{
    /// <summary>
    /// What every painting depends on besides its own inputs: this assembly's build (its module id changes with
    /// any change to the painting code) and the drawing library's version.
    /// </summary>
    private static readonly string PaintingVersion =
        $"{typeof(TextureShelf).Assembly.ManifestModule.ModuleVersionId:N}/skia-{typeof(SKCanvas).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion}";

    private readonly List<TextureAsset> _all = [];
    private readonly List<Func<byte[]>> _recipes = [];
    private int _painted;

    public IReadOnlyList<TextureAsset> All => _all;

    /// <summary>How many recipes have run so far (constructing the catalogue must leave this at 0).</summary>
    public int PaintedCount => Volatile.Read(ref _painted);

    /// <summary>Where painted pictures are kept between launches; none: every picture is painted when asked for.</summary>
    public IPictureCache? Cache { get; set; }

    /// <summary>A painted picture: painted on every processor when a scene asks for it, on one when painted ahead.</summary>
    public TextureAsset Canvas(string name, int width, int height, Action<SKCanvas> draw, bool repeat = false, bool opaque = false, bool mipMaps = true, float largestDrawnShare = 1f) =>
        Raw(name, width, height, () => SkiaCanvas.Paint(width, height, draw, Environment.ProcessorCount), repeat, opaque, mipMaps, () => SkiaCanvas.Paint(width, height, draw), largestDrawnShare);

    /// <param name="paintAhead">How <see cref="FillCache"/> makes the pixels, when not as <paramref name="paint"/> does.</param>
    /// <param name="largestDrawnShare">See <see cref="TextureAsset.LargestDrawnShare"/>.</param>
    public TextureAsset Raw(string name, int width, int height, Func<byte[]> paint, bool repeat = false, bool opaque = false, bool mipMaps = true, Func<byte[]>? paintAhead = null, float largestDrawnShare = 1f)
    {
        var key = KeyOf(name, width, height, repeat, opaque);
        var texture = new TextureAsset(name, width, height, () =>
        {
            var cache = Cache;
            if (cache?.Load(name, key, width, height) is { } kept)
            {
                return kept;
            }

            var pixels = Paint(paint);
            cache?.Save(name, key, width, height, pixels);
            return pixels;
        }, repeat)
        {
            Opaque = opaque,
            MipMaps = mipMaps,
            LargestDrawnShare = largestDrawnShare,
        };
        _all.Add(texture);
        _recipes.Add(paintAhead ?? paint);
        return texture;
    }

    /// <summary>A picture outside the catalogue (never on the card), read from the cache or painted and kept there.</summary>
    public byte[] Kept(string name, int width, int height, Func<byte[]> paint)
    {
        var key = KeyOf(name, width, height, repeat: false, opaque: false);
        if (Cache?.Load(name, key, width, height) is { } kept)
        {
            return kept;
        }

        var pixels = Paint(paint);
        Cache?.Save(name, key, width, height, pixels);
        return pixels;
    }

    /// <summary>
    /// Paints into the cache every picture it does not hold yet, without keeping the pixels: later screens then
    /// read their pictures instead of painting them. Pictures are painted on up to <paramref name="threads"/> threads.
    /// </summary>
    /// <param name="painted">Called after each picture painted and kept, with its size in bytes (the caller may let
    /// the painting's passing buffers go before the next one piles on them).</param>
    public void FillCache(int threads, CancellationToken stop, Action<long>? painted = null)
    {
        if (Cache is not { } cache)
        {
            return;
        }

        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads), CancellationToken = stop };
        try
        {
            Parallel.For(0, _all.Count, options, i =>
            {
                var texture = _all[i];
                var key = KeyOf(texture.Name, texture.Width, texture.Height, texture.Repeat, texture.Opaque);
                if (!texture.HasPixels && !cache.Has(texture.Name, key, texture.Width, texture.Height))
                {
                    cache.Save(texture.Name, key, texture.Width, texture.Height, Paint(_recipes[i]));
                    painted?.Invoke((long)texture.Width * texture.Height * 4);
                }
            });
        }
        catch (OperationCanceledException)
        {
            // The game is closing; what was not painted is painted when it is first needed.
        }
    }

    private byte[] Paint(Func<byte[]> paint)
    {
        Interlocked.Increment(ref _painted);
        return paint();
    }

    private static string KeyOf(string name, int width, int height, bool repeat, bool opaque) =>
        $"{PaintingVersion}|{name}|{width}x{height}|{(repeat ? "repeat" : "clamp")}|{(opaque ? "opaque" : "alpha")}";
}
