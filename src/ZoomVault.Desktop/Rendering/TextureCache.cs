using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Uploads the game's pictures to the graphics card the first time they are drawn and keeps the card's copy
/// on the asset itself. Also owns the few pictures the host makes for itself (a white pixel, a soft dot for
/// particles without a sprite, the soft-edged strip that trails are drawn with).
/// </summary>
internal sealed class TextureCache : IPictureStore, IDisposable
{
    private const int SoftDotSize = 64;

    // Pictures at least this many pixels (a quarter of the 540 × 960 window), repeating ones of any size, get a
    // tile mask, so their empty or too faint tiles are never drawn; smaller ones cost more in quads than they save.
    private const int MaskedArea = 540 * 960 / 4;
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();
    private readonly ConcurrentDictionary<TextureAsset, TileMask> _masks = new();
    private readonly ConcurrentDictionary<TextureAsset, Lazy<Prepared>> _prepared = new();
    private readonly ConcurrentDictionary<TextureAsset, Prepared> _kept = new();

    /// <summary>The game's own window: the height a picture's <see cref="TextureAsset.LargestDrawnShare"/> is given for.</summary>
    public const int OwnViewHeight = 960;

    private readonly int _largestViewHeight;

    /// <param name="largestViewHeight">The tallest view any display here can show (full screen on it), in pixels;
    /// a picture keeps no more of its smaller copies' levels than that view needs.</param>
    public TextureCache(GraphicsDevice device, int largestViewHeight = int.MaxValue)
    {
        _device = device;
        _largestViewHeight = largestViewHeight;
        White = Make(1, 1, static (_, _) => 1f);
        SoftDot = Make(SoftDotSize, SoftDotSize, static (x, y) =>
        {
            var dx = ((x + 0.5f) / SoftDotSize * 2f) - 1f;
            var dy = ((y + 0.5f) / SoftDotSize * 2f) - 1f;
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            var a = Math.Clamp(1f - d, 0f, 1f);
            return a * a * (3f - (2f * a));
        });
        TrailStrip = Make(4, 32, static (_, y) =>
        {
            var across = MathF.Abs(((y + 0.5f) / 32f * 2f) - 1f);
            var a = Math.Clamp(1f - across, 0f, 1f);
            return MathF.Sqrt(a);
        });
    }

    /// <summary>
    /// Whether the premultiplied pixels of repeating pictures (the backdrop layers) are kept, so
    /// <see cref="BackdropCompositor"/> can blend them itself; only a software renderer wants that. Such a picture goes
    /// to the card only if the card is asked to draw it (see <see cref="Ready"/>).
    /// </summary>
    public bool KeepsRepeatingPixels { get; init; }

    private readonly HashSet<TextureAsset> _alsoKept = new();

    /// <summary>With <see cref="KeepsRepeatingPixels"/>, this picture's pixels are kept beside its copy on the card too
    /// (a glow the compositor adds to the sky's picture where nothing covers it).</summary>
    public void KeepPixelsOf(TextureAsset asset) => _alsoKept.Add(asset);

    public Texture2D White { get; }

    public Texture2D SoftDot { get; }

    public Texture2D TrailStrip { get; }

    public Texture2D Get(TextureAsset asset)
    {
        if (asset.HostHandle is Texture2D cached && !cached.IsDisposed)
        {
            if (asset.HostVersion == asset.Version)
            {
                return cached;
            }

            // Repainted at run time: the old copy goes, so a chart redrawn on every visit holds one texture.
            _owned.Remove(cached);
            cached.Dispose();
        }

        var version = asset.Version;
        var ready = Readied(asset, version);
        // Levels larger than the largest view ever needs are left out: the next smaller copy becomes the picture.
        var skip = LevelsToSkip(asset.LargestDrawnShare, _largestViewHeight, ready.Levels.Length);
        int lw = asset.Width, lh = asset.Height;
        for (var i = 0; i < skip; i++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
        }

        var texture = new Texture2D(_device, lw, lh, mipmap: ready.Levels.Length - skip > 1, SurfaceFormat.Color);
        for (var i = skip; i < ready.Levels.Length; i++)
        {
            texture.SetData(i - skip, null, ready.Levels[i], 0, lw * lh * 4);
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
        }

        texture.Name = asset.Name;
        asset.HostHandle = texture;
        asset.HostVersion = version;
        _owned.Add(texture);
        if (KeepsRepeatingPixels && (asset.Repeat || _alsoKept.Contains(asset)) && skip == 0)
        {
            Keep(asset, ready);
        }

        return texture;
    }

    /// <summary>
    /// Makes a picture ready to draw: uploaded, or for a repeating picture whose pixels are kept
    /// (<see cref="KeepsRepeatingPixels"/>) only kept, since the compositor blends it from those and a copy on the card
    /// would only take memory. Should the card draw it after all (a view the compositor cannot take), <see cref="Get"/>
    /// uploads it then, once.
    /// </summary>
    public void Ready(TextureAsset asset)
    {
        if (IsReady(asset))
        {
            return;
        }

        if (!KeepsRepeatingPixels || !asset.Repeat)
        {
            Get(asset);
            return;
        }

        var version = asset.Version;
        var ready = Readied(asset, version);
        if (LevelsToSkip(asset.LargestDrawnShare, _largestViewHeight, ready.Levels.Length) > 0)
        {
            // Drawn smaller than itself on every view: the compositor never takes it, the card does.
            _kept[asset] = ready;
            Get(asset);
            _kept.TryRemove(asset, out _);
            return;
        }

        Keep(asset, ready);
    }

    /// <summary>
    /// Keeps a picture's pixels for the compositor: a repeating picture that is mostly empty keeps only its used tiles
    /// (see <see cref="KeptPixels"/>), a glow (<see cref="KeepPixelsOf"/>) all of them.
    /// </summary>
    private void Keep(TextureAsset asset, Prepared ready)
    {
        if (!asset.Repeat)
        {
            _kept[asset] = ready;
            return;
        }

        // With smaller copies for the card the whole picture is kept anyway: no tiles are left out. Pixels given back
        // whole for an upload go again once it is done.
        var kept = ready.Kept ?? KeptPixels.Keep(ready.Levels[0], asset.Width, asset.Height, ready.Levels.Length == 1 ? MaskOf(asset) : null);
        _kept[asset] = kept.Whole is null ? ready with { Levels = [], Kept = kept } : ready with { Kept = kept };
    }

    /// <summary>Whether a picture's current pixels are on the card, or kept for the compositor (see <see cref="Ready"/>).</summary>
    public bool IsReady(TextureAsset asset) =>
        IsUploaded(asset) || (_kept.TryGetValue(asset, out var kept) && kept.Version == asset.Version);

    /// <summary>The picture's current pixels readied for upload: kept ones, or those readied on another thread (waited
    /// for, not readied twice; their pixels are converted where they lie), or readied now.</summary>
    private Prepared Readied(TextureAsset asset, int version)
    {
        if (_kept.TryGetValue(asset, out var kept) && kept.Version == version)
        {
            // Kept by its used tiles only: the card gets the whole picture back.
            return kept.Levels.Length == 0 ? kept with { Levels = [kept.Kept!.ToWhole()] } : kept;
        }

        var ready = PreparedOf(asset, version);
        _prepared.TryRemove(asset, out _);
        return ready.Version == version ? ready : Prepare(asset, version);
    }

    /// <summary>
    /// Does everything an upload needs short of the graphics card, on any thread: the pixels painted or read,
    /// converted to premultiplied colour, their smaller copies and the empty-tile mask made. The next
    /// <see cref="Get"/> of the picture then only hands the levels to the card.
    /// </summary>
    public void Prepare(TextureAsset asset)
    {
        if (!IsReady(asset))
        {
            PreparedOf(asset, asset.Version);

            // Made ready meanwhile by the game thread: what was readied here is not needed.
            if (IsReady(asset))
            {
                _prepared.TryRemove(asset, out _);
            }
        }
    }

    private Prepared PreparedOf(TextureAsset asset, int version) =>
        _prepared.GetOrAdd(asset, a => new Lazy<Prepared>(() => Prepare(a, version))).Value;

    private Prepared Prepare(TextureAsset asset, int version)
    {
        var pixels = asset.GetPixels();
        if (!asset.Opaque && (asset.Repeat || asset.Width * asset.Height >= MaskedArea))
        {
            _masks[asset] = TileMask.Of(pixels, asset.Width, asset.Height);
        }

        // Pixels the asset lets go of (all but pictures replaced at run time) are converted where they lie; the
        // asset forgets them first, so nobody reads them as straight colour afterwards. Asked again, the picture is
        // painted or read from the cache anew.
        byte[] level;
        if (version == 0)
        {
            asset.ReleasePixels();
            Premultiply.InPlace(pixels);
            level = pixels;
        }
        else
        {
            level = Premultiply.FromStraight(pixels);
        }

        return new Prepared(version, Levels(level, asset.Width, asset.Height, asset.MipMaps));
    }

    private static byte[][] Levels(byte[] premultiplied, int width, int height, bool mipMaps)
    {
        var levels = new List<byte[]> { premultiplied };
        for (int w = width, h = height; mipMaps && (w > 1 || h > 1);)
        {
            levels.Add(Premultiply.HalfSize(levels[^1], w, h, out w, out h));
        }

        return [.. levels];
    }

    /// <summary>
    /// How many of a picture's largest levels to leave out: while the next smaller copy still has as many pixels as
    /// the picture ever covers on the largest view (drawn at <paramref name="largestDrawnShare"/> of its size in the
    /// game's own 960-pixel-tall view), the larger one is never needed. The smallest level is always kept.
    /// </summary>
    public static int LevelsToSkip(float largestDrawnShare, int largestViewHeight, int levels)
    {
        var share = largestDrawnShare * (largestViewHeight / (double)OwnViewHeight);
        var skip = 0;
        while (skip + 1 < levels && share * (1 << (skip + 1)) <= 1.0)
        {
            skip++;
        }

        return skip;
    }

    /// <summary>Whether the picture's current pixels are on the card already.</summary>
    public bool IsUploaded(TextureAsset asset) =>
        asset.HostHandle is Texture2D { IsDisposed: false } && asset.HostVersion == asset.Version;

    /// <summary>
    /// Lets go of the card's copy, or the readied pixels, of each of <paramref name="candidates"/> not in
    /// <paramref name="keep"/>; asked for again, such a picture is read from the picture cache (or painted) anew.
    /// The card's copies go at once, not two frames later as MonoGame would have it (see <see cref="PendingGlDeletions"/>),
    /// so the pictures that come in next never lie beside them. On the game thread.
    /// </summary>
    public void Release(IEnumerable<TextureAsset> candidates, IReadOnlySet<TextureAsset> keep)
    {
        var disposed = false;
        foreach (var asset in candidates)
        {
            if (keep.Contains(asset))
            {
                continue;
            }

            _prepared.TryRemove(asset, out _);
            _kept.TryRemove(asset, out _);
            if (asset.HostHandle is Texture2D texture)
            {
                _owned.Remove(texture);
                texture.Dispose();
                asset.HostHandle = null;
                disposed = true;
            }
        }

        if (disposed)
        {
            PendingGlDeletions.DeleteNow(_device);
        }
    }

    /// <summary>How strongly each tile of a large or repeating, not opaque picture shows (known once it is prepared); null: draw it all.</summary>
    public TileMask? MaskOf(TextureAsset asset) => _masks.TryGetValue(asset, out var mask) ? mask : null;

    /// <summary>The current premultiplied pixels of a picture kept whole (a glow, see <see cref="KeepPixelsOf"/>), when they are kept.</summary>
    public byte[]? PixelsOf(TextureAsset asset) =>
        _kept.TryGetValue(asset, out var kept) && kept.Version == asset.Version && kept.Levels.Length > 0 ? kept.Levels[0] : null;

    /// <summary>The current premultiplied pixels of a repeating picture, when they are kept (<see cref="KeepsRepeatingPixels"/>).</summary>
    public KeptPixels? KeptOf(TextureAsset asset) =>
        _kept.TryGetValue(asset, out var kept) && kept.Version == asset.Version ? kept.Kept : null;

    /// <summary>A picture readied for the card: its levels, and for one kept for the compositor, those pixels.</summary>
    private sealed record Prepared(int Version, byte[][] Levels, KeptPixels? Kept = null);

    public void Dispose()
    {
        foreach (var t in _owned)
        {
            t.Dispose();
        }

        _owned.Clear();
        _kept.Clear();
    }

    private Texture2D Upload(byte[] straight, int width, int height)
    {
        var levels = Levels(Premultiply.FromStraight(straight), width, height, mipMaps: true);
        var texture = new Texture2D(_device, width, height, mipmap: levels.Length > 1, SurfaceFormat.Color);
        int lw = width, lh = height;
        for (var i = 0; i < levels.Length; i++)
        {
            texture.SetData(i, null, levels[i], 0, lw * lh * 4);
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
        }

        return texture;
    }

    private Texture2D Make(int width, int height, Func<int, int, float> alpha)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = (byte)Math.Clamp((int)MathF.Round(alpha(x, y) * 255f), 0, 255);
                var i = ((y * width) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = a;
            }
        }

        var texture = Upload(pixels, width, height);
        _owned.Add(texture);
        return texture;
    }
}
