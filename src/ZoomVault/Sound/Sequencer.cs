namespace ZoomVault.Sound;

/// <summary>One note of a line: where it starts and how long it lasts, in sixteenth-note steps.</summary>
internal readonly record struct NoteEvent(int Step, int Steps, int Midi);

/// <summary>
/// Turns written patterns into timed events. Tunes are text so they read like a tracker sheet:
/// step patterns have one character per sixteenth ("x..x"), note lines one token per step of a chosen
/// length ("E5 - . G5": note, hold, rest).
/// </summary>
internal static class Sequencer
{
    /// <summary>A step pattern with its readability spaces and bar lines removed.</summary>
    public static string Steps(string pattern)
    {
        var chars = new char[pattern.Length];
        var n = 0;
        foreach (var c in pattern)
        {
            if (!char.IsWhiteSpace(c) && c != '|')
            {
                chars[n++] = c;
            }
        }

        return new string(chars, 0, n);
    }

    /// <summary>
    /// Parses a note line: each token lasts <paramref name="stepsPerToken"/> sixteenths; "-" holds the
    /// previous note, "." is a rest. The line must fill exactly <paramref name="totalSteps"/>.
    /// </summary>
    public static List<NoteEvent> Notes(string line, int stepsPerToken, int totalSteps, string where)
    {
        var events = new List<NoteEvent>();
        var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var step = 0;
        foreach (var token in tokens)
        {
            if (token == "|")
            {
                continue;
            }

            if (token == "-")
            {
                if (events.Count == 0 || events[^1].Step + events[^1].Steps != step)
                {
                    throw new FormatException($"{where}: hold at step {step} follows no note");
                }

                var last = events[^1];
                events[^1] = last with { Steps = last.Steps + stepsPerToken };
            }
            else if (token != ".")
            {
                events.Add(new NoteEvent(step, stepsPerToken, ParseNote(token, step, where)));
            }

            step += stepsPerToken;
        }

        if (step != totalSteps)
        {
            throw new FormatException($"{where}: line covers {step} steps, the loop has {totalSteps}");
        }

        return events;
    }

    private static int ParseNote(string token, int step, string where)
    {
        try
        {
            return Pitch.Parse(token);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{where}: step {step}: {e.Message}", e);
        }
    }
}

/// <summary>
/// Maps sixteenth steps of a loop to sample frames. Positions are rounded from the exact tempo so the
/// loop's length is exact and no drift builds up; anything written past the end wraps to the start,
/// which is what makes a loop seamless (a note ringing over the seam sounds at the beginning).
/// </summary>
internal readonly struct LoopClock
{
    public LoopClock(int frames, int totalSteps, int sampleRate)
    {
        Frames = frames;
        TotalSteps = totalSteps;
        SampleRate = sampleRate;
        StepSeconds = frames / (double)totalSteps / sampleRate;
    }

    public int Frames { get; }

    public int TotalSteps { get; }

    public int SampleRate { get; }

    public double StepSeconds { get; }

    public int FrameOf(int step) => (int)Math.Round((double)step * Frames / TotalSteps);

    public int FramesOf(int steps) => (int)Math.Round(steps * StepSeconds * SampleRate);

    /// <summary>Frame index inside the loop for any frame at or after 0 (notes start inside the loop).</summary>
    public int Wrap(int frame) => frame % Frames;
}
