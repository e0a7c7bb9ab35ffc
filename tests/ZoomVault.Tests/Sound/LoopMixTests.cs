using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>A loop mixed block by block must equal the loop mixed whole, bit for bit, however it is cut.</summary>
public class LoopMixTests
{
    private const int Frames = 10;

    // (bus, length, start, gain): one sound longer than three loops, one ending exactly on the seam, one
    // starting past the end, two on the same frames (their order shows in the rounding), an empty one.
    private static readonly (int Bus, int Length, int Start, float Gain)[] Sounds =
    [
        (0, 37, 7, 0.7f),
        (0, 3, 7, 1.3f),
        (1, 25, 0, 0.31f),
        (0, 4, 13, 0.9f),
        (1, 6, 4, -0.45f),
        (1, 6, 4, 0.8f),
        (0, 0, 2, 1f),
        (0, 1, 9, 2.1f),
    ];

    // (length, start, depth): one dip longer than the loop, overlapping ones, one over the seam.
    private static readonly (int Length, int Start, float Depth)[] Dips = [(23, 6, 0.5f), (4, 1, 0.9f), (5, 8, 0.3f)];

    // listFrames: the stretches the mix lists its sounds by; blocks that lie within one use the list, others look at all.
    [Theory]
    [InlineData(1, 4096)]
    [InlineData(3, 4096)]
    [InlineData(4, 4096)]
    [InlineData(Frames, 4096)]
    [InlineData(3, 3)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(4, 3)]
    [InlineData(Frames, 7)]
    public void Blocks_sum_what_the_whole_loop_sums(int blockFrames, int listFrames)
    {
        var random = new Random(5);
        var mix = new LoopMix(Frames, listFrames);
        var expected = new[] { new float[Frames], new float[Frames] };
        foreach (var (bus, length, start, gain) in Sounds)
        {
            var sound = new float[length];
            for (var i = 0; i < length; i++)
            {
                sound[i] = random.NextSingle() * 2f - 1f;
                expected[bus][(start + i) % Frames] += sound[i] * gain;
            }

            mix.Place(bus, sound, start, gain);
        }

        var expectedDuck = new float[Frames];
        Array.Fill(expectedDuck, 1f);
        foreach (var (length, start, depth) in Dips)
        {
            for (var i = 0; i < length; i++)
            {
                var x = 1f - i / (float)length;
                var f = (start + i) % Frames;
                expectedDuck[f] = MathF.Min(expectedDuck[f], 1f - depth * x * x);
            }

            mix.PlaceDip(start, length, depth);
        }

        var actual = new[] { new float[Frames], new float[Frames] };
        var onlyFirst = new float[Frames];
        var duck = new float[Frames];
        var block = new[] { new float[blockFrames], new float[blockFrames] };
        var firstBus = new[] { new float[blockFrames], null };
        var duckBlock = new float[blockFrames];
        for (var from = 0; from < Frames; from += blockFrames)
        {
            var count = Math.Min(blockFrames, Frames - from);

            // Left over from the block before: a block must be summed afresh.
            block[0].AsSpan().Fill(99f);
            block[1].AsSpan().Fill(99f);
            mix.Sum(from, count, block);
            mix.Sum(from, count, firstBus);
            mix.Duck(from, count, duckBlock);
            block[0].AsSpan(0, count).CopyTo(actual[0].AsSpan(from));
            block[1].AsSpan(0, count).CopyTo(actual[1].AsSpan(from));
            firstBus[0]!.AsSpan(0, count).CopyTo(onlyFirst.AsSpan(from));
            duckBlock.AsSpan(0, count).CopyTo(duck.AsSpan(from));
        }

        Assert.Equal(expected[0], actual[0]);
        Assert.Equal(expected[1], actual[1]);
        Assert.Equal(expected[0], onlyFirst);
        Assert.Equal(expectedDuck, duck);
    }
}
