using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Readies the pictures the first scene may need later (its hidden panels, what it makes while it runs, the
/// advertisement card) without holding up its frames: they are read or painted on one worker thread, in order,
/// and handed to the card on the game thread about a megabyte a frame. So the first run end or card finds its
/// pictures ready instead of reading them in the middle of a frame. The worker starts once the scene's sounds are
/// made: the menu's tune, made on a first launch, passes through several times its size in buffers, which would
/// otherwise lie in memory beside the pictures'.
/// </summary>
internal sealed class PictureTrickle
{
    private const long BytesPerFrame = 1L << 20;

    // The worker keeps only a few megabytes ready ahead of the uploads, so the pictures do not all lie in memory
    // at once beside their copies on the card.
    private const long BytesAhead = 4L << 20;
    private readonly long[] _bytesBefore;
    private readonly IPictureStore _textures;
    private readonly IReadOnlyList<TextureAsset> _pictures;
    private volatile bool _stopped;
    private int _readied;
    private int _next;

    // Bytes uploaded since the last collection; whether the heap was compacted once all were up.
    private long _uncollected;
    private bool _compacted;

    /// <param name="after">The scene's sounds being made, if they are: the worker waits for them.</param>
    public PictureTrickle(IPictureStore textures, IReadOnlyList<TextureAsset> pictures, Task? after = null)
    {
        _textures = textures;
        _pictures = pictures;
        _bytesBefore = new long[pictures.Count + 1];
        for (var i = 0; i < pictures.Count; i++)
        {
            _bytesBefore[i + 1] = _bytesBefore[i] + Bytes(pictures[i]);
        }

        _ = Task.Run(async () =>
        {
            if (after is not null)
            {
                await after.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            }

            for (var i = 0; i < pictures.Count && !_stopped; i++)
            {
                while (!_stopped && _bytesBefore[i] - _bytesBefore[Math.Min(i, Volatile.Read(ref _next))] > BytesAhead)
                {
                    Thread.Sleep(5);
                }

                textures.Prepare(pictures[i]);
                Volatile.Write(ref _readied, i + 1);
            }
        });
    }

    /// <summary>Every picture is ready to draw (see <see cref="TextureCache.Ready"/>).</summary>
    public bool Done => _next >= _pictures.Count;

    /// <summary>
    /// On the game thread, once a frame: uploads what has been readied, about a megabyte of it. Every few megabytes,
    /// and once all are up, the heap is compacted (a pause of a few milliseconds), as after a scene's warm-up, so the
    /// next pictures are read into the memory of those already on the card instead of into more: only collected,
    /// that memory stayed scattered, and a first launch's painting grew the heap by some 15 MB over the trickle.
    /// </summary>
    public void Step()
    {
        var readied = Volatile.Read(ref _readied);
        for (long bytes = 0; _next < readied && bytes < BytesPerFrame; Volatile.Write(ref _next, _next + 1))
        {
            var picture = _pictures[_next];
            if (!_textures.IsReady(picture))
            {
                _textures.Ready(picture);
                bytes += Bytes(picture);
                _uncollected += Bytes(picture);
            }
        }

        if ((Done && !_compacted) || _uncollected >= BytesAhead)
        {
            _compacted = Done;
            _uncollected = 0;
            SceneWarmup.Compact();
        }
    }

    private static long Bytes(TextureAsset picture) => (long)picture.Width * picture.Height * 4;

    /// <summary>Stops readying (another scene opened: its own warm-up covers what it needs).</summary>
    public void Stop()
    {
        _stopped = true;
        _next = _pictures.Count;
    }
}
