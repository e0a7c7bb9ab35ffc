using System.Runtime.InteropServices;

namespace ZoomVault.Sound;

/// <summary>
/// Sounds placed on the buses of a loop, summed a block of frames at a time, so a render holds one block per bus
/// instead of the whole loop per bus. A sound that rings past the loop's end comes round at the start, as many
/// times over as it is longer than the loop. Each block takes the very additions a whole-loop bus would: sound by
/// sound in the order they were placed, each one's samples in order, so every sample is the same to the last bit
/// however the loop is cut into blocks.
/// </summary>
internal sealed class LoopMix
{
    private readonly int _frames;
    private readonly List<Placement> _placements = [];
    private readonly List<Dip> _dips = [];

    public LoopMix(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        _frames = frames;
    }

    /// <summary>Places <paramref name="sound"/> on bus <paramref name="bus"/> from frame <paramref name="start"/> of the loop.</summary>
    public void Place(int bus, float[] sound, int start, float gain)
    {
        _placements.Add(new Placement(sound, Wrap(start), gain, bus));
    }

    /// <summary>
    /// A dip of the ducking gain: <paramref name="length"/> frames from <paramref name="start"/>, down by
    /// <paramref name="depth"/> at first and back to full in a square curve.
    /// </summary>
    public void PlaceDip(int start, int length, float depth)
    {
        _dips.Add(new Dip(Wrap(start), length, depth));
    }

    /// <summary>
    /// Sets each bus of <paramref name="buses"/> (indexed by bus number; a null one is skipped) to the sum of the
    /// sounds placed on it over frames [<paramref name="from"/>, <paramref name="from"/> + <paramref name="count"/>).
    /// </summary>
    public void Sum(int from, int count, float[]?[] buses)
    {
        CheckBlock(from, count);
        foreach (var bus in buses)
        {
            bus?.AsSpan(0, count).Clear();
        }

        foreach (var placed in CollectionsMarshal.AsSpan(_placements))
        {
            if (placed.Bus >= buses.Length || buses[placed.Bus] is not { } bus)
            {
                continue;
            }

            var sound = placed.Sound;
            var gain = placed.Gain;
            var end = placed.Start + sound.Length;

            // Each lap is the block's frames one more loop on.
            for (var lap = from; lap < end; lap += _frames)
            {
                var first = Math.Max(lap, placed.Start);
                var n = Math.Min(lap + count, end) - first;
                if (n <= 0)
                {
                    continue;
                }

                var source = sound.AsSpan(first - placed.Start, n);
                var target = bus.AsSpan(first - lap, n);
                for (var i = 0; i < n; i++)
                {
                    target[i] += source[i] * gain;
                }
            }
        }
    }

    /// <summary>The ducking gain over the block: 1 where no dip reaches, else the deepest of the dips there.</summary>
    public void Duck(int from, int count, Span<float> gain)
    {
        CheckBlock(from, count);
        gain[..count].Fill(1f);
        foreach (var dip in CollectionsMarshal.AsSpan(_dips))
        {
            var length = dip.Length;
            var end = dip.Start + length;
            for (var lap = from; lap < end; lap += _frames)
            {
                var first = Math.Max(lap, dip.Start);
                var last = Math.Min(lap + count, end);
                for (var f = first; f < last; f++)
                {
                    var x = 1f - (f - dip.Start) / (float)length;
                    var g = 1f - dip.Depth * x * x;
                    if (g < gain[f - lap])
                    {
                        gain[f - lap] = g;
                    }
                }
            }
        }
    }

    // Notes start inside the loop; a start past its end is taken round.
    private int Wrap(int frame) => frame % _frames;

    private void CheckBlock(int from, int count)
    {
        if (from < 0 || count < 0 || from + count > _frames)
        {
            throw new ArgumentOutOfRangeException(nameof(count), $"block {from}+{count} lies outside the loop of {_frames} frames");
        }
    }

    private readonly record struct Placement(float[] Sound, int Start, float Gain, int Bus);

    private readonly record struct Dip(int Start, int Length, float Depth);
}
