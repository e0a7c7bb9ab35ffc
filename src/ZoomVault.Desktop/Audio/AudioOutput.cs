using Microsoft.Xna.Framework.Audio;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Audio;

/// <summary>
/// Makes the noise that the scene's audio sources describe. Every sound, music and one-shots alike, is mixed
/// here into one stereo stream (<see cref="Mixer"/>), limited so that however much stacks up it never passes
/// full scale, and handed to the device in short blocks. Once per frame the queued one-shots start and each
/// playing source's voice follows the source: clip, volume, pitch (all the way down to a standstill) and
/// pause. Without a working audio device the first failure switches it off for good and says so once.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>The mix's rate: the usual rate of today's devices, so the device need not resample it.</summary>
    public const int SampleRate = 48000;

    /// <summary>Frames of one block handed to the device: 10 ms.</summary>
    public const int BlockFrames = SampleRate / 100;

    /// <summary>Blocks kept queued: enough to ride out a slow frame, few enough that a burst sounds at once.</summary>
    public const int QueuedBlocks = 6;

    /// <summary>
    /// Gain of the one-shots against the music. Every clip is mastered to the same peak, so a burst over the
    /// music would otherwise reach nearly twice full scale; at this level the limiter only has to step in where
    /// several sounds land together, and the music keeps its loudness between them.
    /// </summary>
    public const float EffectsGain = 0.6f;

    private readonly TextWriter _log;
    private readonly IPlayerSettings _settings;
    private readonly List<SourceVoice> _sourceVoices = new();

    // Every burst's and pickup's sound gets a voice entry of its own; spent entries serve the next ones.
    private readonly Stack<SourceVoice> _spareVoices = new();
    private readonly OneShot[] _drain = new OneShot[AudioSource.OneShotCapacity];
    private readonly Mixer _mixer = new(SampleRate, BlockFrames);
    private readonly float[] _block = new float[BlockFrames * Mixer.Channels];
    private readonly byte[][] _pcm = new byte[QueuedBlocks + 2][];
    private DynamicSoundEffectInstance? _device;
    private int _nextPcm;
    private int _stamp;

    /// <summary>Sounds being made beside the first frames: a source whose clip is not ready waits for it meanwhile.</summary>
    public Task? SoundsInTheMaking { get; set; }

    public AudioOutput(TextWriter log, IPlayerSettings settings)
    {
        _log = log;
        _settings = settings;
        for (var i = 0; i < _pcm.Length; i++)
        {
            _pcm[i] = new byte[_block.Length * 2];
        }
    }

    public bool Silent { get; private set; }

    /// <summary>Why the device could not be opened when start-up tried it ahead of the first frame: the first update
    /// goes silent with that reason (MonoGame, asked again, only says that it failed before).</summary>
    public Exception? DeviceProblem { get; init; }

    /// <summary>The faults that mean there is no usable sound device.</summary>
    public static bool IsDeviceFault(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException;

    /// <summary>The limiter at the end of the mix, for a look at how hard it works.</summary>
    public PeakLimiter Limiter => _mixer.Limiter;

    public void Update(GameRuntime runtime)
    {
        var sources = runtime.AudioSources;
        if (Silent)
        {
            for (var i = 0; i < sources.Count; i++)
            {
                sources[i].DrainOneShots(_drain);
            }

            return;
        }

        if (DeviceProblem is { } problem && _device is null)
        {
            GoSilent(problem);
            return;
        }

        try
        {
            _stamp++;
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                PlayOneShots(source);
                UpdateVoice(source);
            }

            // Voices whose source is gone (destroyed, or the scene changed) stop.
            for (var i = _sourceVoices.Count - 1; i >= 0; i--)
            {
                if (_sourceVoices[i].Stamp != _stamp)
                {
                    Drop(_sourceVoices[i]);
                }
            }

            Feed();
            if (runtime.SceneChangeDue)
            {
                EndQueueInSilence();
            }
        }
        catch (Exception e) when (IsDeviceFault(e))
        {
            GoSilent(e);
        }
    }

    /// <summary>
    /// Stops at once the voices of sources the open scene no longer has (the scene just changed), so the closed
    /// scene's tune can go before the new scene's sounds are made, instead of at the next frame's mix.
    /// </summary>
    public void StopGone(GameRuntime runtime)
    {
        var sources = runtime.AudioSources;
        for (var i = _sourceVoices.Count - 1; i >= 0; i--)
        {
            var gone = true;
            for (var j = 0; j < sources.Count && gone; j++)
            {
                gone = !ReferenceEquals(sources[j], _sourceVoices[i].Source);
            }

            if (gone)
            {
                Drop(_sourceVoices[i]);
            }
        }
    }

    public void Dispose()
    {
        if (_device is not null)
        {
            _device.Stop();
            _device.Dispose();
            _device = null;
        }
    }

    /// <summary>Everything a voice's loudness is made of before the limiter: the game's volume, the player's, the staging.</summary>
    private float Loudness(AudioSource source, float volume) =>
        PlayerVolumes.Output(source, volume, _settings) * (source.IsMusic ? 1f : EffectsGain);

    // Keeps the device's queue filled with mixed blocks.
    private void Feed()
    {
        _device ??= new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);

        // After a frame long enough to drain the queue the stream comes back in from silence, not on a jump.
        if (_device.PendingBufferCount == 0)
        {
            _mixer.FadeInNextBlock();
        }

        // Never more than a queue's worth in one frame: a device that does not count what it was given must
        // not hold the frame up.
        for (var fed = 0; fed < QueuedBlocks && _device.PendingBufferCount < QueuedBlocks; fed++)
        {
            SubmitNextBlock();
        }

        // A starved queue (a long frame) leaves the device stopped: it starts again with the fresh blocks.
        if (_device.State != SoundState.Playing)
        {
            _device.Play();
        }
    }

    /// <summary>
    /// A scene opens at the end of this frame, and nothing feeds the device while it is built and its pictures are
    /// readied (a few hundred milliseconds going back to the menu): one more block, beyond the usual queue, fades the
    /// mix down to silence, so the device runs dry on silence rather than mid-waveform, and the next scene's first
    /// block comes back in from silence.
    /// </summary>
    private void EndQueueInSilence()
    {
        _mixer.FadeOutNextBlock();
        SubmitNextBlock();
    }

    // Mixes the next block into the next free PCM buffer and queues it on the device.
    private void SubmitNextBlock()
    {
        _mixer.Mix(_block);
        var pcm = _pcm[_nextPcm];
        _nextPcm = (_nextPcm + 1) % _pcm.Length;
        Pcm16.Write(_block, pcm);
        _device!.SubmitBuffer(pcm);
    }

    private void PlayOneShots(AudioSource source)
    {
        var count = source.DrainOneShots(_drain);
        if (count == 0 || !source.IsActiveAndEnabled || source.Pitch <= 0.01f)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var shot = _drain[i];
            var clip = shot.Clip;
            var voice = _mixer.Start(clip, loop: false);
            voice.Volume = Loudness(source, shot.Volume);

            // A one-shot keeps the speed its source had when it began.
            voice.Pitch = source.Pitch;
            _drain[i] = default;
        }
    }

    private void UpdateVoice(AudioSource source)
    {
        var entry = Find(source);
        var clip = source.Clip;
        var wanted = clip is not null && source.State != PlayState.Stopped && source.IsActiveAndEnabled;
        if (!wanted)
        {
            if (entry is not null)
            {
                Drop(entry);
            }

            return;
        }

        if (entry is not null && (!ReferenceEquals(entry.Clip, clip) || entry.Generation != source.PlayGeneration))
        {
            Drop(entry);
            entry = null;
        }

        if (entry is null && !clip!.IsSynthesised && SoundsInTheMaking is { IsCompleted: false })
        {
            // Still being made beside the first frames; it starts once it is ready, music at the point it has reached.
            return;
        }

        if (entry is null)
        {
            // A tune the scene's warm-up did not see (its source took it on once the scene ran) is played from the
            // sound cache too, rather than read into memory here.
            if (!clip!.IsSynthesised)
            {
                clip.OpenStored();
            }

            // Music picks up where the source says it is (a scene's loop carried on); other sounds start at the top.
            var start = source.IsMusic ? source.PlaybackTime * (double)clip!.SampleRate : 0;
            var voice = _mixer.Start(clip!, source.Loop, start);
            entry = _spareVoices.Count > 0 ? _spareVoices.Pop() : new SourceVoice();
            entry.Follow(source, clip!, source.PlayGeneration, voice);
            _sourceVoices.Add(entry);
        }

        entry.Stamp = _stamp;
        if (entry.Owns)
        {
            var voice = entry.Voice;
            voice.Loop = source.Loop;
            voice.Volume = Loudness(source, source.Volume);
            voice.Pitch = source.Pitch;
            voice.Paused = source.State != PlayState.Playing;
        }
    }

    private SourceVoice? Find(AudioSource source)
    {
        for (var i = 0; i < _sourceVoices.Count; i++)
        {
            if (ReferenceEquals(_sourceVoices[i].Source, source))
            {
                return _sourceVoices[i];
            }
        }

        return null;
    }

    /// <summary>The source's voice stops and its entry is kept for the next sound.</summary>
    private void Drop(SourceVoice entry)
    {
        entry.Release(_mixer);
        _sourceVoices.Remove(entry);
        entry.Forget();
        _spareVoices.Push(entry);
    }

    private void GoSilent(Exception reason)
    {
        Silent = true;
        _log.WriteLine($"zoomvault: no usable audio device ({reason.Message.Trim()}); the game runs without sound.");
        _sourceVoices.Clear();
        try
        {
            Dispose();
        }
        catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException)
        {
            // The device is already gone; nothing is left to stop.
        }
    }

    /// <summary>
    /// The voice playing a source's own clip. A sound that played out, or whose voice went to a newer one-shot,
    /// is not started again until the source plays anew.
    /// </summary>
    private sealed class SourceVoice
    {
        private int _serial;

        public AudioSource? Source { get; private set; }

        public AudioClip? Clip { get; private set; }

        public int Generation { get; private set; }

        public MixVoice Voice { get; private set; } = null!;

        public int Stamp { get; set; }

        public bool Owns => Voice.Active && Voice.Serial == _serial;

        public void Follow(AudioSource source, AudioClip clip, int generation, MixVoice voice)
        {
            Source = source;
            Clip = clip;
            Generation = generation;
            Voice = voice;
            _serial = voice.Serial;
        }

        /// <summary>Lets go of the source and clip, so a spare entry keeps no scene alive.</summary>
        public void Forget()
        {
            Source = null;
            Clip = null;
        }

        public void Release(Mixer mixer)
        {
            if (Owns)
            {
                mixer.Stop(Voice);
            }
        }
    }
}
