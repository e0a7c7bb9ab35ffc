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
}
