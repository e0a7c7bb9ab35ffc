using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ZoomVault.Sound;

/// <summary>
/// Sounds placed on the buses of a loop, summed a block of frames at a time, so a render holds one block per bus
/// instead of the whole loop per bus. A sound that rings past the loop's end comes round at the start, as many
/// times over as it is longer than the loop. Each block takes the very additions a whole-loop bus would: sound by
/// sound in the order they were placed, each one's samples in order, so every sample is the same to the last bit
/// however the loop is cut into blocks.
/// </summary>
/// <remarks>
/// A loop holds a few thousand sounds and a block meets a few dozen of them, so the sounds are listed, in placing
/// order, under each stretch of <c>blockFrames</c> frames they sound in; a block that lies within one stretch looks
/// only at its list.
/// </remarks>
internal sealed class LoopMix
{
    private readonly int _frames;
    private readonly int _blockFrames;
    private readonly List<Placement> _placements = [];
    private readonly List<Dip> _dips = [];

    // For each stretch of the loop, the placements that sound in it, in placing order; made when first summed.
    private int[][]? _byBlock;

    public LoopMix(int frames, int blockFrames = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockFrames);
        _frames = frames;
        _blockFrames = blockFrames;
    }

    /// <summary>Places <paramref name="sound"/> on bus <paramref name="bus"/> from frame <paramref name="start"/> of the loop.</summary>
    public void Place(int bus, float[] sound, int start, float gain)
    {
        _placements.Add(new Placement(sound, Wrap(start), gain, bus));
        _byBlock = null;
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
    // A tune is mixed a few times in a launch, never enough for these loops to be recompiled warm, so they start optimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sum(int from, int count, float[]?[] buses)
    {
        CheckBlock(from, count);
        foreach (var bus in buses)
        {
            bus?.AsSpan(0, count).Clear();
        }

        if (count == 0)
        {
            return;
        }

        var placements = CollectionsMarshal.AsSpan(_placements);
        var stretch = from / _blockFrames;
        if (stretch == (from + count - 1) / _blockFrames)
        {
            foreach (var index in (_byBlock ??= ListByBlock())[stretch])
            {
                Add(placements[index], from, count, buses);
            }
        }
        else
        {
            foreach (var placed in placements)
            {
                Add(placed, from, count, buses);
            }
        }
    }

    /// <summary>The ducking gain over the block: 1 where no dip reaches, else the deepest of the dips there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    // Adds what of one placed sound falls in the block to its bus.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Add(in Placement placed, int from, int count, float[]?[] buses)
    {
        if (placed.Bus >= buses.Length || buses[placed.Bus] is not { } bus)
        {
            return;
        }

        var sound = placed.Sound;
        var end = placed.Start + sound.Length;

        // Each lap is the block's frames one more loop on.
        for (var lap = from; lap < end; lap += _frames)
        {
            var first = Math.Max(lap, placed.Start);
            var n = Math.Min(lap + count, end) - first;
            if (n > 0)
            {
                AddScaled(sound.AsSpan(first - placed.Start, n), placed.Gain, bus.AsSpan(first - lap, n));
            }
        }
    }

    // target += source * gain, a vector of samples at a time: each lane multiplies and adds as a sample on its own
    // would, so the sums are the same to the bit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(ReadOnlySpan<float> source, float gain, Span<float> target)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var gains = new Vector<float>(gain);
            for (; i <= source.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var sum = new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * gains;
                sum.CopyTo(target[i..]);
            }
        }

        for (; i < source.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    private int[][] ListByBlock()
    {
        var stretches = (_frames + _blockFrames - 1) / _blockFrames;
        var counts = new int[stretches];
        var last = new int[stretches];
        ListStretches(counts, last, null);
        var lists = new int[stretches][];
        for (var b = 0; b < stretches; b++)
        {
            lists[b] = new int[counts[b]];
        }

        counts.AsSpan().Clear();
        ListStretches(counts, last, lists);
        return lists;
    }

    // Counts (or, given the lists, lists) each placement once under every stretch it sounds in.
    private void ListStretches(int[] counts, int[] last, int[][]? lists)
    {
        last.AsSpan().Fill(-1);
        var placements = CollectionsMarshal.AsSpan(_placements);
        for (var p = 0; p < placements.Length; p++)
        {
            var start = placements[p].Start;
            var length = placements[p].Sound.Length;
            if (length == 0)
            {
                continue;
            }

            // A sound as long as the loop sounds everywhere; a shorter one up to the end and, past it, from the start.
            if (length >= _frames)
            {
                List(p, 0, _frames - 1, counts, last, lists);
            }
            else
            {
                var end = start + length - 1;
                List(p, start, Math.Min(end, _frames - 1), counts, last, lists);
                if (end >= _frames)
                {
                    List(p, 0, end - _frames, counts, last, lists);
                }
            }
        }
    }

    // Lists placement p under the stretches that frames [first, last] of the loop lie in, once each.
    private void List(int p, int first, int lastFrame, int[] counts, int[] last, int[][]? lists)
    {
        for (var b = first / _blockFrames; b <= lastFrame / _blockFrames; b++)
        {
            if (last[b] == p)
            {
                continue;
            }

            last[b] = p;
            if (lists is not null)
            {
                lists[b][counts[b]] = p;
            }

            counts[b]++;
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
