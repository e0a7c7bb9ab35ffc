using ZoomVault.Desktop.Storage;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Storage;

// The game's tests run on the memory store and players on the file: both must keep the same contract.
public class StoreContractTests
{
    public static TheoryData<string> Stores => new() { "memory", "file" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Both_stores_keep_the_same_contract(string kind)
    {
        using var folder = new TempFolder();
        var file = kind == "file" ? SqliteProgressStore.Open(folder.Path).Store : null;
        IProgressStore store = file is null ? new MemoryProgressStore() : file;
        using (file)
        {
            Assert.Equal(0, store.Read("TOTAL_CONSUMABLES"));

            store.Write("TOTAL_CONSUMABLES", 40);
            store.Write("TOTAL_CONSUMABLES", -3);
            store.Write("BEST_DISTANCEDISTANCE", int.MinValue);
            store.Write("BEST_DISTANCEHARDCORE", int.MaxValue);
            Assert.Equal(-3, store.Read("TOTAL_CONSUMABLES"));
            Assert.Equal(int.MinValue, store.Read("BEST_DISTANCEDISTANCE"));
            Assert.Equal(int.MaxValue, store.Read("BEST_DISTANCEHARDCORE"));
            Assert.Equal(0, store.Read("total_consumables"));
            Assert.Equal(0, store.Read(""));

            store.DeleteAll();
            Assert.Equal(0, store.Read("TOTAL_CONSUMABLES"));
            Assert.Equal(0, store.Read("BEST_DISTANCEHARDCORE"));

            // A wiped store takes writes at once (a run that ends after key D).
            store.Write("TOTAL_CONSUMABLES", 7);
            Assert.Equal(7, store.Read("TOTAL_CONSUMABLES"));
        }
    }
}
