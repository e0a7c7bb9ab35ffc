namespace ZoomVault.Sound;

/// <summary>Note names and chord symbols as the tunes are written ("C#5", "Bb3", "Am7", "Fmaj7").</summary>
internal static class Pitch
{
    /// <summary>Frequency of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>MIDI number of a note name with octave, e.g. "C4" = 60, "F#5" = 78, "Bb3" = 58.</summary>
    public static int Parse(string name)
    {
        var i = 0;
        var pitchClass = ParseClass(name, ref i);
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), out var octave))
        {
            throw new FormatException($"note '{name}' has no octave");
        }

        return pitchClass + 12 * (octave + 1);
    }

    /// <summary>Pitch class (0 = C) of a note letter with optional '#' or 'b', advancing past it.</summary>
    public static int ParseClass(string text, ref int index)
    {
        if (index >= text.Length)
        {
            throw new FormatException($"'{text}' has no note letter");
        }

        var pitchClass = char.ToUpperInvariant(text[index]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{text}' does not start with a note letter"),
        };
        index++;
        if (index < text.Length && text[index] == '#')
        {
            pitchClass++;
            index++;
        }
        else if (index < text.Length && text[index] == 'b')
        {
            pitchClass--;
            index++;
        }

        return (pitchClass + 12) % 12;
    }
}

/// <summary>A chord: root pitch class and its intervals above the root, lowest first.</summary>
internal sealed class Chord
{
    private Chord(string symbol, int root, int[] intervals)
    {
        Symbol = symbol;
        Root = root;
        Intervals = intervals;
    }

    public string Symbol { get; }

    public int Root { get; }

    public int[] Intervals { get; }

    /// <summary>Interval of the chord's third (3 or 4; 2 or 5 for suspended chords).</summary>
    public int Third => Intervals[1];

    /// <summary>Interval of the seventh if the chord has one, else the octave.</summary>
    public int Seventh => Intervals.Length > 3 ? Intervals[3] : 12;

    public static Chord Parse(string symbol)
    {
        var i = 0;
        var root = Pitch.ParseClass(symbol, ref i);
        int[] intervals = symbol[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            _ => throw new FormatException($"chord '{symbol}' has an unknown quality"),
        };
        return new Chord(symbol, root, intervals);
    }

    /// <summary>MIDI number of the root placed so it lies in [lowest, lowest + 11].</summary>
    public int RootAtOrAbove(int lowest)
    {
        var offset = ((Root - lowest) % 12 + 12) % 12;
        return lowest + offset;
    }

    public override string ToString() => Symbol;
}
