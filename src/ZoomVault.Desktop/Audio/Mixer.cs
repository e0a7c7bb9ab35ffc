namespace ZoomVault.Desktop.Audio;

/// <summary>
/// Sums every sound of the game into one stereo stream at the output rate: each voice is resampled to its
/// speed (its clip's rate and its pitch, down to a standstill), scaled by its volume, which glides across a
/// block instead of stepping, and added in. The sum then goes through the <see cref="PeakLimiter"/>, so
/// however many sounds stack the stream stays inside full scale. Nothing here allocates once made.
/// </summary>
public sealed class Mixer
{
    public const int Channels = PeakLimiter.Channels;

    /// <summary>Sounds at once; a one-shot beyond it takes the place of the one-shot nearest its end.</summary>
    public const int VoiceCapacity = 48;

    /// <summary>Stopped voices whose fading block is made at once, so they let go of their samples at the stop.</summary>
    public const int FadeCapacity = 4;

    private readonly MixVoice[] _voices = new MixVoice[VoiceCapacity];
    private readonly Stack<float[]> _fades = new(FadeCapacity);
    private readonly float[] _scratch;
    private int _count;
    private bool _fadeIn;
    private bool _fadeOut;

    public Mixer(int sampleRate, int maxBlockFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBlockFrames);
        SampleRate = sampleRate;
        _scratch = new float[maxBlockFrames * Channels];
        Limiter = new PeakLimiter(sampleRate);
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new MixVoice();
        }

        for (var i = 0; i < FadeCapacity; i++)
        {
            _fades.Push(new float[_scratch.Length]);
        }
    }

    public int SampleRate { get; }

    public PeakLimiter Limiter { get; }

    public int VoiceCount => _count;

    /// <summary>A voice that plays <paramref name="samples"/> (mono or interleaved stereo) recorded at <paramref name="clipRate"/>.</summary>
    public MixVoice Start(float[] samples, int channels, int clipRate, bool loop, double startFrame = 0)
    {
        var voice = NextVoice();
        voice.Begin(samples, channels, (double)clipRate / SampleRate, loop, startFrame);
        return voice;
    }

    /// <summary>A voice that plays signed 16-bit <paramref name="samples"/> (a tune).</summary>
    public MixVoice Start(short[] samples, int channels, int clipRate, bool loop, double startFrame = 0)
    {
        var voice = NextVoice();
        voice.Begin(samples, channels, (double)clipRate / SampleRate, loop, startFrame);
        return voice;
    }

    /// <summary>A voice that plays signed 16-bit samples read a piece at a time from where they are stored (a kept tune).</summary>
    public MixVoice Start(ZoomVault.Engine.Audio.IStoredSamples samples, int channels, int frameCount, int clipRate, bool loop, double startFrame = 0)
    {
        var voice = NextVoice();
        voice.Begin(samples, channels, frameCount, (double)clipRate / SampleRate, loop, startFrame);
        return voice;
    }

    /// <summary>A voice that plays a clip's samples, whichever form it keeps them in: stored ones where they lie.</summary>
    public MixVoice Start(ZoomVault.Engine.Audio.AudioClip clip, bool loop, double startFrame = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Stored is { } stored)
        {
            return Start(stored, clip.Channels, clip.FrameCount, clip.SampleRate, loop, startFrame);
        }

        return clip.IsPcm16
            ? Start(clip.GetPcm16(), clip.Channels, clip.SampleRate, loop, startFrame)
            : Start(clip.GetSamples(), clip.Channels, clip.SampleRate, loop, startFrame);
    }

    private MixVoice NextVoice()
    {
        MixVoice voice;
        if (_count < _voices.Length)
        {
            voice = _voices[_count++];
        }
        else
        {
            voice = MostSpent();
            Reclaim(voice);
        }

        return voice;
    }

    /// <summary>
    /// Stops a voice: it fades out over the next block (a cut would click) and its place is free after. The block it
    /// fades over is made now where a buffer for it is free, and the voice lets go of its samples at once: a scene's
    /// tune stopped at a scene change is not held while the next scene's pictures and sounds come in.
    /// </summary>
    public void Stop(MixVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (!voice.Active || voice.Stopping)
        {
            return;
        }

        voice.Stopping = true;
        if (_fades.TryPop(out var fade) && !voice.MakeFade(fade))
        {
            _fades.Push(fade);
        }
    }

    private void Reclaim(MixVoice voice)
    {
        if (voice.TakeFade() is { } fade)
        {
            _fades.Push(fade);
        }
    }

    /// <summary>The next block fades in from silence: the device ran dry and starts again.</summary>
    public void FadeInNextBlock() => _fadeIn = true;

    /// <summary>
    /// The next block fades the whole mix down to silence by its last frame, and the one after comes back in from
    /// silence: the device is about to be left without blocks for a while (a scene being built), and a stream that
    /// simply runs dry stops mid-waveform, which clicks.
    /// </summary>
    public void FadeOutNextBlock() => _fadeOut = true;

    /// <summary>Mixes the next block (interleaved stereo) through the limiter; voices that played out are let go.</summary>
    public void Mix(Span<float> block)
    {
        if (block.Length % Channels != 0 || block.Length > _scratch.Length)
        {
            throw new ArgumentException("the block must hold whole stereo frames, no more than the mixer was made for", nameof(block));
        }

        block.Clear();
        var frames = block.Length / Channels;
        for (var i = 0; i < _count; i++)
        {
            var voice = _voices[i];
            if (voice.Active)
            {
                voice.AddTo(block, frames, _scratch);
            }
        }

        // Played-out voices leave the list; their objects stay for reuse.
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!_voices[i].Active)
            {
                Reclaim(_voices[i]);
                var last = _voices[_count - 1];
                _voices[_count - 1] = _voices[i];
                _voices[i] = last;
                _count--;
            }
        }

        Limiter.Process(block);
        if (_fadeIn)
        {
            _fadeIn = false;
            for (var f = 0; f < frames; f++)
            {
                var gain = f / (float)frames;
                block[f * 2] *= gain;
                block[(f * 2) + 1] *= gain;
            }
        }

        if (_fadeOut)
        {
            _fadeOut = false;
            _fadeIn = true;
            var last = Math.Max(1, frames - 1);
            for (var f = 0; f < frames; f++)
            {
                var gain = Math.Max(0, last - f) / (float)last;
                block[f * 2] *= gain;
                block[(f * 2) + 1] *= gain;
            }
        }
    }

    // The one-shot with the least left to play; a loop only if every voice loops.
    private MixVoice MostSpent()
    {
        MixVoice? best = null;
        var left = double.MaxValue;
        for (var i = 0; i < _count; i++)
        {
            var voice = _voices[i];
            if (voice.Loop)
            {
                continue;
            }

            var remaining = voice.FramesLeft;
            if (remaining < left)
            {
                left = remaining;
                best = voice;
            }
        }

        return best ?? _voices[0];
    }
}

/// <summary>One sound in the <see cref="Mixer"/>: where it is in its clip, how fast it goes and how loud it is.</summary>
public sealed class MixVoice
{
    private StreamResampler? _resampler;
    private float[]? _fade;
    private double _rate;
    private float _gain;
    private bool _fresh;

    /// <summary>Loudness, 0 to 1 (already the product of every volume that applies).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Speed as a ratio: 1 as recorded, 0 stands still and is silent.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>A paused voice keeps its place and is silent.</summary>
    public bool Paused { get; set; }

    public bool Loop
    {
        get => Active && _resampler!.Loop;
        set
        {
            if (_resampler is not null)
            {
                _resampler.Loop = value;
            }
        }
    }

    public bool Active { get; private set; }

    /// <summary>Fading out over the next block, then done.</summary>
    internal bool Stopping { get; set; }

    /// <summary>Counts the sounds this voice object has played; an owner compares it to know the voice is still its own.</summary>
    public int Serial { get; private set; }

    /// <summary>Where the voice is in its clip, in the clip's frames.</summary>
    public double Position => _resampler?.Position ?? 0;

    internal double FramesLeft => !Active || _resampler is null ? 0 : Math.Max(0, _resampler.FrameCount - _resampler.Position);

    internal void Begin(float[] samples, int channels, double rate, bool loop, double startFrame)
    {
        if (_resampler is null)
        {
            _resampler = new StreamResampler(samples, channels);
        }
        else
        {
            _resampler.Use(samples, channels);
        }

        Begin(rate, loop, startFrame);
    }

    internal void Begin(short[] samples, int channels, double rate, bool loop, double startFrame)
    {
        if (_resampler is null)
        {
            _resampler = new StreamResampler(samples, channels);
        }
        else
        {
            _resampler.Use(samples, channels);
        }

        Begin(rate, loop, startFrame);
    }

    internal void Begin(ZoomVault.Engine.Audio.IStoredSamples samples, int channels, int frameCount, double rate, bool loop, double startFrame)
    {
        if (_resampler is null)
        {
            _resampler = new StreamResampler(samples, channels, frameCount);
        }
        else
        {
            _resampler.Use(samples, channels, frameCount);
        }

        Begin(rate, loop, startFrame);
    }

    private void Begin(double rate, bool loop, double startFrame)
    {
        var resampler = _resampler!;
        resampler.Loop = loop;
        resampler.Position = Math.Clamp(startFrame, 0, resampler.FrameCount);
        _rate = rate;
        Volume = 1f;
        Pitch = 1f;
        Paused = false;
        Stopping = false;
        Active = true;
        Serial++;

        // A sound from its top starts at its volume (a burst must not lose its attack); one picked up part-way (a tune
        // carried on where it had got to) is mid-waveform, so it comes in from silence over its first block.
        _gain = 0f;
        _fresh = resampler.Position <= 0;
    }

    internal void End()
    {
        Active = false;
        _resampler?.Release();
    }

    /// <summary>
    /// Makes the block a stopped voice fades over now, at its present speed, into <paramref name="fade"/>, and lets go of
    /// the samples. False when there is nothing to make: a paused or standing voice fades out silent anyway.
    /// </summary>
    internal bool MakeFade(float[] fade)
    {
        var resampler = _resampler!;
        var step = _rate * Math.Max(0f, Pitch);
        var made = !Paused && step > 0;
        if (made)
        {
            var frames = fade.Length / Mixer.Channels;
            resampler.Fill(fade.AsSpan(0, frames * resampler.Channels), step);
            _fade = fade;
        }

        resampler.Release();
        return made;
    }

    /// <summary>The fading block's buffer, handed back once the voice is done with it.</summary>
    internal float[]? TakeFade()
    {
        var fade = _fade;
        _fade = null;
        return fade;
    }

    // The speed a voice standing still is read at for its fade: the sample it stands on, held.
    private const double StandstillStep = 1e-9;

    // Adds a voice's own samples into the stereo block, its gain gliding from one value to the other across it.
    private static void AddGliding(Span<float> block, Span<float> own, int frames, int channels, float from, float to)
    {
        var delta = (to - from) / frames;
        for (var f = 0; f < frames; f++)
        {
            var gain = from + (delta * f);
            if (channels == 1)
            {
                var v = own[f] * gain;
                block[f * 2] += v;
                block[(f * 2) + 1] += v;
            }
            else
            {
                block[f * 2] += own[f * 2] * gain;
                block[(f * 2) + 1] += own[(f * 2) + 1] * gain;
            }
        }
    }

    /// <summary>Adds this voice's next <paramref name="frames"/> frames into the stereo block.</summary>
    internal void AddTo(Span<float> block, int frames, float[] scratch)
    {
        var resampler = _resampler!;
        var step = _rate * Math.Max(0f, Pitch);
        var target = Stopping ? 0f : Math.Clamp(Volume, 0f, 1f);
        if (Paused || step <= 0)
        {
            // Standing still: silent, in place, and it comes back in from silence. A voice that was sounding (a tune
            // paused with the run) first fades out over this block from where it stands, and keeps its place: going
            // silent in one step would click.
            if (_gain > 0f && !_fresh && !Stopping)
            {
                var place = resampler.Position;
                var last = scratch.AsSpan(0, frames * resampler.Channels);
                resampler.Fill(last, step > 0 ? step : StandstillStep);
                resampler.Position = place;
                AddGliding(block, last, frames, resampler.Channels, _gain, 0f);
            }

            _gain = 0f;
            _fresh = false;
            if (Stopping)
            {
                End();
            }

            return;
        }

        // A new voice starts at its volume; afterwards the volume glides to where it was set.
        if (_fresh)
        {
            _gain = target;
            _fresh = false;
        }

        var channels = resampler.Channels;
        var own = scratch.AsSpan(0, frames * channels);
        if (_fade is { } fade)
        {
            fade.AsSpan(0, own.Length).CopyTo(own);
        }
        else
        {
            resampler.Fill(own, step);
        }
        AddGliding(block, own, frames, channels, _gain, target);
        _gain = target;
        if (resampler.Finished || Stopping)
        {
            End();
        }
    }
}
