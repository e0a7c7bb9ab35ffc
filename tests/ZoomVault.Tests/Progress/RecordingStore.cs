using ZoomVault.Engine.Services;

namespace ZoomVault.Tests.Progress;

/// <summary>A memory store that remembers every write in order, to check which keys an operation touches.</summary>
internal sealed class RecordingStore : IProgressStore
{
    public MemoryProgressStore Inner { get; } = new();

    public List<(string Key, int Value)> Writes { get; } = new();

    public int Read(string key) => Inner.Read(key);

    public void Write(string key, int value)
    {
        Writes.Add((key, value));
        Inner.Write(key, value);
    }

    public void DeleteAll() => Inner.DeleteAll();
}
