using System.Runtime.CompilerServices;

namespace ZoomVault.Sound;

/// <summary>
/// Renders a <see cref="Tune"/> into an interleaved stereo loop. Every voice is placed on the loop, so
/// whatever rings past the end lands at the start, and the echo and reverb are warmed up on the loop's
/// last seconds before they run over it, so their tails also flow across the seam. The result loops
/// without a click.
/// </summary>
/// <remarks>
/// The parts only place their sounds (which sound, where, how loud, on which bus: a <see cref="LoopMix"/>);
/// the loop is then mixed a few thousand frames at a time, the echo and reverb running on from block to
/// block, and the mastering takes what it needs of the whole loop over passes of the same mix (see
/// <see cref="LoopMastering"/>). So a render holds its 16-bit output and the distinct notes, not a full-length
/// buffer per bus nor the float mix, and every sample comes out as mastering the whole float loop would give it,
/// to the last bit.
/// </remarks>
internal static class TuneRenderer
{
    public const int SampleRate = 44100;

    /// <summary>Length of the loop in frames, known without rendering.</summary>
    public static int FrameCount(Tune tune) => (int)Math.Round(tune.Bars * 4 * 60.0 / tune.Bpm * SampleRate);

    /// <summary>The finished loop as interleaved 16-bit samples, as a clip keeps them.</summary>
    public static short[] Render(Tune tune) => new Session(tune).Render();

    private delegate void BlockTaker(int from, Span<float> left, Span<float> right);

    private sealed class Session
    {
        // Mix levels, balanced against the band levels and frequency plots of the rendered loops.
        private const float KickLevel = 0.95f;
        private const float SnareLevel = 0.5f;
        private const float HatLevel = 0.16f;
        private const float CrashLevel = 0.14f;
        private const float BassLevel = 0.42f;
        private const float PadLevel = 0.075f;
        private const float ArpLevel = 0.1f;
        private const float LeadLevel = 0.24f;

        private const string Hits = "xX.";
        private const string HatHits = "xXo.";
        private const string BassSteps = "R3578-.";
        private const string ArpSteps = "0123456789.";

        // Long enough for the echo and reverb tails to fall below -60 dB.
        private const float PreRollSeconds = 4f;

        // Frames mixed at a time: the block's buses stay in the processor's cache.
        private const int BlockFrames = 4096;

        private readonly Tune _tune;
        private readonly LoopClock _clock;
        private readonly int _rate = SampleRate;
        private readonly LoopMix _mix;
        private readonly Noise _noise;
        private readonly Chord[] _chords;

        // Notes repeat all through a loop; each distinct one is rendered once and mixed in many times.
        private readonly Dictionary<(int Midi, int GateFrames), float[]> _bassNotes = [];
        private readonly Dictionary<(int Midi, int GateFrames), float[]> _leadNotes = [];
        private readonly Dictionary<int, float[]> _arpNotes = [];
        private readonly Dictionary<string, (float[] Left, float[] Right)> _padChords = new(StringComparer.Ordinal);

        public Session(Tune tune)
        {
            _tune = tune;
            var frames = FrameCount(tune);
            _clock = new LoopClock(frames, tune.TotalSteps, SampleRate);
            _mix = new LoopMix(frames, BlockFrames);
            _noise = new Noise(tune.Seed);
            var symbols = tune.Chords.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            _chords = new Chord[symbols.Length];
            try
            {
                for (var i = 0; i < symbols.Length; i++)
                {
                    _chords[i] = Chord.Parse(symbols[i]);
                }
            }
            catch (FormatException e)
            {
                throw new FormatException($"tune '{tune.Name}': {e.Message}", e);
            }

            if (_chords.Length == 0)
            {
                throw new FormatException($"tune '{tune.Name}' has no chords");
            }
        }

        // The buses a placed sound goes into: the dry sides, the sides the kick ducks, and the two effect sends.
        private enum Bus
        {
            Left,
            Right,
            PumpedLeft,
            PumpedRight,
            EchoSend,
            ReverbSend,
        }

        private float Drive => _tune.Drive;

        public short[] Render()
        {
            RenderDrums();
            RenderBass();
            RenderPads();
            RenderArp();
            RenderLead();
            return Mixdown();
        }

        private Chord ChordAt(int step) => _chords[step / 16 % _chords.Length];

        private static string Pattern(string text, string tuneName, string what, string allowed)
        {
            var steps = Sequencer.Steps(text);
            if (steps.Length == 0 || steps.Length % 16 != 0)
            {
                throw new FormatException($"tune '{tuneName}': {what} pattern has {steps.Length} steps, not whole bars");
            }

            foreach (var c in steps)
            {
                if (!allowed.Contains(c, StringComparison.Ordinal))
                {
                    throw new FormatException($"tune '{tuneName}': {what} pattern has '{c}'; it may hold only \"{allowed}\"");
                }
            }

            return steps;
        }

        // Drums ------------------------------------------------------------------------------------

        private void RenderDrums()
        {
            var kick = MakeKick();
            var snare = MakeSnare();
            var closedHat = MakeHat(0.045f, 0.012f);
            var openHat = MakeHat(0.3f, 0.075f);
            var crash = MakeCrash();

            var kicks = Pattern(_tune.Kick, _tune.Name, "kick", Hits);
            var snares = Pattern(_tune.Snare, _tune.Name, "snare", Hits);
            var hats = Pattern(_tune.Hat, _tune.Name, "hat", HatHits);
            var kickFill = _tune.KickFill is null ? kicks : Pattern(_tune.KickFill, _tune.Name, "kick fill", Hits);
            var snareFill = _tune.SnareFill is null ? snares : Pattern(_tune.SnareFill, _tune.Name, "snare fill", Hits);
            var hatFill = _tune.HatFill is null ? hats : Pattern(_tune.HatFill, _tune.Name, "hat fill", HatHits);
            var duckFrames = (int)(0.24f * _rate);

            // A crash opens each phrase, but only in a tune that has a beat at all.
            var drummed = kicks.Contains('x', StringComparison.Ordinal) || kicks.Contains('X', StringComparison.Ordinal);

            for (var step = 0; step < _clock.TotalSteps; step++)
            {
                var bar = step / 16;
                var fillBar = (bar + 1) % _tune.FillEvery == 0;
                var frame = _clock.FrameOf(step);

                var k = Hit(fillBar ? kickFill : kicks, step);
                if (k > 0)
                {
                    AddMono(kick, frame, KickLevel * k, 0.5f, 0f);
                    Duck(frame, duckFrames);
                }

                var s = Hit(fillBar ? snareFill : snares, step);
                if (s > 0)
                {
                    AddMono(snare, frame, SnareLevel * s, 0.48f, 0.22f);
                }

                var hatBar = fillBar ? hatFill : hats;
                var h = hatBar[step % hatBar.Length];
                if (h is 'x' or 'X')
                {
                    var human = 0.8f + 0.2f * _noise.NextUnit();
                    AddMono(closedHat, frame, HatLevel * human * (h == 'X' ? 1.35f : 1f), 0.62f, 0f);
                }
                else if (h == 'o')
                {
                    AddMono(openHat, frame, HatLevel * 1.1f, 0.62f, 0.05f);
                }

                if (drummed && step % (16 * _tune.FillEvery) == 0)
                {
                    AddMono(crash, frame, CrashLevel, 0.42f, 0.2f);
                }
            }
        }

        private static float Hit(string pattern, int step) => pattern[step % pattern.Length] switch
        {
            'x' => 1f,
            'X' => 1.25f,
            _ => 0f,
        };

        // The kick ducks the pumped bus (pads and bass); the deepest hit wins where two overlap.
        private void Duck(int frame, int length) => _mix.PlaceDip(frame, length, _tune.Pump);

        // Each distinct note is made once a launch, never enough for the loop to be recompiled warm, so it starts optimised.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] MakeKick()
        {
            var n = (int)(0.34f * _rate);
            var sound = new float[n];
            var phase = 0.0;
            var clickNoise = new Noise(_tune.Seed * 7 + 3);
            var clickTone = new Svf(3500f, 0.7f, _rate);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                var freq = 47f + 115f * MathF.Exp(-t / 0.032f);
                phase = Waves.Advance(phase, freq / _rate);
                var body = Waves.Sine(phase) * Shape.Rise(t, 0.0015f) * MathF.Exp(-t / 0.15f);
                var click = clickTone.LowPass(clickNoise.Next()) * Shape.Rise(t, 0.0004f) * Shape.Decay(t, 0.004f) * 0.5f;
                sound[i] = MathF.Tanh(1.7f * (body + click)) * (1f - i / (float)n);
            }

            return sound;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] MakeSnare()
        {
            var n = (int)(0.24f * _rate);
            var sound = new float[n];
            var phase = 0.0;
            var noise = new Noise(_tune.Seed * 13 + 5);
            var band = new Svf(3200f + 1200f * Drive, 0.6f, _rate);
            var air = new Svf(6000f, 0.7f, _rate);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                phase = Waves.Advance(phase, (170f + 60f * MathF.Exp(-t / 0.02f)) / _rate);
                var tone = Waves.Sine(phase) * MathF.Exp(-t / 0.045f);
                var hiss = noise.Next();
                var rattle = band.BandPass(hiss) * 0.9f + air.HighPass(hiss) * 0.35f;
                var body = tone * 0.55f + rattle * MathF.Exp(-t / (0.07f + 0.03f * Drive));
                sound[i] = body * Shape.Rise(t, 0.001f) * (1f - i / (float)n);
            }

            return sound;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] MakeHat(float seconds, float tau)
        {
            var n = (int)(seconds * _rate);
            var sound = new float[n];
            var noise = new Noise(_tune.Seed * 31 + (uint)n);
            var high = new Svf(7500f, 0.8f, _rate);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                sound[i] = high.HighPass(noise.Next()) * Shape.Rise(t, 0.0008f) * MathF.Exp(-t / tau) * (1f - i / (float)n);
            }

            return sound;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] MakeCrash()
        {
            var n = (int)(1.7f * _rate);
            var sound = new float[n];
            var noise = new Noise(_tune.Seed * 97 + 11);
            var high = new Svf(4500f, 0.7f, _rate);
            var shimmer = new Svf(9000f, 1.5f, _rate);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                var hiss = noise.Next();
                var v = high.HighPass(hiss) * 0.7f + shimmer.BandPass(hiss) * 0.6f;
                sound[i] = v * Shape.Rise(t, 0.002f) * MathF.Exp(-t / 0.45f) * (1f - i / (float)n);
            }

            return sound;
        }

        private void AddMono(float[] sound, int frame, float gain, float pan, float reverb)
        {
            Add(Bus.Left, sound, frame, gain * (1f - pan));
            Add(Bus.Right, sound, frame, gain * pan);
            if (reverb > 0)
            {
                Add(Bus.ReverbSend, sound, frame, gain * reverb);
            }
        }

        // Bass -------------------------------------------------------------------------------------

        private void RenderBass()
        {
            var pattern = Pattern(_tune.Bass, _tune.Name, "bass", BassSteps);
            var step = 0;
            while (step < _clock.TotalSteps)
            {
                var c = pattern[step % pattern.Length];
                if (c is '.' or '-')
                {
                    step++;
                    continue;
                }

                var length = 1;
                while (step + length < _clock.TotalSteps && pattern[(step + length) % pattern.Length] == '-')
                {
                    length++;
                }

                var chord = ChordAt(step);
                var root = chord.RootAtOrAbove(_tune.BassFloor);
                var midi = root + c switch
                {
                    'R' => 0,
                    '3' => chord.Third,
                    '5' => 7,
                    '7' => chord.Seventh,
                    _ => 12, // '8', the octave; the pattern check lets nothing else through
                };
                var frame = _clock.FrameOf(step);
                var sound = BassNote((int)((_clock.FrameOf(step + length) - frame) * 0.82f), midi);
                var level = BassLevel * (step % 4 == 0 ? 1f : 0.85f);
                Add(Bus.PumpedLeft, sound, frame, level);
                Add(Bus.PumpedRight, sound, frame, level);
                step += length;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] BassNote(int gateFrames, int midi)
        {
            if (_bassNotes.TryGetValue((midi, gateFrames), out var cached))
            {
                return cached;
            }

            var gate = gateFrames / (float)_rate;
            var envelope = new Adsr(0.004f, 0.12f, 0.75f, 0.035f);
            var n = (int)(envelope.Length(gate) * _rate);
            var sound = new float[n];
            var increment = Pitch.Hz(midi) / _rate;
            var phase = 0.0;
            var filter = new Svf(800f, 1.2f, _rate);
            var grit = 1f + 2.5f * Drive;
            var makeUp = 1f / Mastering.SoftClip(grit);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                if ((i & 15) == 0)
                {
                    filter.Tune(170f + (700f + 1500f * Drive) * MathF.Exp(-t / 0.085f), 1.2f, _rate);
                }

                var saw = Waves.Saw(phase, increment);
                var sub = Waves.Sine(phase);
                phase = Waves.Advance(phase, increment);
                var v = Mastering.SoftClip((filter.LowPass(saw) + 0.55f * sub) * grit) * makeUp;
                sound[i] = v * envelope.Level(t, gate);
            }

            _bassNotes.Add((midi, gateFrames), sound);
            return sound;
        }

        // Pads -------------------------------------------------------------------------------------

        private void RenderPads()
        {
            const int barSteps = 16;
            for (var bar = 0; bar < _tune.Bars; bar++)
            {
                var frame = _clock.FrameOf(bar * barSteps);
                var (left, right) = PadChord(_clock.FramesOf(barSteps), ChordAt(bar * barSteps));
                Add(Bus.PumpedLeft, left, frame, PadLevel);
                Add(Bus.PumpedRight, right, frame, PadLevel);
                Add(Bus.ReverbSend, left, frame, PadLevel * 0.35f);
                Add(Bus.ReverbSend, right, frame, PadLevel * 0.35f);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private (float[] Left, float[] Right) PadChord(int gateFrames, Chord chord)
        {
            if (_padChords.TryGetValue(chord.Symbol, out var cached))
            {
                return cached;
            }

            var gate = gateFrames / (float)_rate;
            var root = chord.RootAtOrAbove(53);
            var envelope = new Adsr(0.3f, 0.6f, 0.8f, 0.7f);
            var n = (int)(envelope.Length(gate) * _rate);
            var voices = Math.Min(chord.Intervals.Length, 4);
            Span<double> incLeft = stackalloc double[4];
            Span<double> incRight = stackalloc double[4];
            Span<double> phaseLeft = stackalloc double[4];
            Span<double> phaseRight = stackalloc double[4];
            for (var v = 0; v < voices; v++)
            {
                // Ninths would sit too high in a pad; fold them back into the chord's octave.
                var interval = chord.Intervals[v] > 12 ? chord.Intervals[v] - 12 : chord.Intervals[v];
                var midi = root + interval;
                incLeft[v] = Pitch.Hz(midi - 0.09) / _rate;
                incRight[v] = Pitch.Hz(midi + 0.09) / _rate;
                phaseLeft[v] = 0.13 * v;
                phaseRight[v] = 0.57 + 0.21 * v;
            }

            var left = new float[n];
            var right = new float[n];
            var filterLeft = new Svf(900f, 0.8f, _rate);
            var filterRight = new Svf(900f, 0.8f, _rate);
            var total = n / (float)_rate;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                if ((i & 31) == 0)
                {
                    // The filter opens and closes over each chord, a slow swell the ear reads as motion.
                    var cutoff = 650f + 700f * Drive + 1100f * Shape.Hump(t, 0f, total);
                    filterLeft.Tune(cutoff, 0.8f, _rate);
                    filterRight.Tune(cutoff, 0.8f, _rate);
                }

                var sumLeft = 0f;
                var sumRight = 0f;
                for (var v = 0; v < voices; v++)
                {
                    sumLeft += Waves.Saw(phaseLeft[v], incLeft[v]);
                    sumRight += Waves.Saw(phaseRight[v], incRight[v]);
                    phaseLeft[v] = Waves.Advance(phaseLeft[v], incLeft[v]);
                    phaseRight[v] = Waves.Advance(phaseRight[v], incRight[v]);
                }

                var level = envelope.Level(t, gate);
                left[i] = filterLeft.LowPass(sumLeft) * level;
                right[i] = filterRight.LowPass(sumRight) * level;
            }

            _padChords.Add(chord.Symbol, (left, right));
            return (left, right);
        }

        // Arpeggio ---------------------------------------------------------------------------------

        private void RenderArp()
        {
            var pattern = Pattern(_tune.Arp, _tune.Name, "arpeggio", ArpSteps);
            for (var step = 0; step < _clock.TotalSteps; step++)
            {
                var c = pattern[step % pattern.Length];
                if (c == '.')
                {
                    continue;
                }

                var chord = ChordAt(step);
                var tones = Math.Min(chord.Intervals.Length, 4);
                var index = c - '0';
                var interval = chord.Intervals[index % tones] % 12 + 12 * (index / tones);
                var sound = ArpNote(chord.RootAtOrAbove(64) + interval);
                var pan = step % 2 == 0 ? 0.3f : 0.7f;
                var frame = _clock.FrameOf(step);
                Add(Bus.Left, sound, frame, ArpLevel * (1f - pan));
                Add(Bus.Right, sound, frame, ArpLevel * pan);
                Add(Bus.EchoSend, sound, frame, ArpLevel * 0.3f);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] ArpNote(int midi)
        {
            if (_arpNotes.TryGetValue(midi, out var cached))
            {
                return cached;
            }

            var n = (int)(0.2f * _rate);
            var sound = new float[n];
            var increment = Pitch.Hz(midi) / _rate;
            var phase = 0.0;
            var filter = new Svf(2600f + 2000f * Drive, 0.7f, _rate);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                var wave = Waves.Pulse(phase, increment, 0.25);
                phase = Waves.Advance(phase, increment);
                var env = Shape.Rise(t, 0.002f) * MathF.Exp(-t / 0.07f) * (1f - i / (float)n);
                sound[i] = filter.LowPass(wave) * env;
            }

            _arpNotes.Add(midi, sound);
            return sound;
        }

        // Lead -------------------------------------------------------------------------------------

        private void RenderLead()
        {
            var notes = Sequencer.Notes(_tune.Lead, 2, _clock.TotalSteps, $"tune '{_tune.Name}' lead");
            foreach (var note in notes)
            {
                var frame = _clock.FrameOf(note.Step);
                var gateFrames = (int)((_clock.FrameOf(note.Step + note.Steps) - frame) * 0.9f);
                var sound = LeadNote(gateFrames, note.Midi);
                var level = LeadLevel * (note.Step % 16 == 0 ? 1f : 0.9f);
                Add(Bus.Left, sound, frame, level * 0.52f);
                Add(Bus.Right, sound, frame, level * 0.48f);
                Add(Bus.EchoSend, sound, frame, level * 0.38f);
                Add(Bus.ReverbSend, sound, frame, level * 0.22f);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float[] LeadNote(int gateFrames, int midi)
        {
            if (_leadNotes.TryGetValue((midi, gateFrames), out var cached))
            {
                return cached;
            }

            var gate = gateFrames / (float)_rate;
            var envelope = new Adsr(0.01f, 0.18f, 0.72f, 0.12f);
            var n = (int)(envelope.Length(gate) * _rate);
            var sound = new float[n];
            var baseHz = Pitch.Hz(midi);
            var phase = 0.0;
            var second = 0.37;
            var filter = new Svf(3200f + 2500f * Drive, 0.75f, _rate);
            var increment = baseHz / _rate;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)_rate;
                if ((i & 15) == 0)
                {
                    // Vibrato fades in on held notes only, as a singer would; a fifth of a semitone deep.
                    var vibrato = 0.2f * Shape.Rise(t - 0.18f, 0.25f) * MathF.Sin(MathF.Tau * 5.5f * t);
                    increment = baseHz * (1.0 + vibrato * 0.0578) / _rate;
                }

                float wave;
                switch (_tune.LeadTone)
                {
                    case LeadTone.Square:
                        wave = 0.6f * Waves.Pulse(phase, increment, 0.5) + 0.4f * Waves.Pulse(second, increment * 1.004, 0.22);
                        second = Waves.Advance(second, increment * 1.004);
                        break;
                    case LeadTone.Saw:
                        wave = 0.5f * Waves.Saw(phase, increment) + 0.5f * Waves.Saw(second, increment * 1.006);
                        second = Waves.Advance(second, increment * 1.006);
                        break;
                    default:
                        wave = 0.75f * Waves.Triangle(phase) + 0.25f * Waves.Sine(second);
                        second = Waves.Advance(second, increment * 2.0);
                        break;
                }

                phase = Waves.Advance(phase, increment);
                sound[i] = filter.LowPass(wave) * envelope.Level(t, gate);
            }

            _leadNotes.Add((midi, gateFrames), sound);
            return sound;
        }

        // Places a rendered sound into a bus at a frame of the loop; the mix wraps whatever rings past the end.
        private void Add(Bus bus, float[] sound, int frame, float gain) => _mix.Place((int)bus, sound, frame, gain);

        // Mix --------------------------------------------------------------------------------------

        private short[] Mixdown()
        {
            // The mastering needs three figures of the whole loop, each shaped by the one before, and holding the
            // float mix whole for them would take twice the finished loop. So the loop is mixed three times over,
            // the same samples each time, and only the last pass keeps them, as 16-bit ones.
            var mastering = new LoopMastering(1.1f + 0.6f * Drive, Mastering.Peak);
            MixLoop((_, left, right) => mastering.TakePeak(left, right));
            MixLoop((_, left, right) => mastering.TakeMeans(left, right));

            // Every sample is written below.
            var output = GC.AllocateUninitializedArray<short>(_clock.Frames * 2);
            MixLoop((from, left, right) => mastering.Write(left, right, output.AsSpan(2 * from, 2 * left.Length)));
            return output;
        }

        // Mixes the whole loop block by block, in order, and hands each block's two sides to take (which may change them).
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void MixLoop(BlockTaker take)
        {
            var frames = _clock.Frames;
            var buses = new float[Enum.GetValues<Bus>().Length][];
            for (var b = 0; b < buses.Length; b++)
            {
                buses[b] = new float[BlockFrames];
            }

            var left = buses[(int)Bus.Left];
            var right = buses[(int)Bus.Right];
            var pumpedLeft = buses[(int)Bus.PumpedLeft];
            var pumpedRight = buses[(int)Bus.PumpedRight];
            var echoSend = buses[(int)Bus.EchoSend];
            var reverbSend = buses[(int)Bus.ReverbSend];
            var sends = new float[]?[buses.Length];
            sends[(int)Bus.EchoSend] = echoSend;
            sends[(int)Bus.ReverbSend] = reverbSend;
            var duck = new float[BlockFrames];
            var scratchLeft = new float[BlockFrames];
            var scratchRight = new float[BlockFrames];

            // A dotted-eighth echo, the classic synthwave delay. The echo and the reverb start fresh and are first fed
            // the loop's last seconds, so the start already carries the tails the end leaves behind; every pass over
            // the loop is the same. Both carry their state from block to block, so running them block by block is
            // running them over the whole.
            var preRoll = Math.Min(frames, (int)(PreRollSeconds * _rate));
            var echo = new Echo(_clock.FramesOf(3), 0.38f, 3500f, _rate);
            var reverb = new Reverb(_rate, 0.82f, 0.4f);
            for (int from = frames - preRoll, count; from < frames; from += count)
            {
                // Cut where the loop's own blocks are, which the mix has its sounds listed by.
                count = Math.Min(BlockFrames - from % BlockFrames, frames - from);
                _mix.Sum(from, count, sends);
                echo.Run(echoSend.AsSpan(0, count), scratchLeft, scratchRight);
                reverb.Run(reverbSend.AsSpan(0, count), scratchLeft, scratchRight);
            }

            for (var from = 0; from < frames; from += BlockFrames)
            {
                var count = Math.Min(BlockFrames, frames - from);
                _mix.Sum(from, count, buses);
                _mix.Duck(from, count, duck);
                for (var i = 0; i < count; i++)
                {
                    left[i] += pumpedLeft[i] * duck[i];
                    right[i] += pumpedRight[i] * duck[i];
                }

                echo.Run(echoSend.AsSpan(0, count), scratchLeft, scratchRight);
                for (var i = 0; i < count; i++)
                {
                    left[i] += scratchLeft[i];
                    right[i] += scratchRight[i];
                }

                reverb.Run(reverbSend.AsSpan(0, count), scratchLeft, scratchRight);
                for (var i = 0; i < count; i++)
                {
                    left[i] += scratchLeft[i] * 0.8f;
                    right[i] += scratchRight[i] * 0.8f;
                }

                take(from, left.AsSpan(0, count), right.AsSpan(0, count));
            }
        }
    }
}
