using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Readies the pictures the first scene may need later (its hidden panels, what it makes while it runs, the
/// advertisement card) without holding up its frames: they are read or painted on one worker thread, in order,
/// and handed to the card on the game thread about a megabyte a frame. So the first run end or card finds its
/// pictures ready instead of reading them in the middle of a frame.
/// </summary>
internal sealed class PictureTrickle
{
    private const long BytesPerFrame = 1L << 20;
    private readonly TextureCache _textures;
    private readonly IReadOnlyList<TextureAsset> _pictures;
    private volatile bool _stopped;
    private int _readied;
    private int _next;

    public PictureTrickle(TextureCache textures, IReadOnlyList<TextureAsset> pictures)
    {
        _textures = textures;
        _pictures = pictures;
        Readying = Task.Run(() =>
        {
            for (var i = 0; i < pictures.Count && !_stopped; i++)
            {
                textures.Prepare(pictures[i]);
                Volatile.Write(ref _readied, i + 1);
            }
        });
    }

    /// <summary>The worker's task, for waiting on it in tests.</summary>
    public Task Readying { get; }

    /// <summary>Every picture is on the card.</summary>
    public bool Done => _next >= _pictures.Count;

    /// <summary>On the game thread, once a frame: uploads what has been readied, about a megabyte of it.</summary>
    public void Step()
    {
        var readied = Volatile.Read(ref _readied);
        for (long bytes = 0; _next < readied && bytes < BytesPerFrame; _next++)
        {
            var picture = _pictures[_next];
            if (!_textures.IsUploaded(picture))
            {
                _textures.Get(picture);
                bytes += (long)picture.Width * picture.Height * 4;
            }
        }
    }

    /// <summary>Stops readying (another scene opened: its own warm-up covers what it needs).</summary>
    public void Stop()
    {
        _stopped = true;
        _next = _pictures.Count;
    }
}
