using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>
/// Every clip, synthesised for real: the declared length, a sane level, no NaN, no DC, click-free
/// edges for one-shots and a seamless seam for loops, and the same samples on every build.
/// </summary>
public class ClipQualityTests
{
    public static TheoryData<string> AllClips => SharedSounds.Names(_ => true);

    public static TheoryData<string> Effects => SharedSounds.Names(c => c.Channels == 1);

    public static TheoryData<string> Loops => SharedSounds.Names(c => c.Channels == 2);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_fills_its_length_at_a_sane_level(string name)
    {
        var clip = SharedSounds.Clip(name);
        var samples = clip.GetSamples();

        Assert.Equal(clip.FrameCount * clip.Channels, samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:F4})");
        Assert.InRange(Math.Abs(samples.Average(s => (double)s)), 0, 0.01);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_short_mono_and_click_free(string name)
    {
        var clip = SharedSounds.Clip(name);
        var samples = clip.GetSamples();

        Assert.Equal(GameSounds.EffectSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        Assert.True(samples.Max(MathF.Abs) <= 0.9f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_is_stereo_and_its_seam_is_as_smooth_as_its_inside(string name)
    {
        var clip = SharedSounds.Clip(name);
        var samples = clip.GetSamples();

        Assert.Equal(GameSounds.MusicSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 16f, 32f);
        var frames = clip.FrameCount;
        for (var channel = 0; channel < 2; channel++)
        {
            var jumps = new float[frames - 1];
            for (var i = 0; i < frames - 1; i++)
            {
                jumps[i] = MathF.Abs(samples[2 * (i + 1) + channel] - samples[2 * i + channel]);
            }

            Array.Sort(jumps);
            // Drums and hats make the inside jumpy; a seam that cut a ringing note off jumps well past this.
            var typical = jumps[(int)(jumps.Length * 0.99)];
            var seam = MathF.Abs(samples[channel] - samples[2 * (frames - 1) + channel]);
            Assert.True(seam <= typical, $"{name} channel {channel}: seam jump {seam:F4} exceeds typical {typical:F4}");
        }

        // Left and right differ (panning, echo, reverb), or the tune is not really stereo.
        var difference = 0.0;
        for (var i = 0; i < frames; i++)
        {
            difference += Math.Abs(samples[2 * i] - samples[2 * i + 1]);
        }

        Assert.True(difference / frames > 0.005, $"{name} is mono in two channels");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Synthesis_is_deterministic(string name)
    {
        var fresh = new GameSounds().All.Single(c => c.Name == name);

        Assert.Equal(SharedSounds.Clip(name).GetSamples(), fresh.GetSamples());
    }
}
