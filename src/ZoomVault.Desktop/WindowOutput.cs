using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Audio;
using ZoomVault.Desktop.Display;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Desktop.Startup;
using ZoomVault.Engine;
using ZoomVault.Engine.Frames;
using EngineColor = ZoomVault.Engine.Rendering.Color;
using NumVector2 = System.Numerics.Vector2;

namespace ZoomVault.Desktop;

/// <summary>
/// Where the window's frames go: the scene's sound to the audio device, its picture through the letterboxed
/// 9:16 viewport with the overlays on top, and a newly opened scene warmed before its first frame.
/// </summary>
internal sealed class WindowOutput : IFrameOutput, IDisposable
{
    private static readonly Color BarColor = new(6, 6, 10);

    private readonly GraphicsDevice _device;
    private readonly AudioOutput _audio;
    private readonly OverlayLayer _overlays;
    private readonly CameraSmoother _cameraSmoother = new();
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly SceneRenderer _scene;
    private readonly BackdropCompositor? _compositor;
    private readonly UiRenderer _ui;
    private readonly Action _drawn;
    private readonly Action _warmed;
    private readonly ZoomVault.Art.GameArt? _art;
    private readonly ZoomVault.Sound.GameSounds? _sounds;
    private readonly Func<int, ZoomVault.Engine.Audio.AudioClip?>? _sceneMusic;
    private readonly int _firstScene;
    private readonly CancellationTokenSource _closing = new();
    private static readonly TimeSpan FillCacheDelay = TimeSpan.FromSeconds(3);
    private const long FillCacheCollectBytes = 2L << 20;
    private const long EffectGarbageBytes = 256L << 10;
    private const long FillCacheCompactBytes = 8L << 20;
    private readonly SoundMaking _making = new();
    private Task? _cacheFiller;
    private PictureTrickle? _trickle;

    // What only the first scene's later frames need, started once its first frame is on the screen (made beside that
    // frame, it took the processors and memory the frame needed): its other pictures, its sounds, the cache's note.
    private IReadOnlyList<ZoomVault.Engine.Rendering.TextureAsset>? _laterPictures;
    private Task? _soundsToMake;
    private Task<bool>? _firstSounds;
    private int _framesBeforeShown = -1;

    // Frames that may end before the first one is shown (MonoGame runs an update before its first drawn frame).
    private const int FramesBeforeShownAtMost = 3;
    private PictureNeeds? _needs;
    private int _layoutsForScene = -1;
    private int _warmedScene = -1;
    private bool _noteFirstScene;

    /// <param name="drawn">Called with the finished picture, before the frame ends.</param>
    /// <param name="warmed">Called after a new scene was warmed: the time spent is not its first frame.</param>
    public WindowOutput(GraphicsDevice device, HostSession session, OverlayLayer overlays, Action drawn, Action warmed)
    {
        _device = device;
        _overlays = overlays;
        _drawn = drawn;
        _warmed = warmed;
        _art = session.Art;
        _firstScene = session.Options.Scene;
        _sounds = session.Sounds;
        _sceneMusic = session.SceneMusic;
        _audio = new AudioOutput(session.Log, session.Settings) { DeviceProblem = session.SoundDeviceProblem };
        _batch = new QuadBatch(device);
        // A software renderer pays for every blended pixel on the processor, so there the backdrop layers are blended
        // into one picture by the compositor, which needs their pixels kept.
        var software = Platform.GlRenderer.IsSoftware(Platform.GlRenderer.Name());
        _textures = new TextureCache(device, LargestView.Height()) { KeepsRepeatingPixels = software };
        _text = new TextDrawer(session.TakeFontFile());
        _compositor = software ? new BackdropCompositor(device) : null;
        _scene = new SceneRenderer(_batch, _textures) { Riders = session.CameraRiders, Compositor = _compositor };
        _ui = new UiRenderer(_batch, _textures, _text) { Compositor = _compositor };
        if (_art is not null)
        {
            _textures.KeepPixelsOf(_art.Ui.Vignette.Texture);
        }
    }

    /// <summary>Where the game's view sits in the back buffer this frame.</summary>
    public PixelRect Viewport { get; set; }

    public CanvasLayout Layout => new(Viewport.Width, Viewport.Height);

    public void Play(GameRuntime runtime) => _audio.Update(runtime);

    public void Draw(GameRuntime runtime)
    {
        var pp = _device.PresentationParameters;
        var viewport = Viewport;
        // The view is always covered by opaque drawing (the sky, the clear colour, or black without a camera), so only
        // the letterbox bars beside it need clearing: a view filling the back buffer costs no full-screen pass here.
        if (viewport.X != 0 || viewport.Y != 0 || viewport.Width != pp.BackBufferWidth || viewport.Height != pp.BackBufferHeight)
        {
            _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            _device.Clear(BarColor);
        }

        _device.Viewport = new Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);

        if (runtime.SceneLoadCount != _layoutsForScene)
        {
            _layoutsForScene = runtime.SceneLoadCount;
            _text.ForgetLayouts();
        }

        _batch.Begin(viewport.Width, viewport.Height);
        var camera = runtime.MainCamera;
        if (camera is null)
        {
            _batch.Use(_textures.White, BlendKind.Opaque, wrap: false);
            _batch.Rect(0, 0, viewport.Width, viewport.Height, Colors.Premultiplied(EngineColor.Black));
        }
        else
        {
            var smoothed = _cameraSmoother.DrawnPosition(camera, runtime.Clock, runtime.SceneLoadCount);
            var p = camera.Transform.Position;
            var correction = smoothed - new NumVector2(p.X, p.Y);
            var view = new WorldView(smoothed + camera.DrawOffset, camera.OrthographicSize, viewport.Width, viewport.Height);
            _scene.Draw(runtime, view, correction, camera.BackgroundColor, _ui.FindGlow(runtime, viewport.Width, viewport.Height));
        }

        _ui.Draw(runtime, viewport.Width, viewport.Height);
        _overlays.Draw(_batch, _textures, _text, Layout);
        _batch.Flush();
        _drawn();
    }

    /// <summary>Once a frame has been presented: after the first scene's first frame, what only its later frames need starts.</summary>
    public void Shown() => StartAfterFirstFrame();

    private void StartAfterFirstFrame()
    {
        _framesBeforeShown = -1;
        if (_soundsToMake is { } sounds)
        {
            _soundsToMake = null;
            sounds.Start();
        }

        if (_laterPictures is { } later)
        {
            _laterPictures = null;
            _trickle = new PictureTrickle(_textures, later, _firstSounds);
        }

        if (_noteFirstScene)
        {
            _noteFirstScene = false;
            NoteFirstScene();
        }
    }

    public void FrameEnded(GameRuntime runtime)
    {
        if (_framesBeforeShown >= 0 && ++_framesBeforeShown > FramesBeforeShownAtMost)
        {
            // Frames end without being shown (a hidden window draws none): the first scene's sounds and pictures are
            // readied all the same.
            StartAfterFirstFrame();
        }

        if (runtime.SceneLoadCount != _warmedScene)
        {
            Warm(runtime);
            _warmed();
        }
        else if (_trickle is { } trickle)
        {
            trickle.Step();
            if (trickle.Done)
            {
                _trickle = null;
            }
        }

        // A few seconds after the first frame, the pictures of later screens are painted into the cache on one
        // thread (painting holds large buffers, and the opening seconds need the processors most), so no later
        // screen waits for its painting. The sound effects are made first, so that no burst, pickup or crash
        // has its sound made on the game thread, in the middle of play, the first time it is heard; then the
        // tunes the sound cache lacks (a first launch), so that a level opened later reads its tune from there
        // instead of making it as it opens.
        if (_cacheFiller is null && _art is not null)
        {
            var art = _art;
            var effects = _sounds?.Effects ?? [];
            var tunes = _sounds is { Cache: not null } sounds ? sounds.SceneMusic.ToList() : [];
            var firstSounds = _firstSounds;
            var making = _making;
            var stop = _closing.Token;
            _cacheFiller = Task.Run(
                async () =>
                {
                    await Task.Delay(FillCacheDelay, stop).ConfigureAwait(false);
                    var allocatedAtCollect = GC.GetAllocatedBytesForCurrentThread();
                    foreach (var clip in effects)
                    {
                        stop.ThrowIfCancellationRequested();
                        clip.Make();

                        // A sound made anew is made at full precision and kept at 16 bits; the full one goes before the
                        // next is made, beside the menu's frames (a blocking collection would stop them), so they never
                        // pile up. One read back from the sound cache leaves next to nothing behind to collect.
                        if (GC.GetAllocatedBytesForCurrentThread() - allocatedAtCollect >= EffectGarbageBytes)
                        {
                            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                            allocatedAtCollect = GC.GetAllocatedBytesForCurrentThread();
                        }
                    }

                    // One at a time, from a compacted heap, never beside a scene opening (see SoundMaking): a tune
                    // passes through several times its size in buffers. A compaction is a pause of some milliseconds,
                    // once a tune. Only where the first scene had to make its own (a first launch): a launch that found
                    // them kept finds the tunes the launch before it made kept too, and does not look at them.
                    var made = firstSounds is not null && await firstSounds.WaitAsync(stop).ConfigureAwait(false)
                        ? making.MakeMissing(tunes, SceneWarmup.Compact, stop)
                        : 0;

                    // Painting a picture passes through several times its size in buffers; left to the collector's
                    // own pace, those of a few dozen pictures piled up to some 60 MB before it came, and only
                    // collected, their memory stays scattered and grows: every few megabytes it is compacted too (a
                    // pause of a millisecond or two, on a first launch only: a later one paints nothing). A scene
                    // opening meanwhile has the processors and the memory first: the painting waits between pictures.
                    var sinceCollected = 0L;
                    var sinceCompacted = 0L;
                    var painted = false;
                    art.FillCache(1, stop, bytes =>
                    {
                        making.WaitWhileOpening();
                        painted = true;
                        sinceCollected += bytes;
                        sinceCompacted += bytes;
                        if (sinceCompacted >= FillCacheCompactBytes)
                        {
                            sinceCompacted = 0;
                            sinceCollected = 0;
                            SceneWarmup.Compact();
                        }

                        if (sinceCollected >= FillCacheCollectBytes)
                        {
                            sinceCollected = 0;
                            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                        }
                    });

                    // Painting is over for the session: what the painting library keeps for more (its glyph and
                    // resource caches) goes, and so do the painting's last buffers.
                    if (painted || made > 0)
                    {
                        SkiaSharp.SKGraphics.PurgeAllCaches();
                        SceneWarmup.Compact();
                    }
                },
                stop);
        }
    }

    /// <summary>
    /// Paints and uploads the open scene's pictures and sounds now, and lets go of the pictures it cannot show. The
    /// first scene gets the pictures on show only, and its sounds are made once its first frame is shown, so that
    /// frame comes soon; the rest of what it may show is readied over its first seconds. Every later scene gets all
    /// it may show at once (its hidden panels, what it makes while it runs, the advertisement card), so nothing is
    /// painted or uploaded in the middle of play.
    /// </summary>
    public void Warm(GameRuntime runtime)
    {
        var first = _warmedScene < 0;
        _warmedScene = runtime.SceneLoadCount;
        _trickle?.Stop();
        _trickle = null;
        _laterPictures = null;

        // A scene opened before the first one was ever shown: the first one's sounds are made now, so nothing waits
        // for them for good.
        _soundsToMake?.Start();
        _soundsToMake = null;
        _audio.StopGone(runtime);
        var (_, later, sounds) = SceneWarmup.Warm(runtime, _textures, _making, Needs(), _sounds?.SceneMusic, first, _sceneMusic?.Invoke(runtime.ActiveSceneIndex));
        if (sounds is not null)
        {
            _audio.SoundsInTheMaking = sounds;
        }

        _noteFirstScene = first && _art?.Cache is Storage.PictureCache;
        if (first)
        {
            _soundsToMake = sounds;
            _firstSounds = sounds;
            _laterPictures = later.Count > 0 ? later : null;
            _framesBeforeShown = 0;
        }
    }

    /// <summary>
    /// Once the first scene's first frame is shown, the pictures it needed (those it took on when its objects started,
    /// such as the menu's level picture, included) are noted, so the next launch reads them all while its window
    /// opens, and what start-up painted is written into the cache.
    /// </summary>
    private void NoteFirstScene()
    {
        if (_art?.Cache is not Storage.PictureCache cache)
        {
            return;
        }

        var names = new List<string>();
        foreach (var texture in _art.AllTextures)
        {
            if (_textures.IsReady(texture))
            {
                names.Add(texture.Name);
            }
        }

        cache.RememberFirstScene(_firstScene, names);

        // The pictures painted while the window opened go into the data folder now, beside play.
        _ = Task.Run(cache.WriteHeld);
    }

    private PictureNeeds? Needs() => _art is null ? null : _needs ??= PictureNeeds.Of(_art, _overlays.Pictures);

    public void Dispose()
    {
        _trickle?.Stop();
        _closing.Cancel();
        try
        {
            _cacheFiller?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // A painting cut short by the close is simply painted another time.
        }

        _closing.Dispose();
        _audio.Dispose();
        _text.Dispose();
        _compositor?.Dispose();
        _textures.Dispose();
        _batch.Dispose();
    }
}
