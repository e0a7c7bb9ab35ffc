using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>The catalogue itself: lazy, cached, and complete for every level look.</summary>
public class GameSoundsTests
{
    [Fact]
    public void Building_the_catalogue_synthesises_nothing_and_each_clip_is_made_once()
    {
        var sounds = new GameSounds();

        Assert.Equal(0, sounds.SynthesisCount);
        Assert.All(sounds.All, clip => Assert.True(clip.FrameCount > 0));

        var first = sounds.ButtonClick.GetPcm16();
        var again = sounds.ButtonClick.GetPcm16();

        Assert.Same(first, again);
        Assert.Equal(1, sounds.SynthesisCount);
        Assert.Same(sounds.ButtonClick, sounds.ButtonClick);
        Assert.Same(sounds.Music("ember"), sounds.Music("ember"));
    }

    [Fact]
    public void A_sound_effect_kept_by_one_launch_is_read_back_by_the_next_and_only_under_its_own_key()
    {
        var cache = new KeptSounds();
        var first = new GameSounds { Cache = cache };
        var made = first.ButtonClick.GetPcm16();
        Assert.Equal(1, first.SynthesisCount);

        var next = new GameSounds { Cache = cache };
        Assert.Equal(made, next.ButtonClick.GetPcm16());
        Assert.Equal(0, next.SynthesisCount);

        // Kept under another build's key: made again, not taken.
        foreach (var key in cache.Keys.ToList())
        {
            cache.Rekey(key, "another build" + key[key.IndexOf('|', StringComparison.Ordinal)..]);
        }

        var rebuilt = new GameSounds { Cache = cache };
        Assert.Equal(made, rebuilt.ButtonClick.GetPcm16());
        Assert.Equal(1, rebuilt.SynthesisCount);
    }

    [Fact]
    public void Every_look_has_its_own_tune_and_the_menu_another()
    {
        var sounds = new GameSounds();
        var clips = GameSounds.MusicLooks.Select(sounds.Music).Append(sounds.MenuMusic).ToList();

        Assert.Equal(["deep_blue", "violet", "crimson", "ember", "teal", "aurora"], GameSounds.MusicLooks);
        Assert.Equal(7, clips.Distinct().Count());
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, clip => Assert.Contains(clip, sounds.All));
    }

    [Fact]
    public void Clip_names_are_unique()
    {
        var names = new GameSounds().All.Select(c => c.Name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void An_unknown_look_is_refused_with_its_name()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => new GameSounds().Music("plaid"));

        Assert.Contains("plaid", error.Message);
    }

    [Fact]
    public void Hardcore_tunes_drive_harder_than_the_distance_tunes()
    {
        static double Bpm(string look) => Tunes.Levels.Single(t => t.Name == look).Bpm;

        Assert.True(Math.Min(Bpm("crimson"), Bpm("ember")) > Math.Max(Bpm("deep_blue"), Bpm("violet")));
    }

    // The host's sound cache as far as the catalogue sees it: samples by name, handed back only under their key.
    private sealed class KeptSounds : ZoomVault.Engine.Audio.ISoundCache
    {
        private readonly Dictionary<string, (string Key, short[] Samples)> _kept = new(StringComparer.Ordinal);

        public IEnumerable<string> Keys => _kept.Values.Select(v => v.Key);

        public short[]? Load(string name, string key, int count) =>
            _kept.TryGetValue(name, out var kept) && kept.Key == key && kept.Samples.Length == count ? kept.Samples.ToArray() : null;

        public void Save(string name, string key, short[] samples) => _kept[name] = (key, samples.ToArray());

        public void Rekey(string key, string newKey)
        {
            foreach (var (name, kept) in _kept.ToList())
            {
                if (kept.Key == key)
                {
                    _kept[name] = (newKey, kept.Samples);
                }
            }
        }
    }
}
