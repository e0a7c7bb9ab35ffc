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

    /// <summary>Subtracts each channel's average; on a loop this keeps the seam intact, unlike a running high pass.</summary>
    public static void RemoveMean(float[] interleaved, int channels)
    {
        var frames = interleaved.Length / channels;
        for (var channel = 0; channel < channels; channel++)
        {
            var sum = 0.0;
            for (var i = channel; i < interleaved.Length; i += channels)
            {
                sum += interleaved[i];
            }

            var mean = (float)(sum / frames);
            for (var i = channel; i < interleaved.Length; i += channels)
            {
                interleaved[i] -= mean;
            }
        }
    }

    /// <summary>Gentle saturation normalised so full scale stays full scale; glues a mix and tames drum peaks.</summary>
    public static void Saturate(float[] samples, float drive)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }

        if (max <= 0 || drive <= 0)
        {
            return;
        }

        var pre = drive / max;
        var post = 1f / SoftClip(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * pre) * post;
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
