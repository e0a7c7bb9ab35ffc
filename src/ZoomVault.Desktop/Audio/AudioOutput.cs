using Microsoft.Xna.Framework.Audio;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Audio;

/// <summary>
/// Makes the noise that the scene's audio sources describe. Once per frame it starts the queued one-shots
/// and brings one voice per playing source in line with the source: music (and any long loop) is streamed
/// through its own resampler, short sounds play as sound effects. Without a working audio device the
/// first failure switches it off for good and says so once.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>Looping clips at least this long are streamed like music.</summary>
    public const float StreamLoopsLongerThan = 5f;

    private readonly TextWriter _log;
    private readonly IPlayerSettings _settings;
    private readonly List<Voice> _voices = new();
    private readonly OneShot[] _drain = new OneShot[AudioSource.OneShotCapacity];
    private int _stamp;

    public AudioOutput(TextWriter log, IPlayerSettings settings)
    {
        _log = log;
        _settings = settings;
    }

    public bool Silent { get; private set; }

    public static bool IsStreamed(AudioSource source, AudioClip clip) => source.IsMusic || (source.Loop && clip.Length > StreamLoopsLongerThan);

    /// <summary>Octaves for MonoGame's pitch (-1..1) from a speed ratio; its range ends an octave either way.</summary>
    public static float ToOctaves(float ratio) => ratio <= 0f ? -1f : Math.Clamp(MathF.Log2(ratio), -1f, 1f);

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
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (_voices[i].Stamp != _stamp)
                {
                    _voices[i].Dispose();
                    _voices.RemoveAt(i);
                }
            }
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            if (e is InstancePlayLimitException)
            {
                // Too many sounds at once: this one is dropped, the rest carry on.
                return;
            }

            GoSilent(e);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices)
        {
            v.Dispose();
        }

        _voices.Clear();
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
            EffectFor(shot.Clip).Play(PlayerVolumes.Output(source, shot.Volume, _settings), ToOctaves(source.Pitch), 0f);
            _drain[i] = default;
        }
    }

    private void UpdateVoice(AudioSource source)
    {
        var voice = Find(source);
        var clip = source.Clip;
        var wanted = clip is not null && source.State != PlayState.Stopped && source.IsActiveAndEnabled;
        if (!wanted)
        {
            if (voice is not null)
            {
                voice.Dispose();
                _voices.Remove(voice);
            }

            return;
        }

        if (voice is not null && (!ReferenceEquals(voice.Clip, clip) || voice.Generation != source.PlayGeneration))
        {
            voice.Dispose();
            _voices.Remove(voice);
            voice = null;
        }

        if (voice is null)
        {
            voice = IsStreamed(source, clip!)
                ? new Voice(source, clip!, source.PlayGeneration, new MusicStream(clip!, source.PlaybackTime), null)
                : new Voice(source, clip!, source.PlayGeneration, null, CreateInstance(clip!, source.Loop));
            _voices.Add(voice);
        }

        voice.Stamp = _stamp;
        voice.Apply(source, PlayerVolumes.Output(source, source.Volume, _settings));
    }

    private Voice? Find(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (ReferenceEquals(_voices[i].Source, source))
            {
                return _voices[i];
            }
        }

        return null;
    }

    private static SoundEffectInstance CreateInstance(AudioClip clip, bool loop)
    {
        var instance = EffectFor(clip).CreateInstance();
        instance.IsLooped = loop;
        return instance;
    }

    private static SoundEffect EffectFor(AudioClip clip)
    {
        if (clip.HostHandle is SoundEffect effect && !effect.IsDisposed)
        {
            return effect;
        }

        var pcm = Pcm16.FromFloats(clip.GetSamples());
        effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.Name };
        clip.HostHandle = effect;
        return effect;
    }

    private void GoSilent(Exception reason)
    {
        Silent = true;
        _log.WriteLine($"zoomvault: no usable audio device ({reason.Message.Trim()}); the game runs without sound.");
        foreach (var v in _voices)
        {
            try
            {
                v.Dispose();
            }
            catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException)
            {
                // The device is already gone; nothing is left to stop.
            }
        }

        _voices.Clear();
    }

    private sealed class Voice(AudioSource source, AudioClip clip, int generation, MusicStream? stream, SoundEffectInstance? instance) : IDisposable
    {
        private bool _started;

        public AudioSource Source { get; } = source;

        public AudioClip Clip { get; } = clip;

        public int Generation { get; } = generation;

        public int Stamp { get; set; }

        /// <param name="volume">The source's volume with the player's volume of its kind applied.</param>
        public void Apply(AudioSource s, float volume)
        {
            var playing = s.State == PlayState.Playing;
            if (stream is not null)
            {
                stream.Update(playing, s.Loop, volume, s.Pitch);
                return;
            }

            var sfx = instance!;
            sfx.Volume = volume;
            sfx.Pitch = ToOctaves(s.Pitch);

            // A sound effect cannot stand still at pitch 0, so it holds by pausing.
            var audible = playing && s.Pitch > 0.01f;
            if (audible && !_started)
            {
                _started = true;
                sfx.Play();
            }
            else if (audible && sfx.State == SoundState.Paused)
            {
                sfx.Resume();
            }
            else if (!audible && sfx.State == SoundState.Playing)
            {
                sfx.Pause();
            }
        }

        public void Dispose()
        {
            stream?.Dispose();
            if (instance is not null)
            {
                instance.Stop();
                instance.Dispose();
            }
        }
    }
}
