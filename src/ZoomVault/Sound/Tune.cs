namespace ZoomVault.Sound;

/// <summary>Timbre of a tune's lead line.</summary>
internal enum LeadTone
{
    /// <summary>Chiptune square with a thinner pulse layered on top.</summary>
    Square,

    /// <summary>Two slightly detuned saws: the bright synthwave lead.</summary>
    Saw,

    /// <summary>Triangle with a soft octave: a mellow flute for the menu.</summary>
    Soft,
}

/// <summary>
/// A looping tune written as text patterns, in 4/4 with sixteenth-note steps. Step patterns (drums, bass,
/// arpeggio) have one character per sixteenth and repeat over the loop, so their length must be a whole
/// number of bars; chords give one symbol per bar and repeat too; the lead is one token per eighth note
/// and spells out the whole loop.
/// </summary>
internal sealed record Tune
{
    public required string Name { get; init; }

    public required double Bpm { get; init; }

    public required int Bars { get; init; }

    /// <summary>Chord symbols, one per bar ("Am F C G").</summary>
    public required string Chords { get; init; }

    /// <summary>'R' root, '3' third, '5' fifth, '7' seventh, '8' octave, '-' hold, '.' rest.</summary>
    public required string Bass { get; init; }

    /// <summary>Digits pick chord tones counted upward from the root across octaves; '.' rest.</summary>
    public required string Arp { get; init; }

    /// <summary>Eighth-note tokens: a note name ("E5"), "-" hold, "." rest.</summary>
    public required string Lead { get; init; }

    /// <summary>'x' hit, 'X' accented hit, '.' rest.</summary>
    public required string Kick { get; init; }

    /// <summary>'x' hit, 'X' accented hit, '.' rest.</summary>
    public required string Snare { get; init; }

    /// <summary>'x' closed hat, 'X' accented closed hat, 'o' open hat, '.' rest.</summary>
    public required string Hat { get; init; }

    /// <summary>Drum bars played instead in the last bar of every <see cref="FillEvery"/> bars; null keeps the groove.</summary>
    public string? KickFill { get; init; }

    public string? SnareFill { get; init; }

    public string? HatFill { get; init; }

    /// <summary>Length of a phrase in bars: a fill ends each phrase and a crash opens the next.</summary>
    public int FillEvery { get; init; } = 4;

    public LeadTone LeadTone { get; init; } = LeadTone.Saw;

    /// <summary>0 for laid back, 1 for driving: brighter filters, grittier bass, harder mix.</summary>
    public float Drive { get; init; }

    /// <summary>How far the kick ducks the pads and bass (0 none, 1 full).</summary>
    public float Pump { get; init; } = 0.5f;

    /// <summary>Lowest MIDI note a bass root may take; roots sit in the octave above it.</summary>
    public int BassFloor { get; init; } = 33;

    /// <summary>Seed of the drum noise and the hat humanising.</summary>
    public uint Seed { get; init; } = 1;

    public int TotalSteps => Bars * 16;
}
