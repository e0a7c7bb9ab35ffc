namespace ZoomVault.Engine.Audio;

/// <summary>
/// A sound: mono or stereo float samples in -1..1 at a sample rate. The length is known up front so a
/// headless run knows when a sound is over without synthesising it; samples are made on first request.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _makeLock = new();
    private readonly Func<float[]> _synthesise;
    private float[]? _samples;

    public AudioClip(string name, int sampleRate, int channels, int frameCount, Func<float[]> synthesise)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2 || frameCount <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameCount), $"audio clip '{name}' has an invalid format");
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        _synthesise = synthesise;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Host-side handle (an uploaded sound effect); the engine never looks at it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>
    /// Lets go of the samples (a tune the open scene does not play); asked again, they are synthesised anew. A
    /// voice still playing them keeps its own reference.
    /// </summary>
    public void ReleaseSamples()
    {
        lock (_makeLock)
        {
            Volatile.Write(ref _samples, null);
        }
    }

    /// <summary>Interleaved samples, FrameCount × Channels of them.</summary>
    /// <remarks>Safe to call from a loader thread while the game thread asks too: it is made once.</remarks>
    public float[] GetSamples()
    {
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

            var made = _synthesise();
            if (made.Length != FrameCount * Channels)
            {
                throw new InvalidOperationException($"audio clip '{Name}' made {made.Length} samples, expected {FrameCount * Channels}");
            }

            Volatile.Write(ref _samples, made);
            return made;
        }
    }

    /// <summary>Whether the samples have been made already (the host starts a voice once they are).</summary>
    public bool IsSynthesised => Volatile.Read(ref _samples) is not null;

    public override string ToString() => Name;
}
