namespace ZoomVault.Simulation;

/// <summary>What one simulated run came to.</summary>
public sealed record RunReport(
    int Level,
    GAME_TYPE Mode,
    ulong Seed,
    PilotKind Pilot,
    long Frames,
    double GameSeconds,
    bool Ended,
    int Distance,
    int MaxPerfectChain,
    int Consumables,
    int Bursts,
    double WallMilliseconds);

/// <summary>All runs of a session together.</summary>
public sealed record SimulationSummary(
    int Runs,
    long Frames,
    double GameSeconds,
    double WallMilliseconds,
    double MeanDistance,
    int BestDistance)
{
    /// <summary>How many times faster than real time the session played.</summary>
    public double SpeedFactor => WallMilliseconds <= 0 ? double.PositiveInfinity : GameSeconds * 1000.0 / WallMilliseconds;
}
