using ZoomVault.Engine.Audio;
using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>How a written tune becomes a loop: notes over the end wrap, bad patterns are refused.</summary>
public class TuneRendererTests
{
    private static readonly Tune LastNoteRingsOver = new()
    {
        Name = "seam",
        Bpm = 120,
        Bars = 1,
        Chords = "C",
        Bass = "................",
        Arp = "................",
        Kick = "................",
        Snare = "................",
        Hat = "................",
        Lead = ". . . . . . . C5",
    };

    [Fact]
    public void A_note_ringing_over_the_end_carries_on_at_the_start()
    {
        var samples = TuneRenderer.Render(LastNoteRingsOver);
        var frames = samples.Length / 2;
        const int window = 882;

        // Only the held pad, the last lead note and their echo and reverb sound here, so the level just
        // after the seam must carry on from the level just before it. A loop that dropped its note tails,
        // or started its echo and reverb cold, comes in audibly quieter.
        var before = Rms(samples, frames - window, frames);
        var after = Rms(samples, 0, window);

        Assert.True(before > 0.05, $"the fixture should be sounding at the end (rms {before:F4})");
        Assert.InRange(after / before, 0.85, 1.2);
    }

    [Theory]
    [InlineData("lead", ". . . . . . C5")]
    [InlineData("lead", ". . . . . . . H5")]
    [InlineData("lead", "- . . . . . . .")]
    [InlineData("bass", "R..............")]
    [InlineData("bass", "R.......Q.......")]
    [InlineData("arp", "0.......a.......")]
    [InlineData("chords", "Cblue")]
    [InlineData("hat", "x.x.x.x.x.x.x.x?")]
    public void A_badly_written_pattern_is_refused_naming_the_tune(string part, string text)
    {
        var tune = part switch
        {
            "lead" => LastNoteRingsOver with { Lead = text },
            "bass" => LastNoteRingsOver with { Bass = text },
            "arp" => LastNoteRingsOver with { Arp = text },
            "hat" => LastNoteRingsOver with { Hat = text },
            _ => LastNoteRingsOver with { Chords = text },
        };

        var error = Assert.Throws<FormatException>(() => TuneRenderer.Render(tune));

        Assert.Contains("'seam'", error.Message);
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B-1", 11)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Pitch.Parse(name));
    }

    [Fact]
    public void Loop_length_follows_tempo_and_bars()
    {
        // 16 bars of 4/4 at 120 beats a minute last 32 seconds.
        Assert.Equal(32 * TuneRenderer.SampleRate, TuneRenderer.FrameCount(LastNoteRingsOver with { Bars = 16 }));
    }

    // The left side's level over frames [from, to), full scale being 1.
    private static double Rms(short[] interleaved, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            var s = interleaved[2 * i] / (double)AudioClip.Pcm16Scale;
            sum += s * s;
        }

        return Math.Sqrt(sum / (to - from));
    }
}
