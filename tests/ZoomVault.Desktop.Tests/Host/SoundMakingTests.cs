using ZoomVault.Desktop.Audio;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>
/// Tunes made on a first launch pass through several times their size in buffers: a scene opening makes its own before
/// its pictures, and the cache filler makes the ones the sound cache lacks one at a time, letting go of all but the
/// open scene's.
/// </summary>
public class SoundMakingTests
{
    private const int Frames = 4800;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_opening_has_its_tune_made_or_opened_before_any_picture_is_prepared(bool kept)
    {
        // The tune is slow to make: the pictures, made beside it, would be prepared meanwhile.
        var pictures = new Pictures();
        var cache = new TuneCache { Making = () => pictures.Prepared.Wait(TimeSpan.FromMilliseconds(200)) };
        var tune = cache.Tune("level");
        if (kept)
        {
            cache.Keep("level");
        }

        var sky = new TextureAsset("sky", 8, 8, static () => new byte[8 * 8 * 4]);
        var runtime = Scene(sky, tune);
        pictures.SoundsReady = () => tune.IsSynthesised;

        var (shown, _, sounds) = SceneWarmup.Warm(runtime, pictures, new SoundMaking());

        Assert.Null(sounds);
        Assert.Contains(sky, shown);
        Assert.Equal([true], pictures.SoundsReadyWhenPrepared);
        Assert.Equal(kept ? 0 : 1, cache.Made("level"));

        // Made or kept, the scene plays it from the cache's copy, not from samples held all scene.
        Assert.NotNull(tune.Stored);
    }

    [Fact]
    public void The_filler_makes_only_the_tunes_the_cache_lacks_and_keeps_the_open_scenes_playing()
    {
        var cache = new TuneCache();
        var menu = cache.Tune("menu");
        var first = cache.Tune("first");
        var second = cache.Tune("second");
        var third = cache.Tune("third");
        cache.Keep("first");
        var making = new SoundMaking();

        // The menu is open and plays its tune, not made yet (a tune a source took on after the warm-up, say).
        using (making.Open(new HashSet<AudioClip> { menu }))
        {
        }

        var collections = 0;
        var made = making.MakeMissing([menu, first, second, third], () => collections++, CancellationToken.None);

        Assert.Equal(3, made);
        Assert.Equal([1, 0, 1, 1], new[] { "menu", "first", "second", "third" }.Select(cache.Made));

        // Before each tune made, and once after the last.
        Assert.Equal(4, collections);

        // The menu's tune plays on from the cache's copy; the others are let go of, to be opened by their levels.
        Assert.NotNull(menu.Stored);
        var piece = new short[64];
        Assert.Equal(piece.Length, menu.Stored!.Read(0, piece));
        Assert.All([first, second, third], t => Assert.False(t.IsSynthesised));
        Assert.All(["first", "second", "third"], n => Assert.True(cache.IsKept(n)));

        // Asked again (a later launch, or the filler of a session where all was made), it makes nothing.
        Assert.Equal(0, making.MakeMissing([menu, first, second, third], () => collections++, CancellationToken.None));
        Assert.Equal([1, 0, 1, 1], new[] { "menu", "first", "second", "third" }.Select(cache.Made));
    }

    [Fact]
    public void The_filler_stops_when_the_cache_keeps_nothing_rather_than_making_every_tune_for_nothing()
    {
        var cache = new TuneCache { Writes = false };
        var tunes = new[] { cache.Tune("a"), cache.Tune("b"), cache.Tune("c") };

        Assert.Equal(1, new SoundMaking().MakeMissing(tunes, () => { }, CancellationToken.None));
        Assert.All(tunes, t => Assert.False(t.IsSynthesised));
    }

    private static GameRuntime Scene(TextureAsset picture, AudioClip music)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "level", rt =>
        {
            rt.CreateObject("sky").AddComponent<SpriteRenderer>().Sprite = new Sprite("sky", picture, 100f);
            rt.CreateObject("music").AddComponent<AudioSource>().Clip = music;
        });
        var runtime = new GameRuntime(scenes, new GameServices
        {
            Store = new MemoryProgressStore(),
            Ads = new Platform.LocalAdPresenter(),
            Share = new NoShare(),
            Language = new FixedSystemLanguage(SystemLanguage.English),
            Random = new SeededRandom(1),
        });
        runtime.LoadSceneNow(0);
        return runtime;
    }

    /// <summary>Notes, for each picture prepared, whether the scene's sounds were ready by then.</summary>
    private sealed class Pictures : IPictureStore
    {
        private readonly HashSet<TextureAsset> _ready = [];

        public Func<bool> SoundsReady { get; set; } = () => false;

        public ManualResetEventSlim Prepared { get; } = new();

        public List<bool> SoundsReadyWhenPrepared { get; } = [];

        public bool IsReady(TextureAsset asset) => _ready.Contains(asset);

        public void Prepare(TextureAsset asset)
        {
            lock (SoundsReadyWhenPrepared)
            {
                SoundsReadyWhenPrepared.Add(SoundsReady());
            }

            Prepared.Set();
        }

        public void Ready(TextureAsset asset) => _ready.Add(asset);

        public void Release(IEnumerable<TextureAsset> candidates, IReadOnlySet<TextureAsset> keep)
        {
        }
    }

    /// <summary>A sound cache as the game's tunes use it: a tune made is written there, and a kept one is opened.</summary>
    private sealed class TuneCache
    {
        private readonly Dictionary<string, int> _made = [];
        private readonly HashSet<string> _kept = [];

        public bool Writes { get; init; } = true;

        /// <summary>Runs as a tune is made.</summary>
        public Action Making { get; init; } = () => { };

        public AudioClip Tune(string name) => new(name, 48000, 2, Frames, () =>
        {
            Making();
            lock (_made)
            {
                _made[name] = Made(name) + 1;
                if (Writes)
                {
                    _kept.Add(name);
                }
            }

            return Samples();
        }, () => IsKept(name) ? new Stored() : null);

        public void Keep(string name)
        {
            lock (_made)
            {
                _kept.Add(name);
            }
        }

        public bool IsKept(string name)
        {
            lock (_made)
            {
                return _kept.Contains(name);
            }
        }

        public int Made(string name)
        {
            lock (_made)
            {
                return _made.GetValueOrDefault(name);
            }
        }

        private static short[] Samples()
        {
            var samples = new short[Frames * 2];
            samples.AsSpan().Fill(1000);
            return samples;
        }

        private sealed class Stored : IStoredSamples
        {
            private readonly short[] _samples = Samples();
            private bool _closed;

            public bool Broken => false;

            public int Read(long first, Span<short> into)
            {
                if (_closed)
                {
                    return 0;
                }

                var count = (int)Math.Clamp(_samples.Length - first, 0, into.Length);
                _samples.AsSpan((int)first, count).CopyTo(into);
                return count;
            }

            public void Dispose() => _closed = true;
        }
    }

    private sealed class NoShare : IShareSheet
    {
        public void Share(string subject, string text)
        {
        }
    }
}
