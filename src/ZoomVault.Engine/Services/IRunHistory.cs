namespace ZoomVault.Engine.Services;

/// <summary>One finished run's figures, as the history keeps them.</summary>
/// <param name="Mode">The mode's number (0 Distance, 1 Hardcore, 2 Twin Turbos).</param>
/// <param name="Level">The level's scene build index.</param>
/// <param name="Ship">The ship flown, by catalogue index.</param>
/// <param name="Distance">The rounded height the run reached.</param>
/// <param name="Chain">The longest chain of perfect bursts.</param>
/// <param name="Crystals">The crystals collected.</param>
/// <param name="Seconds">Game seconds flown from the scene's start to the run's end.</param>
public readonly record struct RunSummary(int Mode, int Level, int Ship, int Distance, int Chain, int Crystals, float Seconds);

/// <summary>A stored run as the history reads it back, with the moment it ended.</summary>
public readonly record struct RunRecord(RunSummary Run, DateTime EndedUtc);

/// <summary>
/// Every finished run, and the best run's flight path per level ("ghost"). Kept beside the progress keys,
/// never among them: wiping progress wipes the history too, but nothing here changes what a key means.
/// </summary>
public interface IRunHistory
{
    /// <summary>Appends one finished run; the history stamps the time it ended.</summary>
    void Append(in RunSummary run);

    /// <summary>The longest distance recorded on a level, or -1 when the level has no run yet.</summary>
    int BestDistance(int level);

    /// <summary>The runs of a mode, oldest first, at most <paramref name="limit"/> of the newest.</summary>
    IReadOnlyList<RunRecord> Recent(int mode, int limit);

    /// <summary>The longest distance of a mode's runs older than its newest <paramref name="newest"/>, or 0 when there are none.</summary>
    int BestBefore(int mode, int newest);

    /// <summary>Every run of a mode: how many, the crystals they earned, the longest chain and the best distance.</summary>
    RunTotals Totals(int mode);

    /// <summary>The ghost of a level's best run, or null when the level has none.</summary>
    GhostRecord? LoadGhost(int level);

    /// <summary>Replaces a level's ghost: the ship flown and its samples, (x, y, heading) triples 0.1 s apart.</summary>
    void SaveGhost(int level, int ship, ReadOnlySpan<float> samples);
}

/// <summary>A level's best flight: the ship flown and its (x, y, heading) samples, 0.1 s of game time apart.</summary>
public sealed record GhostRecord(int Ship, float[] Samples);

/// <summary>What every run of a mode adds up to.</summary>
public readonly record struct RunTotals(int Runs, long Crystals, int LongestChain, int BestDistance);

/// <summary>A history that keeps nothing, for hosts and tests that do not record runs.</summary>
public sealed class NoRunHistory : IRunHistory
{
    public static readonly NoRunHistory Instance = new();

    public void Append(in RunSummary run)
    {
    }

    public int BestDistance(int level) => -1;

    public IReadOnlyList<RunRecord> Recent(int mode, int limit) => [];

    public int BestBefore(int mode, int newest) => 0;

    public RunTotals Totals(int mode) => default;

    public GhostRecord? LoadGhost(int level) => null;

    public void SaveGhost(int level, int ship, ReadOnlySpan<float> samples)
    {
    }
}
