namespace ZoomVault.Engine.Services;

/// <summary>
/// One step of several writes (a run end, a purchase) that reach the store together or not at all. Writes
/// made through the store while the batch is open are read back at once; <see cref="Commit"/> makes them
/// last in one go, and disposing the batch without committing drops them. A batch opened while another is
/// open joins it: only the outermost one commits.
/// </summary>
/// <example><code>
/// using var batch = store.Batch();
/// store.Write(key, value);
/// store.Write(otherKey, otherValue);
/// batch.Commit();
/// </code></example>
public sealed class ProgressBatch : IDisposable
{
    private readonly Action? _commit;
    private readonly Action? _drop;
    private bool _finished;

    /// <param name="commit">Makes the step's writes last.</param>
    /// <param name="drop">Forgets the step's writes.</param>
    public ProgressBatch(Action commit, Action drop)
    {
        ArgumentNullException.ThrowIfNull(commit);
        ArgumentNullException.ThrowIfNull(drop);
        _commit = commit;
        _drop = drop;
    }

    private ProgressBatch()
    {
    }

    /// <summary>A batch that belongs to an outer one: committing or dropping it is the outer batch's job.</summary>
    public static ProgressBatch Joined { get; } = new();

    public void Commit()
    {
        if (_finished)
        {
            return;
        }

        _finished = _commit is not null;
        _commit?.Invoke();
    }

    public void Dispose()
    {
        if (_finished)
        {
            return;
        }

        _finished = _drop is not null;
        _drop?.Invoke();
    }
}
