using ZoomVault.Engine.Services;

namespace ZoomVault.Tests.Progress;

/// <summary>A memory store that remembers every write in order, and which of them were committed as one step.</summary>
internal sealed class RecordingStore : IProgressStore
{
    public MemoryProgressStore Inner { get; } = new();

    public List<(string Key, int Value)> Writes { get; } = new();

    /// <summary>The writes of each committed batch, in order.</summary>
    public List<List<(string Key, int Value)>> Steps { get; } = new();

    public int Read(string key) => Inner.Read(key);

    public void Write(string key, int value)
    {
        Writes.Add((key, value));
        Inner.Write(key, value);
    }

    public void DeleteAll() => Inner.DeleteAll();

    public ProgressBatch Batch()
    {
        var inner = Inner.Batch();
        if (ReferenceEquals(inner, ProgressBatch.Joined))
        {
            return inner;
        }

        var start = Writes.Count;
        return new ProgressBatch(
            () =>
            {
                Steps.Add(Writes.GetRange(start, Writes.Count - start));
                inner.Commit();
            },
            inner.Dispose);
    }
}
