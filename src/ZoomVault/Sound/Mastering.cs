using System.Numerics;
using System.Runtime.CompilerServices;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Sound;

/// <summary>
/// Final touches on a rendered buffer: DC removal, click-free edges and a fixed peak level, so every
/// sound sits at the same loudness with headroom left for the host's mixer.
/// </summary>
internal static class Mastering
{
    /// <summary>Peak every clip is brought to; below full scale so overlapping one-shots rarely clip.</summary>
    public const float Peak = 0.89f;

    /// <summary>Highest average (RMS) level of a one-shot.</summary>
    public const float EffectLoudness = 0.22f;

    /// <summary>Finishes a mono one-shot: DC blocked, faded in and out, normalised.</summary>
    public static float[] FinishEffect(float[] samples, int sampleRate, float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        var dc = new OnePole(18f, sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = dc.HighPass(samples[i]);
        }

        Fade(samples, (int)(fadeIn * sampleRate), (int)(fadeOut * sampleRate));
        Normalise(samples, Peak);

        // Steady tones (beeps, buzzes) at full peak sound far louder than clicks and booms at the same
        // peak, so their average level is capped as well.
        var sum = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        var rms = (float)Math.Sqrt(sum / samples.Length);
        if (rms > EffectLoudness)
        {
            var gain = EffectLoudness / rms;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }

    /// <summary>Raised-cosine fades at both ends so a clip never starts or stops on a jump.</summary>
    public static void Fade(float[] samples, int fadeInFrames, int fadeOutFrames)
    {
        var n = samples.Length;
        fadeInFrames = Math.Min(fadeInFrames, n / 2);
        fadeOutFrames = Math.Min(fadeOutFrames, n / 2);
        for (var i = 0; i < fadeInFrames; i++)
        {
            samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeInFrames);
        }

        for (var i = 0; i < fadeOutFrames; i++)
        {
            samples[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOutFrames);
        }
    }

    public static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }

        if (max <= 0)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>A cheap tanh: the rational (Padé) form, exact to a few per mille, flat at ±1 beyond ±3.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}

/// <summary>
/// Masters a stereo loop that is never held whole: saturated (gently, scaled so the raw peak comes out at full
/// scale), each channel's average taken off, brought to a set peak and made 16-bit, every sample as on the whole
/// float buffer, to the last bit. Each step needs a figure of the whole loop that the step before shapes (the raw
/// peak, then the saturated sums, then the peak left after them), so the loop is handed over block by block, in
/// order, in three passes of the same samples: all of it to <see cref="TakePeak"/>, all of it to
/// <see cref="TakeMeans"/>, then all of it to <see cref="Write"/>.
/// </summary>
internal sealed class LoopMastering(float drive, float peak)
{
    private Stage _stage;

    // Saturation: the raw mix's largest magnitude, then the gains it sets.
    private float _rawPeak;
    private bool _saturates;
    private float _pre;
    private float _post;

    // The saturated samples' sums per channel, added in time order, and their extremes.
    private double _sumLeft;
    private double _sumRight;
    private long _frames;
    private float _lowLeft = float.PositiveInfinity;
    private float _highLeft = float.NegativeInfinity;
    private float _lowRight = float.PositiveInfinity;
    private float _highRight = float.NegativeInfinity;

    // What the last pass takes off and multiplies by.
    private float _meanLeft;
    private float _meanRight;
    private bool _normalises;
    private float _gain;

    private enum Stage
    {
        Peak,
        Means,
        Write,
    }

    /// <summary>First pass: the raw mix's peak, which scales the saturation.</summary>
    // Called a few hundred times a tune, never enough for the loop to be recompiled warm, so it starts optimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void TakePeak(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (_stage != Stage.Peak)
        {
            throw new InvalidOperationException("the raw peak is taken in the first pass, before the means");
        }

        // A largest magnitude is the same in any order, and a NaN anywhere makes it NaN.
        var maxLeft = _rawPeak;
        var maxRight = _rawPeak;
        for (var i = 0; i < left.Length; i++)
        {
            maxLeft = MathF.Max(maxLeft, MathF.Abs(left[i]));
            maxRight = MathF.Max(maxRight, MathF.Abs(right[i]));
        }

        _rawPeak = MathF.Max(maxLeft, maxRight);
    }

    /// <summary>Second pass: each channel's sum of saturated samples, and their lowest and highest. Overwrites the block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void TakeMeans(Span<float> left, Span<float> right)
    {
        if (_stage == Stage.Peak)
        {
            // Nothing to scale by in a silent loop, and no drive means no saturation.
            _saturates = !(_rawPeak <= 0 || drive <= 0);
            _pre = drive / _rawPeak;
            _post = 1f / Mastering.SoftClip(drive);
            _stage = Stage.Means;
        }
        else if (_stage != Stage.Means)
        {
            throw new InvalidOperationException("the means are taken in the second pass, before the samples are written");
        }

        Saturate(left);
        Saturate(right);
        var (sumLeft, sumRight) = (_sumLeft, _sumRight);
        var (lowLeft, highLeft, lowRight, highRight) = (_lowLeft, _highLeft, _lowRight, _highRight);
        for (var i = 0; i < left.Length; i++)
        {
            var l = left[i];
            var r = right[i];
            sumLeft += l;
            sumRight += r;
            lowLeft = MathF.Min(lowLeft, l);
            highLeft = MathF.Max(highLeft, l);
            lowRight = MathF.Min(lowRight, r);
            highRight = MathF.Max(highRight, r);
        }

        (_sumLeft, _sumRight) = (sumLeft, sumRight);
        (_lowLeft, _highLeft, _lowRight, _highRight) = (lowLeft, highLeft, lowRight, highRight);
        _frames += left.Length;
    }

    /// <summary>Last pass: the finished samples, interleaved, into <paramref name="output"/> (two a frame). Overwrites the block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(Span<float> left, Span<float> right, Span<short> output)
    {
        if (_stage == Stage.Means)
        {
            _meanLeft = (float)(_sumLeft / _frames);
            _meanRight = (float)(_sumRight / _frames);

            // The peak after the means are off, as Normalise finds it over every sample of both channels. Taking off a
            // mean keeps the order of the samples even as rounded, so within a channel the largest magnitude lies at its
            // lowest or highest sample; a NaN anywhere makes the mean NaN, and so the peak, as it would there.
            var max = 0f;
            max = MathF.Max(max, MathF.Abs(_highLeft - _meanLeft));
            max = MathF.Max(max, MathF.Abs(_lowLeft - _meanLeft));
            max = MathF.Max(max, MathF.Abs(_highRight - _meanRight));
            max = MathF.Max(max, MathF.Abs(_lowRight - _meanRight));
            _normalises = !(max <= 0);
            _gain = peak / max;
            _stage = Stage.Write;
        }
        else if (_stage != Stage.Write)
        {
            throw new InvalidOperationException("the samples are written in the third pass, after the peak and the means");
        }

        Saturate(left);
        Saturate(right);
        var (meanLeft, meanRight) = (_meanLeft, _meanRight);
        var normalises = _normalises;
        var gain = _gain;
        for (var i = 0; i < left.Length; i++)
        {
            var l = left[i] - meanLeft;
            var r = right[i] - meanRight;
            if (normalises)
            {
                l *= gain;
                r *= gain;
            }

            output[2 * i] = AudioClip.ToPcm16(l);
            output[2 * i + 1] = AudioClip.ToPcm16(r);
        }
    }

    // SoftClip(x * pre) * post in place, a vector of samples at a time where the processor has them; each lane takes
    // the very operations a sample would alone, so the result is the same to the bit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Saturate(Span<float> samples)
    {
        if (!_saturates)
        {
            return;
        }

        var (pre, post) = (_pre, _post);
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var (pres, posts) = (new Vector<float>(pre), new Vector<float>(post));
            var (three, minusThree) = (new Vector<float>(3f), new Vector<float>(-3f));
            var (one, minusOne) = (Vector<float>.One, -Vector<float>.One);
            var (c27, c9) = (new Vector<float>(27f), new Vector<float>(9f));
            for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var x = new Vector<float>(samples[i..]) * pres;
                var x2 = x * x;
                var soft = x * (c27 + x2) / (c27 + c9 * x2);
                soft = Vector.ConditionalSelect(Vector.GreaterThanOrEqual(x, three), one, soft);
                soft = Vector.ConditionalSelect(Vector.LessThanOrEqual(x, minusThree), minusOne, soft);
                (soft * posts).CopyTo(samples[i..]);
            }
        }

        for (; i < samples.Length; i++)
        {
            samples[i] = Mastering.SoftClip(samples[i] * pre) * post;
        }
    }
}
