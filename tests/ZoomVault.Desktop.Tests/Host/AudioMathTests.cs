using ZoomVault.Desktop.Audio;

namespace ZoomVault.Desktop.Tests.Host;

public class AudioMathTests
{
    private static readonly float[] Ramp = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f];

    [Fact]
    public void At_speed_1_the_samples_come_out_unchanged()
    {
        var r = new StreamResampler(Ramp, 1);
        var output = new float[8];
        r.Fill(output, 1.0);
        Assert.Equal(Ramp, output);
        Assert.True(r.Finished);
    }

    [Fact]
    public void At_half_speed_each_sample_lasts_two_frames_with_the_midpoint_between()
    {
        var r = new StreamResampler(Ramp, 1);
        var output = new float[6];
        r.Fill(output, 0.5);
        Assert.Equal([0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f], output, new Tolerance(1e-6f));
        Assert.Equal(3.0, r.Position, 6);
    }

    [Fact]
    public void At_speed_0_it_is_silent_and_holds_its_place()
    {
        var r = new StreamResampler(Ramp, 1) { Position = 3.0 };
        var output = new float[4] { 9f, 9f, 9f, 9f };
        r.Fill(output, 0.0);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(3.0, r.Position);

        // Picking up again continues where it stood.
        r.Fill(output, 1.0);
        Assert.Equal([0.3f, 0.4f, 0.5f, 0.6f], output);
    }

    [Fact]
    public void A_loop_wraps_round_and_a_clip_that_ends_falls_silent()
    {
        var looping = new StreamResampler(Ramp, 1) { Loop = true, Position = 6.0 };
        var output = new float[4];
        looping.Fill(output, 1.0);
        Assert.Equal([0.6f, 0.7f, 0f, 0.1f], output);
        Assert.False(looping.Finished);

        var once = new StreamResampler(Ramp, 1) { Position = 6.0 };
        once.Fill(output, 1.0);
        Assert.Equal([0.6f, 0.7f, 0f, 0f], output);
        Assert.True(once.Finished);
    }

    [Fact]
    public void Sixteen_bit_samples_play_as_their_values_round_a_loop_and_a_reused_resampler_lets_go_of_them()
    {
        // Frames (0, 1), (0.5, -0.5), (-1, 0); halfway from the last frame back round to the first.
        short[] tune = [0, short.MaxValue, 16384, -16384, -short.MaxValue, 0];
        var r = new StreamResampler(tune, 2) { Loop = true, Position = 2.5 };
        var output = new float[4];
        r.Fill(output, 0.5);
        Assert.Equal([-0.5f, 0.5f, 0f, 1f], output, new Tolerance(1e-4f));

        r.Use(Ramp, 1);
        var again = new float[8];
        r.Fill(again, 1.0);
        Assert.Equal(Ramp, again);
    }

    [Fact]
    public void Stereo_frames_keep_their_channels_apart()
    {
        float[] stereo = [0f, 1f, 0.2f, 0.8f, 0.4f, 0.6f];
        var r = new StreamResampler(stereo, 2);
        var output = new float[4];
        r.Fill(output, 0.5);
        Assert.Equal([0f, 1f, 0.1f, 0.9f], output, new Tolerance(1e-6f));
        Assert.Throws<ArgumentException>(() => r.Fill(new float[3], 1.0));
    }

    [Fact]
    public void Pcm_is_16_bit_little_endian_and_clips_what_is_out_of_range()
    {
        var bytes = Pcm16.FromFloats([0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN]);
        var values = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, values, 0, bytes.Length);
        Assert.Equal([0, 32767, -32767, 32767, -32767, 16384, 0], values);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        public int GetHashCode(float obj) => 0;
    }
}
