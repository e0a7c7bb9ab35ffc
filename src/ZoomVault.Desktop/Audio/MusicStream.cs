using Microsoft.Xna.Framework.Audio;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Desktop.Audio;

/// <summary>
/// One streamed voice: the clip is resampled here, in blocks of about 20 ms, so that its speed follows the
/// source's pitch continuously down to a standstill. Blocks are handed over from the game thread each frame,
/// keeping a few queued so a long frame does not starve the device.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    public const float BlockSeconds = 0.02f;
    public const int QueuedBlocks = 3;

    private readonly DynamicSoundEffectInstance _instance;
    private readonly StreamResampler _resampler;
    private readonly float[] _block;
    private readonly byte[][] _pcm;
    private int _nextPcm;
    private bool _started;

    public MusicStream(AudioClip clip, float startSeconds)
    {
        Clip = clip;
        _resampler = new StreamResampler(clip.GetSamples(), clip.Channels)
        {
            Position = Math.Clamp(startSeconds, 0f, clip.Length) * (double)clip.SampleRate,
        };
        var frames = Math.Max(1, (int)(clip.SampleRate * BlockSeconds));
        _block = new float[frames * clip.Channels];

        // One more block than is ever queued, so a block is never rewritten while the device may still read it.
        _pcm = new byte[QueuedBlocks + 1][];
        for (var i = 0; i < _pcm.Length; i++)
        {
            _pcm[i] = new byte[_block.Length * 2];
        }

        _instance = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public AudioClip Clip { get; }

    public void Update(bool playing, bool loop, float volume, float pitch)
    {
        _resampler.Loop = loop;
        _instance.Volume = Math.Clamp(volume, 0f, 1f);
        if (!playing)
        {
            if (_instance.State == SoundState.Playing)
            {
                _instance.Pause();
            }

            return;
        }

        while (_instance.PendingBufferCount < QueuedBlocks && !_resampler.Finished)
        {
            _resampler.Fill(_block, Math.Max(0f, pitch));
            var pcm = _pcm[_nextPcm];
            _nextPcm = (_nextPcm + 1) % _pcm.Length;
            Pcm16.Write(_block, pcm);
            _instance.SubmitBuffer(pcm);
        }

        if (!_started)
        {
            _started = true;
            _instance.Play();
        }
        else if (_instance.State == SoundState.Paused)
        {
            _instance.Resume();
        }
    }

    public void Dispose()
    {
        _instance.Stop();
        _instance.Dispose();
    }
}
