namespace ZoomVault.Engine.Services;

/// <summary>A run history held in memory, with the same contract as the file's; tests and the simulator use it.</summary>
public sealed class MemoryRunHistory : IRunHistory
{
    private readonly List<RunRecord> _runs = [];
    private readonly Dictionary<int, GhostRecord> _ghosts = [];
    private DateTime _clock = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public IReadOnlyList<RunRecord> All => _runs;

    public void Append(in RunSummary run)
    {
        // A steady made-up clock: a history in memory needs an order, not the wall time.
        _clock = _clock.AddMinutes(1);
        _runs.Add(new RunRecord(run, _clock));
    }

    public int BestDistance(int level)
    {
        var best = -1;
        foreach (var r in _runs)
        {
            if (r.Run.Level == level && r.Run.Distance > best)
            {
                best = r.Run.Distance;
            }
        }

        return best;
    }

    public IReadOnlyList<RunRecord> Recent(int mode, int limit)
    {
        var ofMode = _runs.Where(r => r.Run.Mode == mode).ToList();
        return ofMode.Skip(Math.Max(0, ofMode.Count - limit)).ToList();
    }

    public int BestBefore(int mode, int newest)
    {
        var ofMode = _runs.Where(r => r.Run.Mode == mode).ToList();
        return ofMode.Take(Math.Max(0, ofMode.Count - newest)).Select(r => r.Run.Distance).DefaultIfEmpty(0).Max();
    }

    public RunTotals Totals(int mode)
    {
        var ofMode = _runs.Where(r => r.Run.Mode == mode).ToList();
        return ofMode.Count == 0
            ? default
            : new RunTotals(ofMode.Count, ofMode.Sum(r => (long)r.Run.Crystals), ofMode.Max(r => r.Run.Chain), ofMode.Max(r => r.Run.Distance));
    }

    public GhostRecord? LoadGhost(int level) => _ghosts.GetValueOrDefault(level);

    public void SaveGhost(int level, int ship, ReadOnlySpan<float> samples) => _ghosts[level] = new GhostRecord(ship, samples.ToArray());

    /// <summary>Forgets every run and ghost, as wiping the progress does.</summary>
    public void Clear()
    {
        _runs.Clear();
        _ghosts.Clear();
    }
}
