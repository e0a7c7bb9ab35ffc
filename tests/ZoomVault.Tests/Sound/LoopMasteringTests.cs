using ZoomVault.Engine.Audio;
using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>
/// A loop mastered over three passes of blocks must come out exactly as mastering the whole float buffer and
/// rounding it to 16 bits does, whatever the loop holds and however it is cut.
/// </summary>
public class LoopMasteringTests
{
    public static TheoryData<string, float, int> Cases => new()
    {
        // The louder side sets the final peak from its lowest sample, the other side sits off-centre.
        { "offsets", 1.7f, 4096 },
        { "offsets", 1.7f, 1 },
        { "offsets", 1.7f, 37 },
        { "offsets", 0f, 37 },
        { "offsets", -0.5f, 37 },
        { "one side silent", 1.1f, 64 },
        { "silent", 1.1f, 64 },
        { "constant", 2.3f, 50 },
        { "one NaN", 1.1f, 64 },
        { "one infinity", 1.1f, 64 },
        { "one infinity", 0f, 64 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Three_passes_of_blocks_master_as_the_whole_buffer_does(string loop, float drive, int blockFrames)
    {
        const int frames = 1000;
        var (left, right) = Loop(loop, frames);
        var interleaved = new float[2 * frames];
        for (var i = 0; i < frames; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[2 * i + 1] = right[i];
        }

        Saturate(interleaved, drive);
        RemoveMean(interleaved);
        Mastering.Normalise(interleaved, Mastering.Peak);
        var expected = AudioClip.ToPcm16(interleaved);

        var mastering = new LoopMastering(drive, Mastering.Peak);
        var output = new short[2 * frames];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var from = 0; from < frames; from += blockFrames)
            {
                var count = Math.Min(blockFrames, frames - from);

                // The passes may overwrite their blocks, so each is handed a fresh copy, as a new mix would be.
                var blockLeft = left.AsSpan(from, count).ToArray();
                var blockRight = right.AsSpan(from, count).ToArray();
                switch (pass)
                {
                    case 0:
                        mastering.TakePeak(blockLeft, blockRight);
                        break;
                    case 1:
                        mastering.TakeMeans(blockLeft, blockRight);
                        break;
                    default:
                        mastering.Write(blockLeft, blockRight, output.AsSpan(2 * from, 2 * count));
                        break;
                }
            }
        }

        Assert.Equal(expected, output);
        if (loop == "offsets")
        {
            Assert.Contains(expected, s => Math.Abs((int)s) == (int)MathF.Round(Mastering.Peak * AudioClip.Pcm16Scale));
        }
    }

    [Fact]
    public void Passes_out_of_order_are_refused()
    {
        var mastering = new LoopMastering(1.1f, Mastering.Peak);
        mastering.TakePeak([0.5f], [0.25f]);
        mastering.TakeMeans(new[] { 0.5f }, new[] { 0.25f });

        Assert.Throws<InvalidOperationException>(() => mastering.TakePeak([0.5f], [0.25f]));
        mastering.Write(new[] { 0.5f }, new[] { 0.25f }, new short[2]);
        Assert.Throws<InvalidOperationException>(() => mastering.TakeMeans(new[] { 0.5f }, new[] { 0.25f }));
    }

    private static (float[] Left, float[] Right) Loop(string name, int frames)
    {
        var random = new Random(21);
        var (left, right) = (new float[frames], new float[frames]);
        for (var i = 0; i < frames; i++)
        {
            // Skewed: most samples near the top, a few reaching far down, so the lowest one is the loudest.
            var u = random.NextSingle();
            left[i] = name switch
            {
                "silent" => 0f,
                "constant" => 0.3f,
                _ => 0.2f - 1.5f * u * u * u,
            };
            right[i] = name switch
            {
                "silent" or "one side silent" => 0f,
                "constant" => -0.3f,
                _ => 0.8f * random.NextSingle() - 0.55f,
            };
        }

        if (name == "one NaN")
        {
            right[400] = float.NaN;
        }
        else if (name == "one infinity")
        {
            left[123] = float.PositiveInfinity;
        }

        return (left, right);
    }

    // The whole-buffer mastering a tune had when it was held whole as floats: the figures the passes must match.
    private static void Saturate(float[] samples, float drive)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0 || drive <= 0)
        {
            return;
        }

        var pre = drive / max;
        var post = 1f / Mastering.SoftClip(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Mastering.SoftClip(samples[i] * pre) * post;
        }
    }

    private static void RemoveMean(float[] interleaved)
    {
        var frames = interleaved.Length / 2;
        for (var channel = 0; channel < 2; channel++)
        {
            var sum = 0.0;
            for (var i = channel; i < interleaved.Length; i += 2)
            {
                sum += interleaved[i];
            }

            var mean = (float)(sum / frames);
            for (var i = channel; i < interleaved.Length; i += 2)
            {
                interleaved[i] -= mean;
            }
        }
    }
}
