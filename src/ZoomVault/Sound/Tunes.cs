namespace ZoomVault.Sound;

/// <summary>
/// The game's music, written out as patterns. Every level tune is four four-bar phrases: an opening
/// where drums, bass, pads and arpeggio carry the groove (ember opens on lead stabs instead), the main
/// theme, a higher answer, and the theme again with a cadence that leads back round. The two HARDCORE tunes are faster, with rolling sixteenth
/// bass and hats; the menu tune is slow and soft.
/// </summary>
internal static class Tunes
{
    // Four bars of lead rest: the opening phrase of a tune.
    private const string Opening = ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . | ";

    public static Tune Menu { get; } = new()
    {
        Name = "menu",
        Bpm = 108,
        Bars = 12,
        Chords = "Cmaj7 Am7 Fmaj7 G",
        Bass = "R---..R-5---..8-",
        Arp = "0.1.2.3.4.3.2.1.",
        Kick = "x.......x.x.....",
        Snare = "........x.......",
        Hat = "x.x.x.x.x.x.x.X.",
        SnareFill = "........x...x.xx",
        LeadTone = LeadTone.Soft,
        Drive = 0f,
        Pump = 0.3f,
        Seed = 101,
        Lead = Opening + """
            E5 - - D5 E5 - G5 - | C5 - - - A4 - - - | A4 - C5 - F5 - E5 - | D5 - - - - - . .
            G5 - - E5 G5 - B5 - | A5 - - - G5 - E5 - | F5 - E5 - C5 - A4 - | B4 - - - D5 - - -
            """,
    };

    /// <summary>DISTANCE, first level: bright, steady four-on-the-floor.</summary>
    public static Tune DeepBlue { get; } = new()
    {
        Name = "deep_blue",
        Bpm = 120,
        Bars = 16,
        Chords = "Am F C G",
        Bass = "R.R8R.R8R.R8R.58",
        Arp = "0242135302421353",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "x.X.x.X.x.X.x.o.",
        KickFill = "x...x...x.x.x...",
        SnareFill = "....x...x.x.xXXX",
        HatFill = "x.X.x.X.x.......",
        LeadTone = LeadTone.Saw,
        Drive = 0.25f,
        Seed = 202,
        Lead = Opening + """
            A4 . C5 E5 - D5 C5 - | F5 - E5 - C5 - A4 - | G4 . C5 E5 - G5 E5 - | D5 - - - B4 - D5 -
            E5 - A5 - - - G5 - | A5 - - - G5 F5 E5 - | E5 - G5 - C6 - B5 - | D6 - B5 - G5 - D5 -
            A4 . C5 E5 - D5 C5 - | F5 - E5 - C5 - A5 - | G5 - E5 - G5 A5 G5 E5 | D5 - B4 - G4 - - -
            """,
    };

    /// <summary>DISTANCE, second level: dreamier, syncopated bass.</summary>
    public static Tune Violet { get; } = new()
    {
        Name = "violet",
        Bpm = 124,
        Bars = 16,
        Chords = "F#m D A E",
        Bass = "R..R..R.R..R..8.",
        Arp = "0212421202124232",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "x.x.X.x.x.x.X.xo",
        SnareFill = "....x.......xxXX",
        HatFill = "x.x.X.x.x.......",
        LeadTone = LeadTone.Saw,
        Drive = 0.2f,
        Seed = 303,
        Lead = Opening + """
            C#5 - F#5 - - E5 - C#5 | D5 - F#5 - - A5 - F#5 | E5 - - - C#5 - A4 - | B4 - - - G#4 - B4 -
            A5 - - G#5 - F#5 - E5 | F#5 - - - D5 - E5 F#5 | E5 - - - C#5 - - E5 | G#5 - - - B5 - - -
            C#5 - F#5 - - E5 - C#5 | D5 - F#5 - - A5 - F#5 | E5 - - - C#5 - A4 - | B4 - G#4 - E4 - - -
            """,
    };

    /// <summary>HARDCORE, first level: fast, galloping bass, a chiptune riff.</summary>
    public static Tune Crimson { get; } = new()
    {
        Name = "crimson",
        Bpm = 140,
        Bars = 16,
        Chords = "Em C G D",
        Bass = ".RR8.RR8.RR8.R5R",
        Arp = "0121012401210124",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "xxXxxxXxxxXxxxXx",
        KickFill = "x...x...x.x.x.x.",
        SnareFill = "....x..x.xx.XXXX",
        HatFill = "xxXxxxXxxxXx....",
        LeadTone = LeadTone.Square,
        Drive = 0.8f,
        Pump = 0.35f,
        BassFloor = 28,
        Seed = 404,
        Lead = Opening + """
            E5 E5 G5 E5 B5 E5 A5 G5 | E5 E5 G5 E5 C6 E5 B5 G5 | D5 D5 G5 D5 B5 D5 A5 G5 | F#5 F#5 A5 F#5 D6 A5 F#5 D5
            B5 - - - A5 - G5 - | G5 - - - E5 - - - | D5 - G5 - B5 - D6 - | F#5 - - - A5 - F#5 -
            E5 E5 G5 E5 B5 E5 A5 G5 | E5 E5 G5 E5 C6 E5 B5 G5 | D5 D5 G5 D5 B5 D5 A5 G5 | F#5 F#5 A5 F#5 D6 - - -
            """,
    };

    /// <summary>HARDCORE, second level: the fastest, harmonic minor, octave-bouncing bass.</summary>
    public static Tune Ember { get; } = new()
    {
        Name = "ember",
        Bpm = 148,
        Bars = 16,
        Chords = "Cm Ab Bb G",
        Bass = "R8R8R8R8R8R8R858",
        Arp = "0124210401242104",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "xxXxxxoxxxXxxxox",
        KickFill = "x...x...x...x.xx",
        SnareFill = "....x...xxxxXXXX",
        HatFill = "xxoxxxoxx.......",
        LeadTone = LeadTone.Saw,
        Drive = 1f,
        Pump = 0.35f,
        BassFloor = 31,
        Seed = 505,
        Lead = """
            C5 . . C5 . . Eb5 . | Ab4 . . Ab4 . . C5 . | Bb4 . . Bb4 . . D5 . | B4 . . B4 . . D5 .
            C5 - Eb5 - G5 - Eb5 C5 | Ab5 - G5 - Eb5 - C5 - | D5 - F5 - Bb5 - F5 D5 | B4 - D5 - G5 - F5 D5
            G5 - - - C6 - - Bb5 | Ab5 - - - G5 - Eb5 - | F5 - - - D5 - Bb4 - | G5 - F5 - D5 - B4 -
            C5 - Eb5 - G5 - Eb5 C5 | Ab5 - G5 - Eb5 - C5 - | D5 - F5 - Bb5 - F5 D5 | B4 - D5 - G5 - - -
            """,
    };

    /// <summary>TWIN_TURBOS, first level: bouncy chiptune in a major key.</summary>
    public static Tune Teal { get; } = new()
    {
        Name = "teal",
        Bpm = 128,
        Bars = 16,
        Chords = "G Em C D",
        Bass = "R.8.R.8.5.8.R.8.",
        Arp = "0123012301232103",
        Kick = "x.....x.x.......",
        Snare = "....x.......x...",
        Hat = "x.X.x.X.x.X.x.X.",
        KickFill = "x.....x.x...x...",
        SnareFill = "....x.......x.xx",
        LeadTone = LeadTone.Square,
        Drive = 0.3f,
        Pump = 0.4f,
        Seed = 606,
        Lead = Opening + """
            D5 . B4 D5 G5 - D5 - | E5 . B4 E5 G5 - E5 - | E5 . C5 E5 G5 - A5 G5 | F#5 - - - A5 - - -
            B5 - A5 - G5 - D5 - | E5 - G5 - B5 - - - | C6 - B5 - A5 - G5 - | A5 - F#5 - D5 - - -
            D5 . B4 D5 G5 - D5 - | E5 . B4 E5 G5 - E5 - | E5 . C5 E5 G5 - A5 G5 | F#5 - E5 - D5 - - -
            """,
    };

    /// <summary>TWIN_TURBOS, second level: lush minor-key synthwave in a 3-3-2 lilt.</summary>
    public static Tune Aurora { get; } = new()
    {
        Name = "aurora",
        Bpm = 132,
        Bars = 16,
        Chords = "Gm Eb Bb F",
        Bass = "R-R-R-R-R-R-5-8-",
        Arp = "0242124202421242",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "x.Xxx.Xxx.Xxx.Xx",
        SnareFill = "....x.......x.XX",
        HatFill = "x.Xxx.Xxx.......",
        LeadTone = LeadTone.Saw,
        Drive = 0.4f,
        Seed = 707,
        Lead = Opening + """
            D5 - - G5 - - Bb5 - | Bb5 - - G5 - - Eb5 - | F5 - - Bb5 - - D6 - | C6 - - - A5 - F5 -
            G5 - A5 - Bb5 - D6 - | Eb6 - - - D6 - Bb5 - | D6 - - - C6 - Bb5 - | A5 - - - F5 - - -
            D5 - - G5 - - Bb5 - | Bb5 - - G5 - - Eb5 - | F5 - - Bb5 - - D6 - | C6 - A5 - F5 - D5 -
            """,
    };

    /// <summary>Level tunes by the level look that picks them.</summary>
    public static IReadOnlyList<Tune> Levels { get; } = [DeepBlue, Violet, Crimson, Ember, Teal, Aurora];
}
