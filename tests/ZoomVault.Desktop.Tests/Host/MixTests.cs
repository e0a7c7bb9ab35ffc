using ZoomVault.Desktop.Audio;

namespace ZoomVault.Desktop.Tests.Host;

public class MixTests
{
    private const int Rate = 48000;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(20)]
    public void However_many_full_scale_sounds_stack_the_mix_stays_under_the_ceiling(int stacked)
    {
        var mixer = new Mixer(Rate, 480);
        var tone = Tone(0.89f, 440f, 44100, 0.5f);
        for (var i = 0; i < stacked; i++)
        {
            // Started a few frames apart, as one-shots of one frame of the game land.
            mixer.Start(tone, 1, 44100, loop: false, startFrame: i * 7);
        }

        var peak = 0f;
        var block = new float[960];
        for (var b = 0; b < 60; b++)
        {
            mixer.Mix(block);
            peak = MathF.Max(peak, Peak(block));
        }

        Assert.True(peak <= mixer.Limiter.Ceiling + 1e-6f, $"peak {peak}");
        Assert.True(peak > 0.5f);
    }

    [Fact]
    public void A_sound_under_the_ceiling_passes_unchanged_only_delayed()
    {
        var limiter = new PeakLimiter(Rate);
        var input = Stereo(Tone(0.7f, 300f, Rate, 0.1f));
        var output = (float[])input.Clone();
        limiter.Process(output);

        var delay = limiter.Delay * 2;
        for (var i = delay; i < output.Length; i++)
        {
            Assert.Equal(input[i - delay], output[i], 6);
        }

        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void After_a_stack_the_gain_comes_back_so_the_music_keeps_its_loudness()
    {
        var limiter = new PeakLimiter(Rate);
        var loud = Stereo(Tone(3.5f, 200f, Rate, 0.05f));
        limiter.Process(loud);
        Assert.True(Peak(loud) <= limiter.Ceiling + 1e-6f);
        Assert.True(limiter.Gain < 0.5f);

        var music = Stereo(Tone(0.6f, 220f, Rate, 1f));
        limiter.Process(music);
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second after the stack");
    }

    [Fact]
    public void A_voice_plays_at_its_clips_rate_and_its_pitch_and_stands_still_at_pitch_0()
    {
        var mixer = new Mixer(Rate, 480);
        var voice = mixer.Start(new float[44100], 1, 44100, loop: true);
        var block = new float[960];
        mixer.Mix(block);
        Assert.Equal(441.0, voice.Position, 6);

        voice.Pitch = 0.5f;
        mixer.Mix(block);
        Assert.Equal(441.0 + 220.5, voice.Position, 6);

        voice.Pitch = 0f;
        mixer.Mix(block);
        Assert.Equal(441.0 + 220.5, voice.Position, 6);
        Assert.True(voice.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_voice_paused_or_brought_to_a_standstill_mid_waveform_fades_out_in_place_instead_of_stepping(bool paused)
    {
        var mixer = new Mixer(Rate, 480);
        var voice = mixer.Start(Stereo(Tone(0.8f, 220f, Rate, 1f)), 2, Rate, loop: true, startFrame: 123);
        var blocks = new float[5][];
        for (var b = 0; b < blocks.Length; b++)
        {
            blocks[b] = new float[960];
        }

        mixer.Mix(blocks[0]);
        mixer.Mix(blocks[1]);
        var place = voice.Position;
        if (paused)
        {
            voice.Paused = true;
        }
        else
        {
            voice.Pitch = 0f;
        }

        mixer.Mix(blocks[2]);
        mixer.Mix(blocks[3]);
        mixer.Mix(blocks[4]);

        // Silent once the fade (and the limiter's short delay) is through, and still where it was paused.
        Assert.True(Peak(blocks[1][^40..]) > 0.3f, "the tune was loud at the pause");
        Assert.Equal(place, voice.Position);
        Assert.All(blocks[4], s => Assert.Equal(0f, s));
        var joined = blocks.Skip(1).SelectMany(b => b).ToArray();
        var ownStep = 0.8f * 2 * MathF.PI * 220f / Rate;
        for (var i = 2; i < joined.Length; i++)
        {
            Assert.True(MathF.Abs(joined[i] - joined[i - 2]) <= ownStep * 1.05f, $"a step of {joined[i] - joined[i - 2]} at {i}");
        }
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(123.0, false)]
    public void A_sound_from_its_top_starts_at_its_volume_and_one_picked_up_part_way_comes_in_from_silence(double start, bool atOnce)
    {
        var mixer = new Mixer(Rate, 480);
        var level = new float[Rate];
        level.AsSpan().Fill(0.5f);
        mixer.Start(level, 1, Rate, loop: true, startFrame: start);
        var block = new float[960];
        mixer.Mix(block);
        var first = block.First(s => s != 0f);
        if (atOnce)
        {
            Assert.Equal(0.5f, first, 3);
        }
        else
        {
            Assert.InRange(first, 0f, 0.01f);
        }
    }

    [Fact]
    public void A_one_shot_that_played_out_leaves_and_a_stopped_voice_goes_silent()
    {
        var mixer = new Mixer(Rate, 480);
        var shot = mixer.Start(Tone(0.5f, 500f, Rate, 0.005f), 1, Rate, loop: false);
        var loop = mixer.Start(Tone(0.5f, 500f, Rate, 0.1f), 1, Rate, loop: true);
        var block = new float[960];
        mixer.Mix(block);
        Assert.False(shot.Active);
        Assert.Equal(1, mixer.VoiceCount);

        // A stop fades the voice out over one block (and the limiter's short delay), then all is silent.
        mixer.Stop(loop);
        mixer.Mix(block);
        Assert.Equal(0, mixer.VoiceCount);
        mixer.Mix(block);
        mixer.Mix(block);
        Assert.Equal(0f, Peak(block));
    }

    [Theory]
    [InlineData(1, 1f, 1)]
    [InlineData(2, 0.5f, 1)]
    [InlineData(2, 1.7f, Mixer.FadeCapacity + 2)]
    public void A_stopped_voice_fades_over_the_next_block_as_one_turned_down_to_silence_would(int channels, float pitch, int voices)
    {
        // One mixer stops its voices; the other turns them down to nothing over the same block. Beyond the buffers
        // kept for fades made at the stop, a voice fades from its own samples: the same either way.
        var stopped = new Mixer(Rate, 480);
        var turnedDown = new Mixer(Rate, 480);
        var tone = Tone(0.3f, 330f, 44100, 0.2f);
        var samples = channels == 2 ? Stereo(tone) : tone;
        var a = new List<MixVoice>();
        var b = new List<MixVoice>();
        for (var i = 0; i < voices; i++)
        {
            a.Add(stopped.Start(samples, channels, 44100, loop: true, startFrame: i * 97));
            b.Add(turnedDown.Start(samples, channels, 44100, loop: true, startFrame: i * 97));
            a[i].Pitch = b[i].Pitch = pitch;
        }

        var blockA = new float[960];
        var blockB = new float[960];
        stopped.Mix(blockA);
        turnedDown.Mix(blockB);
        foreach (var voice in a)
        {
            stopped.Stop(voice);
        }

        foreach (var voice in b)
        {
            voice.Volume = 0f;
        }

        stopped.Mix(blockA);
        turnedDown.Mix(blockB);
        Assert.Equal(blockB, blockA);
        Assert.True(Peak(blockA) > 0.01f);
        Assert.Equal(0, stopped.VoiceCount);

        // The buffers come back: the next stops fade from them again.
        var again = stopped.Start(samples, channels, 44100, loop: true);
        stopped.Mix(blockA);
        stopped.Stop(again);
        stopped.Mix(blockA);
        Assert.False(again.Active);
    }

    [Fact]
    public void Before_the_device_waits_the_mix_fades_to_silence_and_comes_back_in_from_it()
    {
        // A loud tune mid-waveform: the block before a wait ends on silence, the block after starts from it, and no
        // step between neighbouring samples from the end of the block before on is larger than the tune's own.
        var mixer = new Mixer(Rate, 480);
        mixer.Start(Stereo(Tone(0.8f, 220f, Rate, 1f)), 2, Rate, loop: true, startFrame: 123);
        var before = new float[960];
        var last = new float[960];
        var after = new float[960];
        mixer.Mix(before);
        mixer.FadeOutNextBlock();
        mixer.Mix(last);
        mixer.Mix(after);

        Assert.True(MathF.Abs(before[^1]) > 0.1f, "the tune was mid-waveform");
        Assert.Equal(0f, last[^1]);
        Assert.Equal(0f, last[^2]);
        Assert.Equal(0f, after[0]);
        var joined = before.Concat(last).Concat(after).ToArray();
        var ownStep = 0.8f * 2 * MathF.PI * 220f / Rate;
        for (var i = before.Length; i < joined.Length; i++)
        {
            Assert.True(MathF.Abs(joined[i] - joined[i - 2]) <= ownStep * 1.05f, $"a step of {joined[i] - joined[i - 2]} at {i}");
        }

        Assert.True(Peak(after) > 0.3f, "the tune comes back");
    }

    [Fact]
    public void A_stopped_voice_lets_go_of_its_samples_before_its_fade_is_mixed()
    {
        var mixer = new Mixer(Rate, 480);
        var (voice, samples) = StartTune(mixer);
        mixer.Mix(new float[960]);

        mixer.Stop(voice);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(samples.IsAlive, "a stopped voice still holds its tune");
        Assert.True(voice.Active);
    }

    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 0.0)]
    [InlineData(2, 9000.25)]
    public void A_stored_tune_plays_as_the_same_samples_held_in_memory_would(int channels, double start)
    {
        // Long enough for several pieces, played at changing speeds (slower than recorded around a piece's end, where
        // interpolation keeps asking for the frame before), looping round its end more than once.
        const int Frames = (StreamResampler.WindowFrames * 3) + 123;
        var rng = new Random(5);
        var samples = new short[Frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)rng.Next(short.MinValue, short.MaxValue);
        }

        var stored = new CountedSamples(samples);
        var held = new StreamResampler(samples, channels) { Loop = true, Position = start };
        var streamed = new StreamResampler(stored, channels, Frames) { Loop = true, Position = start };
        var a = new float[480 * channels];
        var b = new float[480 * channels];
        var blocks = 0;
        for (var played = 0.0; played < Frames * 2.5; played += 480 * 1.7, blocks++)
        {
            var ratio = blocks % 7 == 3 ? 0.05 : blocks % 5 == 0 ? 3.3 : 1.7;
            held.Fill(a, ratio);
            streamed.Fill(b, ratio);
            Assert.Equal(a, b);
        }

        Assert.Equal(held.Position, streamed.Position);

        // A piece read for every tenth of a second or so, not one per sample.
        Assert.InRange(stored.Reads, 1, blocks);
    }

    private sealed class CountedSamples(short[] samples) : ZoomVault.Engine.Audio.IStoredSamples
    {
        public int Reads { get; private set; }

        public bool Broken => false;

        public int Read(long first, Span<short> into)
        {
            Reads++;
            var count = (int)Math.Clamp(samples.Length - first, 0, into.Length);
            samples.AsSpan((int)first, count).CopyTo(into);
            return count;
        }

        public void Dispose()
        {
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (MixVoice Voice, WeakReference Samples) StartTune(Mixer mixer)
    {
        var tune = new short[48000 * 2];
        tune.AsSpan().Fill(1000);
        return (mixer.Start(tune, 2, 48000, loop: true), new WeakReference(tune));
    }

    private static float[] Tone(float amplitude, float hz, int rate, float seconds)
    {
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        }

        return samples;
    }

    private static float[] Stereo(float[] mono)
    {
        var stereo = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            stereo[i * 2] = mono[i];
            stereo[(i * 2) + 1] = mono[i];
        }

        return stereo;
    }

    private static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }
}
