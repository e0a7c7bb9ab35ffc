namespace ZoomVault.Simulation;

/// <summary>How the autopilot plays.</summary>
public enum PilotKind
{
    /// <summary>Taps at a steady rhythm.</summary>
    Tap,

    /// <summary>Waits for the nose to come round into the perfect cone, like a skilled player.</summary>
    Perfect,

    /// <summary>Taps at random moments.</summary>
    Random,
}

/// <summary>One simulator session: which level, how long each run may last, who flies, the seed and how many runs.</summary>
public sealed record SimulationOptions
{
    /// <summary>Frames per second of game the simulator steps: the fixed frame of a 60 Hz display.</summary>
    public const int FrameRate = 60;

    /// <summary>Build index of the level's scene.</summary>
    public required int Level { get; init; }

    /// <summary>Game-time seconds after which a run that has not ended is cut off.</summary>
    public required double Seconds { get; init; }

    public required PilotKind Pilot { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>Runs played back to back through the game's own restart.</summary>
    public int Runs { get; init; } = 1;

    /// <summary>
    /// Seconds between the tap pilot's presses, rounded to whole frames; none keeps each mode's own beat.
    /// </summary>
    public double? Beat { get; init; }

    /// <summary>The pilot names the command line accepts, in <see cref="PilotKind"/> order.</summary>
    public static IReadOnlyList<string> PilotNames { get; } = ["tap", "perfect", "random"];

    public static string NameOf(PilotKind pilot) => PilotNames[(int)pilot];

    public static bool TryParsePilot(string? name, out PilotKind pilot)
    {
        for (var i = 0; i < PilotNames.Count; i++)
        {
            if (string.Equals(PilotNames[i], name, StringComparison.Ordinal))
            {
                pilot = (PilotKind)i;
                return true;
            }
        }

        pilot = PilotKind.Tap;
        return false;
    }
}
