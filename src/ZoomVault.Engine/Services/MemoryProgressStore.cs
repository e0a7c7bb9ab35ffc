namespace ZoomVault.Engine.Services;

/// <summary>An in-memory store with the same contract as the file store; tests and the simulator use it.</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // While a batch is open: the values the step replaced (absent keys as null), to put back if it is dropped.
    private Dictionary<string, int?>? _replaced;
    private Dictionary<string, int>? _beforeWipe;

    public int Read(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void Write(string key, int value)
    {
        if (_replaced is not null && !_replaced.ContainsKey(key))
        {
            _replaced[key] = _values.TryGetValue(key, out var old) ? old : null;
        }

        _values[key] = value;
    }

    public void DeleteAll()
    {
        if (_replaced is not null)
        {
            // Dropping the step after a wipe puts back the whole store as it was when the step began.
            _beforeWipe ??= Unreplaced();
        }

        _values.Clear();
    }

    public ProgressBatch Batch()
    {
        if (_replaced is not null)
        {
            return ProgressBatch.Joined;
        }

        _replaced = new Dictionary<string, int?>(StringComparer.Ordinal);
        return new ProgressBatch(EndStep, DropStep);
    }

    public int Count => _values.Count;

    public bool Contains(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    private void EndStep()
    {
        _replaced = null;
        _beforeWipe = null;
    }

    private void DropStep()
    {
        if (_beforeWipe is { } before)
        {
            _values.Clear();
            foreach (var (key, value) in before)
            {
                _values[key] = value;
            }
        }
        else
        {
            foreach (var (key, old) in _replaced!)
            {
                if (old is { } value)
                {
                    _values[key] = value;
                }
                else
                {
                    _values.Remove(key);
                }
            }
        }

        EndStep();
    }

    // The store's contents as they were when the step began.
    private Dictionary<string, int> Unreplaced()
    {
        var before = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        foreach (var (key, old) in _replaced!)
        {
            if (old is { } value)
            {
                before[key] = value;
            }
            else
            {
                before.Remove(key);
            }
        }

        return before;
    }
}
