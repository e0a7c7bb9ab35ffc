namespace ZoomVault.Engine.Audio;

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// A sound player on an object, as data: the host reads it every frame and makes the noise. The play
/// position runs here in real time times <see cref="Pitch"/> (a speed ratio: 1 normal, 0 standing still),
/// so "is playing" is known without an audio device. One-shots queue up for the host to start.
/// </summary>
public sealed class AudioSource : EnabledComponent
{
    public const int OneShotCapacity = 16;
    private readonly OneShot[] _oneShots = new OneShot[OneShotCapacity];
    private int _oneShotCount;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed ratio; 0 holds the sound still.</summary>
    public float Pitch { get; set; } = 1f;

    public bool PlayOnAwake { get; set; }

    /// <summary>Music is streamed by the host (and can be switched off as a group).</summary>
    public bool IsMusic { get; set; }

    public PlayState State { get; private set; }

    public bool IsPlaying => State == PlayState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; set; }

    /// <summary>Bumped by every Play, so the host restarts its voice even when the clip stays the same.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>How many one-shots were ever played here (for tests and the host).</summary>
    public int OneShotsPlayed { get; private set; }

    public AudioClip? LastOneShot { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        State = PlayState.Playing;
        PlaybackTime = 0f;
        PlayGeneration++;
    }

    public void Stop()
    {
        State = PlayState.Stopped;
        PlaybackTime = 0f;
    }

    public void Pause()
    {
        if (State == PlayState.Playing)
        {
            State = PlayState.Paused;
        }
    }

    public void UnPause()
    {
        if (State == PlayState.Paused)
        {
            State = PlayState.Playing;
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        OneShotsPlayed++;
        LastOneShot = clip;
        if (_oneShotCount < OneShotCapacity)
        {
            _oneShots[_oneShotCount++] = new OneShot(clip, volumeScale * Volume);
        }
    }

    /// <summary>Hands the queued one-shots to the host and empties the queue.</summary>
    public int DrainOneShots(Span<OneShot> into)
    {
        var n = Math.Min(_oneShotCount, into.Length);
        _oneShots.AsSpan(0, n).CopyTo(into);
        Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
        return n;
    }

    // PlayGeneration runs on across lives: the host knows a voice by its source and generation, and a reused
    // source's first Play must read as a new sound.
    internal override bool ClearForReuse()
    {
        ClearEnabled();
        Array.Clear(_oneShots);
        _oneShotCount = 0;
        Clip = null;
        Loop = false;
        Volume = 1f;
        Pitch = 1f;
        PlayOnAwake = false;
        IsMusic = false;
        State = PlayState.Stopped;
        PlaybackTime = 0f;
        OneShotsPlayed = 0;
        LastOneShot = null;
        return true;
    }

    internal override void EngineAwake()
    {
        Runtime.AudioSourcesList.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void EngineDestroy() => Runtime.AudioSourcesList.RemoveReference(this);

    internal void Advance(float unscaledDt)
    {
        if (State != PlayState.Playing || Clip is null)
        {
            return;
        }

        PlaybackTime += unscaledDt * MathF.Max(0f, Pitch);
        var length = Clip.Length;
        if (PlaybackTime >= length)
        {
            if (Loop && length > 0f)
            {
                PlaybackTime %= length;
            }
            else
            {
                State = PlayState.Stopped;
                PlaybackTime = 0f;
            }
        }
    }
}

public readonly record struct OneShot(AudioClip Clip, float Volume);
