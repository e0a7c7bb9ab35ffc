namespace ZoomVault.Engine.Services;

/// <summary>An in-memory store with the same contract as the file store; tests and the simulator use it.</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Read(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void Write(string key, int value) => _values[key] = value;

    public void DeleteAll() => _values.Clear();

    public int Count => _values.Count;

    public bool Contains(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);
}
