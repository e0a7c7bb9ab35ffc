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

            // A step's writes are read back inside it; dropped, they are gone, a wipe inside it too.
            using (store.Batch())
            {
                store.Write("TOTAL_CONSUMABLES", 8);
                store.Write("ADS_DEATH_COUNT", 1);
                store.DeleteAll();
                store.Write("GAME_LANGUAGE", 2);
                Assert.Equal(0, store.Read("TOTAL_CONSUMABLES"));
                Assert.Equal(2, store.Read("GAME_LANGUAGE"));
            }

            Assert.Equal(7, store.Read("TOTAL_CONSUMABLES"));
            Assert.Equal(0, store.Read("ADS_DEATH_COUNT"));
            Assert.Equal(0, store.Read("GAME_LANGUAGE"));

            // An inner batch joins the outer one: only the outer commit counts.
            using (var outer = store.Batch())
            {
                using (var inner = store.Batch())
                {
                    store.Write("ADS_DEATH_COUNT", 3);
                    inner.Commit();
                }

                store.Add("TOTAL_CONSUMABLES", int.MaxValue);
                outer.Commit();
            }

            Assert.Equal(3, store.Read("ADS_DEATH_COUNT"));
            Assert.Equal(int.MaxValue, store.Read("TOTAL_CONSUMABLES"));
        }
    }
}
