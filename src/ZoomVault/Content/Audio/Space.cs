namespace ZoomVault.Content.Audio;

/// <summary>
/// Ping-pong echo: each repeat swaps sides and gets darker. Used on leads and fanfares for the synthwave
/// sense of space.
/// </summary>
internal sealed class Echo
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private OnePole _darkenLeft;
    private OnePole _darkenRight;
    private int _position;

    public Echo(int delayFrames, float feedback, float darkenCutoff, int sampleRate)
    {
        _left = new float[Math.Max(1, delayFrames)];
        _right = new float[Math.Max(1, delayFrames)];
        _feedback = feedback;
        _darkenLeft = new OnePole(darkenCutoff, sampleRate);
        _darkenRight = new OnePole(darkenCutoff, sampleRate);
    }

    /// <summary>Feeds one mono sample; gives only the repeats (the dry signal is mixed by the caller).</summary>
    public void Process(float input, out float left, out float right)
    {
        left = _left[_position];
        right = _right[_position];
        _left[_position] = input + _darkenRight.LowPass(right) * _feedback;
        _right[_position] = _darkenLeft.LowPass(left) * _feedback;
        if (++_position == _left.Length)
        {
            _position = 0;
        }
    }
}

/// <summary>
/// A small plate-like reverb: four damped combs in parallel, shared by both sides, then a chain of two
/// all-passes per side with different lengths, which is what spreads the tail into stereo. Only the
/// wet signal comes out.
/// </summary>
internal sealed class Reverb
{
    private readonly Comb _a;
    private readonly Comb _b;
    private readonly Comb _c;
    private readonly Comb _d;
    private readonly AllPass _leftFirst;
    private readonly AllPass _leftSecond;
    private readonly AllPass _rightFirst;
    private readonly AllPass _rightSecond;

    public Reverb(int sampleRate, float size, float damping)
    {
        var scale = sampleRate / 44100f;
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        var damp = Math.Clamp(damping, 0f, 1f);

        // Mutually prime delay lengths at 44.1 kHz, so the echoes of the combs never line up.
        _a = new Comb(Length(1116, scale), feedback, damp);
        _b = new Comb(Length(1277, scale), feedback, damp);
        _c = new Comb(Length(1422, scale), feedback, damp);
        _d = new Comb(Length(1557, scale), feedback, damp);
        _leftFirst = new AllPass(Length(556, scale));
        _leftSecond = new AllPass(Length(341, scale));
        _rightFirst = new AllPass(Length(579, scale));
        _rightSecond = new AllPass(Length(364, scale));
    }

    public void Process(float input, out float left, out float right)
    {
        var scaled = input * 0.25f;
        var sum = _a.Process(scaled) + _b.Process(scaled) + _c.Process(scaled) + _d.Process(scaled);
        left = _leftSecond.Process(_leftFirst.Process(sum));
        right = _rightSecond.Process(_rightFirst.Process(sum));
    }

    private static int Length(int frames, float scale) => Math.Max(1, (int)(frames * scale));

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private int _position;
        private float _store;

        public float Process(float input)
        {
            var output = _line[_position];
            _store = output + (_store - output) * damping;
            _line[_position] = input + _store * feedback;
            if (++_position == _line.Length)
            {
                _position = 0;
            }

            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _line = new float[length];
        private int _position;

        public float Process(float input)
        {
            var delayed = _line[_position];
            _line[_position] = input + delayed * 0.5f;
            if (++_position == _line.Length)
            {
                _position = 0;
            }

            return delayed - input;
        }
    }
}
