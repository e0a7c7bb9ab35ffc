namespace ZoomVault.Engine.Audio;

/// <summary>
/// A sound: mono or stereo samples in -1..1 at a sample rate. The length is known up front so a headless run
/// knows when a sound is over without synthesising it; samples are made on first request. A clip keeps float
/// samples or signed 16-bit ones (the game's sounds and tunes: half the memory, and all the mix needs); a kept tune
/// may instead be read where it is stored (<see cref="OpenStored"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a 16-bit sample.</summary>
    public const float Pcm16Scale = 32767f;

    private readonly Lock _makeLock = new();
    private readonly Func<float[]>? _synthesise;
    private readonly Func<short[]>? _synthesisePcm16;
    private readonly Func<IStoredSamples?>? _openStored;
    private float[]? _samples;
    private short[]? _pcm16;
    private IStoredSamples? _stored;

    public AudioClip(string name, int sampleRate, int channels, int frameCount, Func<float[]> synthesise)
        : this(name, sampleRate, channels, frameCount)
    {
        _synthesise = synthesise;
    }

    /// <summary>A clip kept as signed 16-bit samples (<see cref="IsPcm16"/>).</summary>
    /// <param name="openStored">Where its samples may be stored already: a host plays them from there (see
    /// <see cref="OpenStored"/>) instead of holding them.</param>
    public AudioClip(string name, int sampleRate, int channels, int frameCount, Func<short[]> synthesise, Func<IStoredSamples?>? openStored = null)
        : this(name, sampleRate, channels, frameCount)
    {
        _synthesisePcm16 = synthesise;
        _openStored = openStored;
    }

    private AudioClip(string name, int sampleRate, int channels, int frameCount)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2 || frameCount <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameCount), $"audio clip '{name}' has an invalid format");
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Kept as signed 16-bit samples: play it from <see cref="GetPcm16"/>.</summary>
    public bool IsPcm16 => _synthesisePcm16 is not null;

    /// <summary>Host-side handle (an uploaded sound effect); the engine never looks at it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>
    /// Lets go of the samples (a tune the open scene does not play), or closes the stored ones; asked again, they
    /// are synthesised or opened anew. A voice still playing samples held in memory keeps its own reference.
    /// </summary>
    public void ReleaseSamples()
    {
        lock (_makeLock)
        {
            Volatile.Write(ref _samples, null);
            Volatile.Write(ref _pcm16, null);
            Interlocked.Exchange(ref _stored, null)?.Dispose();
        }
    }

    /// <summary>The stored samples, opened to be read where they lie (see <see cref="OpenStored"/>); null when not open.</summary>
    public IStoredSamples? Stored => Volatile.Read(ref _stored);

    /// <summary>
    /// Opens the clip's stored samples instead of making them, if it has any (a tune kept in the host's cache): a host
    /// then plays it from <see cref="Stored"/>. False when there are none: make the samples instead.
    /// </summary>
    public bool OpenStored()
    {
        lock (_makeLock)
        {
            if (_stored is { Broken: false })
            {
                return true;
            }

            // Found changed while it played: opened (and checked whole) anew, so a damaged entry is made again.
            Interlocked.Exchange(ref _stored, null)?.Dispose();

            if (_openStored?.Invoke() is not { } stored)
            {
                return false;
            }

            Volatile.Write(ref _stored, stored);
            return true;
        }
    }

    /// <summary>
    /// Once made and kept by the host (a tune made on a first launch and written to its cache), plays from the stored
    /// copy and lets go of the samples in memory, as a later launch would. False, keeping the samples, when none are
    /// held or the host holds no stored copy of them (yet).
    /// </summary>
    public bool PlayFromStored()
    {
        lock (_makeLock)
        {
            if (_pcm16 is null || _stored is not null || _openStored?.Invoke() is not { } stored)
            {
                return false;
            }

            Volatile.Write(ref _stored, stored);
            Volatile.Write(ref _pcm16, null);
            return true;
        }
    }

    /// <summary>Makes the samples now, if they are not made yet (a scene warming its sounds).</summary>
    public void Make()
    {
        if (IsPcm16)
        {
            GetPcm16();
        }
        else
        {
            GetSamples();
        }
    }

    /// <summary>Interleaved samples, FrameCount × Channels of them.</summary>
    /// <remarks>
    /// Safe to call from a loader thread while the game thread asks too: it is made once. A 16-bit clip hands out
    /// a float copy of its samples each time (for a look at them; it is played from <see cref="GetPcm16"/>).
    /// </remarks>
    public float[] GetSamples()
    {
        if (IsPcm16)
        {
            var pcm = GetPcm16();
            var copy = new float[pcm.Length];
            for (var i = 0; i < pcm.Length; i++)
            {
                copy[i] = pcm[i] / Pcm16Scale;
            }

            return copy;
        }

        if (Volatile.Read(ref _samples) is { } ready)
        {
            return ready;
        }

        lock (_makeLock)
        {
            if (_samples is not null)
            {
                return _samples;
            }

            var made = _synthesise!();
            Check(made.Length);
            Volatile.Write(ref _samples, made);
            return made;
        }
    }

    /// <summary>The interleaved signed 16-bit samples of a clip kept that way (<see cref="IsPcm16"/>).</summary>
    /// <remarks>Safe to call from a loader thread while the game thread asks too: it is made once.</remarks>
    public short[] GetPcm16()
    {
        if (!IsPcm16)
        {
            throw new InvalidOperationException($"audio clip '{Name}' keeps float samples");
        }

        if (Volatile.Read(ref _pcm16) is { } ready)
        {
            return ready;
        }

        lock (_makeLock)
        {
            if (_pcm16 is not null)
            {
                return _pcm16;
            }

            var made = _synthesisePcm16!();
            Check(made.Length);
            Volatile.Write(ref _pcm16, made);
            return made;
        }
    }

    /// <summary>Float samples in -1..1 to signed 16-bit ones, rounded; what is out of range is clipped.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }

        return pcm;
    }

    /// <summary>One float sample in -1..1 to a signed 16-bit one, rounded; out of range is clipped, NaN is silence.</summary>
    public static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * Pcm16Scale);

    /// <summary>Whether the samples have been made already, or their stored ones opened (the host starts a voice once they are).</summary>
    public bool IsSynthesised => Volatile.Read(ref _samples) is not null || Volatile.Read(ref _pcm16) is not null || Volatile.Read(ref _stored) is { Broken: false };

    private void Check(int made)
    {
        if (made != FrameCount * Channels)
        {
            throw new InvalidOperationException($"audio clip '{Name}' made {made} samples, expected {FrameCount * Channels}");
        }
    }

    public override string ToString() => Name;
}
