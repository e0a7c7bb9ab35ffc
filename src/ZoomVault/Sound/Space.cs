using System.Runtime.CompilerServices;

namespace ZoomVault.Sound;

/// <summary>
/// Ping-pong echo: each repeat swaps sides and gets darker. Used on leads and fanfares for the synthwave
/// sense of space. Works on whole blocks so the inner loop stays tight.
/// </summary>
internal sealed class Echo
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private readonly float _darken;
    private float _darkLeft;
    private float _darkRight;
    private int _position;

    public Echo(int delayFrames, float feedback, float darkenCutoff, int sampleRate)
    {
        _left = new float[Math.Max(1, delayFrames)];
        _right = new float[Math.Max(1, delayFrames)];
        _feedback = feedback;
        _darken = 1f - MathF.Exp(-MathF.Tau * darkenCutoff / sampleRate);
    }

    /// <summary>Feeds a mono block; writes only the repeats (the dry signal is mixed by the caller).</summary>
    // Run over whole tunes a few times a launch, never enough to be recompiled warm, so it starts optimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(ReadOnlySpan<float> input, Span<float> left, Span<float> right)
    {
        var lineLeft = _left;
        var lineRight = _right;
        var p = _position;
        var darkLeft = _darkLeft;
        var darkRight = _darkRight;
        for (var i = 0; i < input.Length; i++)
        {
            var l = lineLeft[p];
            var r = lineRight[p];
            darkLeft += _darken * (l - darkLeft);
            darkRight += _darken * (r - darkRight);
            lineLeft[p] = input[i] + darkRight * _feedback;
            lineRight[p] = darkLeft * _feedback;
            left[i] = l;
            right[i] = r;
            if (++p == lineLeft.Length)
            {
                p = 0;
            }
        }

        _position = p;
        _darkLeft = darkLeft;
        _darkRight = darkRight;
    }
}

/// <summary>
/// A small plate-like reverb: four damped combs in parallel, shared by both sides, then a chain of two
/// all-passes per side with different lengths, which is what spreads the tail into stereo. Only the
/// wet signal comes out. Works on whole blocks so the inner loops stay tight.
/// </summary>
internal sealed class Reverb
{
    private readonly Comb[] _combs;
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
        _combs =
        [
            new Comb(Length(1116, scale), feedback, damp),
            new Comb(Length(1277, scale), feedback, damp),
            new Comb(Length(1422, scale), feedback, damp),
            new Comb(Length(1557, scale), feedback, damp),
        ];
        _leftFirst = new AllPass(Length(556, scale));
        _leftSecond = new AllPass(Length(341, scale));
        _rightFirst = new AllPass(Length(579, scale));
        _rightSecond = new AllPass(Length(364, scale));
    }

    /// <summary>Feeds a mono block and writes the wet signal; an empty <paramref name="right"/> gives mono.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(ReadOnlySpan<float> input, Span<float> left, Span<float> right)
    {
        Comb.RunFour(_combs, input, left);

        if (!right.IsEmpty)
        {
            left[..input.Length].CopyTo(right);
            _rightFirst.Run(right[..input.Length]);
            _rightSecond.Run(right[..input.Length]);
        }

        _leftFirst.Run(left[..input.Length]);
        _leftSecond.Run(left[..input.Length]);
    }

    private static int Length(int frames, float scale) => Math.Max(1, (int)(frames * scale));

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private readonly float _feedback = feedback;
        private readonly float _damping = damping;
        private int _position;
        private float _store;

        // Sets sum to the four combs' outputs for the block, added in comb order. The four run side by side:
        // each sample of a comb waits on the one before, so one at a time leaves the processor mostly idle.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static void RunFour(Comb[] combs, ReadOnlySpan<float> input, Span<float> sum)
        {
            var (a, b, c, d) = (combs[0], combs[1], combs[2], combs[3]);
            var (lineA, lineB, lineC, lineD) = (a._line, b._line, c._line, d._line);
            var (pA, pB, pC, pD) = (a._position, b._position, c._position, d._position);
            var (storeA, storeB, storeC, storeD) = (a._store, b._store, c._store, d._store);
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i] * 0.25f;

                var outA = lineA[pA];
                storeA = outA + (storeA - outA) * a._damping;
                lineA[pA] = x + storeA * a._feedback;
                if (++pA == lineA.Length)
                {
                    pA = 0;
                }

                var outB = lineB[pB];
                storeB = outB + (storeB - outB) * b._damping;
                lineB[pB] = x + storeB * b._feedback;
                if (++pB == lineB.Length)
                {
                    pB = 0;
                }

                var outC = lineC[pC];
                storeC = outC + (storeC - outC) * c._damping;
                lineC[pC] = x + storeC * c._feedback;
                if (++pC == lineC.Length)
                {
                    pC = 0;
                }

                var outD = lineD[pD];
                storeD = outD + (storeD - outD) * d._damping;
                lineD[pD] = x + storeD * d._feedback;
                if (++pD == lineD.Length)
                {
                    pD = 0;
                }

                // Summed from zero, one comb after another, as four separate runs would add them.
                sum[i] = 0f + outA + outB + outC + outD;
            }

            (a._position, b._position, c._position, d._position) = (pA, pB, pC, pD);
            (a._store, b._store, c._store, d._store) = (storeA, storeB, storeC, storeD);
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _line = new float[length];
        private int _position;

        // Filters the block in place.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(Span<float> buffer)
        {
            var line = _line;
            var p = _position;
            for (var i = 0; i < buffer.Length; i++)
            {
                var delayed = line[p];
                var input = buffer[i];
                line[p] = input + delayed * 0.5f;
                buffer[i] = delayed - input;
                if (++p == line.Length)
                {
                    p = 0;
                }
            }

            _position = p;
        }
    }
}
