namespace ZoomVault.Desktop.Audio;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter on interleaved stereo. Quiet passages pass unchanged;
/// where sounds stack past the ceiling, the gain dips just enough, beginning a few milliseconds before the
/// peak (the output is delayed by that much) so it never clips, and comes back over a short release.
/// </summary>
/// <remarks>
/// The gain at each output frame is the average, over the look-ahead, of the smallest gain any frame in the
/// look-ahead window needs. Every window averaged contains the frame itself, so the average is never more
/// than that frame needs: no output sample passes the ceiling, and the gain moves in ramps, not steps.
/// </remarks>
public sealed class PeakLimiter
{
    public const int Channels = 2;

    private readonly float _ceiling;
    private readonly int _lookahead;
    private readonly float _release;

    // The input waiting to come out, and the gain each input frame needs: rings of lookahead + 1 frames.
    // Frame n is written to slot n mod (lookahead + 1).
    private readonly float[] _delay;
    private readonly float[] _needed;

    // The smallest needed gains of the frames whose windows are complete, for the averaging: a ring of
    // lookahead + 1 values with their running sum.
    private readonly float[] _smallest;
    private double _smallestSum;
    private float _held = 1f;
    private int _at;

    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="ceiling">The largest magnitude a sample leaves with.</param>
    /// <param name="lookaheadSeconds">How early the gain starts to dip before a peak; also the delay.</param>
    /// <param name="releaseSeconds">Time constant of the gain's return to 1.</param>
    public PeakLimiter(int sampleRate, float ceiling = 0.9f, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(ceiling), "the ceiling lies in (0, 1]");
        }

        _ceiling = ceiling;
        _lookahead = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
        _delay = new float[(_lookahead + 1) * Channels];
        _needed = new float[_lookahead + 1];
        _smallest = new float[_lookahead + 1];
        Array.Fill(_needed, 1f);
        Array.Fill(_smallest, 1f);
        _smallestSum = _smallest.Length;
    }

    public float Ceiling => _ceiling;

    /// <summary>Frames by which the output lags the input.</summary>
    public int Delay => _lookahead;

    /// <summary>The gain of the last frame that came out: 1 when nothing was held back.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The lowest gain since the last reset of this figure; shows how hard the limiter worked.</summary>
    public float LowestGain { get; set; } = 1f;

    /// <summary>Limits <paramref name="block"/> (interleaved stereo) in place; what comes out is <see cref="Delay"/> frames late.</summary>
    public void Process(Span<float> block)
    {
        if (block.Length % Channels != 0)
        {
            throw new ArgumentException("the block must hold whole stereo frames", nameof(block));
        }

        var ring = _lookahead + 1;
        for (var f = 0; f < block.Length; f += Channels)
        {
            var left = block[f];
            var right = block[f + 1];
            if (!float.IsFinite(left))
            {
                left = 0f;
            }

            if (!float.IsFinite(right))
            {
                right = 0f;
            }

            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var slot = _at;
            _needed[slot] = peak > _ceiling ? _ceiling / peak : 1f;

            // The newest frame takes the place of the one that left last time; the frame leaving now, the
            // oldest held, is the first of the window whose needs are all known.
            _delay[slot * Channels] = left;
            _delay[(slot * Channels) + 1] = right;
            var leaving = (slot + 1) % ring;
            var outLeft = _delay[leaving * Channels];
            var outRight = _delay[(leaving * Channels) + 1];

            // The smallest need over the window that the frame leaving now opens, held down by the release.
            // Averaged over the last lookahead + 1 windows, every one of which holds the leaving frame.
            var smallest = 1f;
            for (var k = 0; k < ring; k++)
            {
                smallest = MathF.Min(smallest, _needed[k]);
            }

            _held = MathF.Min(smallest, _held + ((1f - _held) * _release));
            _smallestSum += _held - _smallest[slot];
            _smallest[slot] = _held;
            _at = (slot + 1) % ring;

            var gain = (float)(_smallestSum / ring);

            // Rounding in the running sum must never let a sample through above the ceiling.
            var outPeak = MathF.Max(MathF.Abs(outLeft), MathF.Abs(outRight));
            if (outPeak * gain > _ceiling)
            {
                gain = _ceiling / outPeak;
            }

            Gain = gain;
            if (gain < LowestGain)
            {
                LowestGain = gain;
            }

            block[f] = outLeft * gain;
            block[f + 1] = outRight * gain;
        }
    }
}
