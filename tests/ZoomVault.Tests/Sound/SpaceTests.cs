using ZoomVault.Sound;

namespace ZoomVault.Tests.Audio;

/// <summary>A tune is mixed a block at a time, so its echo and reverb must not hear where the blocks are cut.</summary>
public class SpaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(333)]
    [InlineData(4096)]
    public void Echo_and_reverb_run_in_blocks_give_what_one_run_gives(int blockFrames)
    {
        const int frames = 6000;
        var random = new Random(9);
        var input = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            input[i] = random.NextSingle() * 2f - 1f;
        }

        var (echoLeft, echoRight, reverbLeft, reverbRight) = (new float[frames], new float[frames], new float[frames], new float[frames]);
        new Echo(700, 0.38f, 3500f, 44100).Run(input, echoLeft, echoRight);
        new Reverb(44100, 0.82f, 0.4f).Run(input, reverbLeft, reverbRight);

        var echo = new Echo(700, 0.38f, 3500f, 44100);
        var reverb = new Reverb(44100, 0.82f, 0.4f);
        var (left, right) = (new float[blockFrames], new float[blockFrames]);
        var (blockEchoLeft, blockEchoRight, blockReverbLeft, blockReverbRight) = (new float[frames], new float[frames], new float[frames], new float[frames]);
        for (var from = 0; from < frames; from += blockFrames)
        {
            var count = Math.Min(blockFrames, frames - from);
            var block = input.AsSpan(from, count);

            // What a block before left in the buffers must not leak into this one.
            left.AsSpan().Fill(5f);
            right.AsSpan().Fill(5f);
            echo.Run(block, left, right);
            left.AsSpan(0, count).CopyTo(blockEchoLeft.AsSpan(from));
            right.AsSpan(0, count).CopyTo(blockEchoRight.AsSpan(from));

            left.AsSpan().Fill(5f);
            right.AsSpan().Fill(5f);
            reverb.Run(block, left, right);
            left.AsSpan(0, count).CopyTo(blockReverbLeft.AsSpan(from));
            right.AsSpan(0, count).CopyTo(blockReverbRight.AsSpan(from));
        }

        Assert.Equal(echoLeft, blockEchoLeft);
        Assert.Equal(echoRight, blockEchoRight);
        Assert.Equal(reverbLeft, blockReverbLeft);
        Assert.Equal(reverbRight, blockReverbRight);
    }
}
