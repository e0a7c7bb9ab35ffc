using ZoomVault.Engine.Audio;

namespace ZoomVault.Desktop.Audio;

/// <summary>
/// Plays a clip's samples at any speed by linear interpolation, block by block. The speed is a ratio of
/// source frames per output frame: 1 plays the clip as it is, 0.5 at half speed (an octave down), 0 holds
/// the place and gives silence. Pause and slow-motion fades ride this all the way down to 0, which
/// MonoGame's own pitch (one octave either way) cannot do.
/// </summary>
public sealed class StreamResampler
{
    /// <summary>Frames of a streamed sound held at a time: about a tenth of a second of a tune.</summary>
    public const int WindowFrames = 4096;

    /// <summary>Frames over which a streamed sound whose store broke fades from its last good frame to silence: 2 ms.</summary>
    public const int CutFadeFrames = 96;

    private float[] _source = [];
    private short[]? _pcm16;
    private IStoredSamples? _stream;
    private short[] _window = [];
    private long _windowStart;
    private int _windowCount;
    private readonly short[] _head = new short[2];
    private int _channels = 1;
    private int _frames;

    // The last frame given out, and, once a streamed sound's store broke, where its fade started and how far it has to go.
    private readonly float[] _last = new float[2];
    private readonly float[] _cutFrom = new float[2];
    private bool _cut;
    private int _fadeLeft;

    public StreamResampler(float[] source, int channels) => Use(source, channels);

    public StreamResampler(short[] source, int channels) => Use(source, channels);

    public StreamResampler(IStoredSamples source, int channels, int frameCount) => Use(source, channels, frameCount);

    /// <summary>Plays other samples from their start; lets the mixer reuse one resampler for every sound of a voice.</summary>
    public void Use(float[] source, int channels)
    {
        ArgumentNullException.ThrowIfNull(source);
        Check(source.Length, channels, nameof(source));
        Begin(source.Length, channels);
        _source = source;
        _pcm16 = null;
        _stream = null;
    }

    /// <summary>Plays signed 16-bit samples (a tune) from their start.</summary>
    public void Use(short[] source, int channels)
    {
        ArgumentNullException.ThrowIfNull(source);
        Check(source.Length, channels, nameof(source));
        Begin(source.Length, channels);
        _source = [];
        _pcm16 = source;
        _stream = null;
    }

    /// <summary>
    /// Plays signed 16-bit samples read a piece at a time from where they are stored (a kept tune), from their start:
    /// only <see cref="WindowFrames"/> of them are held, and the first frame, for a loop's way round.
    /// </summary>
    public void Use(IStoredSamples source, int channels, int frameCount)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        Check(frameCount * channels, channels, nameof(source));
        Begin(frameCount * channels, channels);
        _source = [];
        _pcm16 = null;
        _stream = source;
        if (_window.Length == 0)
        {
            _window = new short[WindowFrames * 2];
        }

        _head.AsSpan().Clear();
        source.Read(0, _head.AsSpan(0, channels));
        _windowCount = 0;
    }

    private static void Check(int length, int channels, string name)
    {
        if (channels is < 1 or > 2 || length < channels || length % channels != 0)
        {
            throw new ArgumentException("the samples do not make whole frames of one or two channels", name);
        }
    }

    private void Begin(int length, int channels)
    {
        _cut = false;
        _fadeLeft = 0;
        _last.AsSpan().Clear();
        _channels = channels;
        _frames = length / channels;
        Position = 0;
        Loop = false;
    }

    /// <summary>
    /// Lets go of the samples, keeping the place: a stopped voice must not keep a tune the game has let go of alive.
    /// Nothing is played from here until <see cref="Use(float[], int)"/> gives it samples again.
    /// </summary>
    public void Release()
    {
        _source = [];
        _pcm16 = null;
        _stream = null;
        _windowCount = 0;
        _frames = 0;
    }

    private float Sample(int index) =>
        _pcm16 is { } pcm ? pcm[index] * (1f / AudioClip.Pcm16Scale)
        : _stream is not null ? Streamed(index) * (1f / AudioClip.Pcm16Scale)
        : _source[index];

    // A sample of a streamed sound: from the piece held, or the first frame, or else the next piece is read, from the
    // frame before the one asked for, since interpolation at a slow speed keeps asking for that one too.
    private short Streamed(int index)
    {
        if (_cut)
        {
            return 0;
        }

        var at = index - _windowStart;
        if ((ulong)at < (ulong)_windowCount)
        {
            return _window[at];
        }

        if (index < _channels)
        {
            return _head[index];
        }

        _windowStart = Math.Max(0, (index / _channels) - 1) * (long)_channels;
        _windowCount = _stream!.Read(_windowStart, _window.AsSpan(0, WindowFrames * _channels));
        if (_stream.Broken)
        {
            // What it holds no longer matches what was checked: the sound fades out from its last good frame and ends.
            _cut = true;
            _windowCount = 0;
            return 0;
        }

        at = index - _windowStart;
        return (ulong)at < (ulong)_windowCount ? _window[at] : (short)0;
    }

    public int Channels => _channels;

    public int FrameCount => _frames;

    /// <summary>Read position in source frames (fractional between two frames).</summary>
    public double Position { get; set; }

    public bool Loop { get; set; }

    /// <summary>A clip that does not loop has played to its end, or a streamed one's store broke and it has faded out.</summary>
    public bool Finished => (!Loop && Position >= _frames) || (_cut && _fadeLeft == 0);

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved, a whole number of frames) reading <paramref name="ratio"/>
    /// source frames per output frame. Past the end of a clip that does not loop the output is silent.
    /// </summary>
    public void Fill(Span<float> output, double ratio)
    {
        if (output.Length % _channels != 0)
        {
            throw new ArgumentException("the output must hold whole frames", nameof(output));
        }

        var frames = output.Length / _channels;
        if (_cut)
        {
            FadeCut(output, 0);
            return;
        }

        if (ratio <= 0 || double.IsNaN(ratio) || _frames == 0)
        {
            output.Clear();
            return;
        }

        var pos = Position;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= _frames)
            {
                if (!Loop)
                {
                    output[(f * _channels)..].Clear();
                    pos = _frames;
                    break;
                }

                pos %= _frames;
            }

            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= _frames)
            {
                // The frame after the last one is the first again when looping, silence otherwise.
                i1 = Loop ? 0 : -1;
            }

            for (var c = 0; c < _channels; c++)
            {
                var a = Sample((i0 * _channels) + c);
                var b = i1 < 0 ? 0f : Sample((i1 * _channels) + c);
                output[(f * _channels) + c] = frac == 0f ? a : a + ((b - a) * frac);
            }

            if (_cut)
            {
                // The store broke while this frame was read: from the frame before, down to silence.
                if (f > 0)
                {
                    output.Slice((f - 1) * _channels, _channels).CopyTo(_last);
                }

                _last.AsSpan(0, _channels).CopyTo(_cutFrom);
                _fadeLeft = CutFadeFrames;
                Position = pos;
                FadeCut(output, f);
                return;
            }

            pos += ratio;
        }

        Position = pos;
        if (frames > 0)
        {
            output.Slice((frames - 1) * _channels, _channels).CopyTo(_last);
        }
    }

    // Frames from <paramref name="from"/> on: the rest of the fade from the last good frame, then silence.
    private void FadeCut(Span<float> output, int from)
    {
        var frames = output.Length / _channels;
        for (var f = from; f < frames; f++)
        {
            var gain = _fadeLeft > 0 ? --_fadeLeft / (float)CutFadeFrames : 0f;
            for (var c = 0; c < _channels; c++)
            {
                output[(f * _channels) + c] = _cutFrom[c] * gain;
            }
        }
    }
}
