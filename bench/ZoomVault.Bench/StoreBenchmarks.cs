using BenchmarkDotNet.Attributes;
using ZoomVault.Desktop.Storage;
using ZoomVault.Progress;

namespace ZoomVault.Bench;

/// <summary>
/// One write and one read on a real progress.db. Run end writes a handful of keys on the main thread and the
/// shop reads dozens per refresh, so both must stay far below a frame: targets are a median write of at most
/// 100 µs and a read of at most 20 µs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    private string _folder = "";
    private SqliteProgressStore? _store;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "zoomvault-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteProgressStore.Open(_folder).Store;

        // About as many keys as a long-played game holds (ships, levels, records, settings).
        for (var i = 0; i < 200; i++)
        {
            _store.Write("KEY_" + i, i);
        }

        _store.Write(ProgressKeys.TOTAL_CONSUMABLES, 1000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Write() => _store!.Write(ProgressKeys.TOTAL_CONSUMABLES, ++_value);

    [Benchmark]
    public int Read() => _store!.Read(ProgressKeys.TOTAL_CONSUMABLES);
}
