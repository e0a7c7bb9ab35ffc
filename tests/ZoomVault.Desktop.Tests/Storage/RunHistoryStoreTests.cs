using Microsoft.Data.Sqlite;
using ZoomVault.Desktop.Stats;
using ZoomVault.Desktop.Storage;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Storage;

public class RunHistoryStoreTests
{
    [Fact]
    public void Runs_and_ghosts_are_kept_in_the_file_and_wiped_with_the_progress()
    {
        using var folder = new TempFolder();
        using (var store = SqliteProgressStore.Open(folder.Path).Store)
        {
            store.Write("TOTAL_CONSUMABLES", 12);
            store.History.Append(new RunSummary(0, 1, 0, 40, 3, 7, 20.5f));
            store.History.Append(new RunSummary(0, 2, 1, 55, 1, 4, 31f));
            store.History.Append(new RunSummary(1, 3, 0, 9, 0, 2, 5f));
            store.History.SaveGhost(1, 0, [1f, 2f, 3f, 4f, 5f, 6f]);
            store.History.SaveGhost(1, 2, [7f, 8f, 9f]);
        }

        using (var store = SqliteProgressStore.Open(folder.Path).Store)
        {
            var history = store.History;
            Assert.Equal([40, 55], history.Recent(0, 50).Select(r => r.Run.Distance));
            Assert.Equal([55], history.Recent(0, 1).Select(r => r.Run.Distance));
            Assert.Equal(new RunSummary(0, 2, 1, 55, 1, 4, 31f), history.Recent(0, 1)[0].Run);
            Assert.Equal(new RunTotals(2, 11, 3, 55), history.Totals(0));
            Assert.Equal(40, history.BestBefore(0, 1));
            Assert.Equal(0, history.BestBefore(0, 2));
            Assert.Equal(0, history.BestBefore(2, 50));
            Assert.Equal(40, history.BestDistance(1));
            Assert.Equal(-1, history.BestDistance(5));
            var ghost = history.LoadGhost(1)!;
            Assert.Equal(2, ghost.Ship);
            Assert.Equal([7f, 8f, 9f], ghost.Samples);
            Assert.Null(history.LoadGhost(2));

            store.DeleteAll();
            Assert.Equal(0, store.Read("TOTAL_CONSUMABLES"));
            Assert.Empty(history.Recent(0, 50));
            Assert.Null(history.LoadGhost(1));
        }
    }

    [Fact]
    public void A_store_made_before_the_history_gains_its_tables_and_keeps_its_keys()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteProgressStore.FileName);
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var make = old.CreateCommand();
            make.CommandText = "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO progress VALUES ('BEST_DISTANCE', 77);";
            make.ExecuteNonQuery();
        }

        var opened = SqliteProgressStore.Open(folder.Path);
        using var store = opened.Store;

        Assert.Null(opened.KeptAsidePath);
        Assert.Equal(77, store.Read("BEST_DISTANCE"));
        store.History.Append(new RunSummary(0, 1, 0, 5, 0, 0, 2f));
        Assert.Equal(new RunTotals(1, 0, 0, 5), store.History.Totals(0));
    }

    [Fact]
    public void A_ghost_blob_of_the_wrong_size_reads_as_no_ghost()
    {
        using var folder = new TempFolder();
        using var store = SqliteProgressStore.Open(folder.Path).Store;
        store.History.SaveGhost(4, 0, [1f, 2f, 3f]);
        using (var edit = new SqliteConnection($"Data Source={folder.File(SqliteProgressStore.FileName)};Pooling=False"))
        {
            edit.Open();
            using var command = edit.CreateCommand();
            command.CommandText = "UPDATE ghosts SET samples = x'0102030405';";
            command.ExecuteNonQuery();
        }

        Assert.Null(store.History.LoadGhost(4));
    }

    [Fact]
    public void Stats_prints_the_history_and_never_touches_the_folder()
    {
        using var folder = new TempFolder();
        using (var store = SqliteProgressStore.Open(folder.Path).Store)
        {
            store.History.Append(new RunSummary(0, 1, 0, 40, 3, 7, 20.54f));
            store.History.Append(new RunSummary(2, 6, 1, 12, 0, 1, 9f));
        }

        var before = Listing(folder.Path);
        var csv = new StringWriter();
        Assert.Equal(0, StatsCommand.Print(folder.Path, json: false, csv, TextWriter.Null));
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("mode,level,ship,distance,chain,crystals,seconds,ended_utc", lines[0]);
        Assert.StartsWith("DISTANCE,1,0,40,3,7,20.5,20", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("TWIN_TURBOS,6,1,12,0,1,9.0,20", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("Z", lines[2], StringComparison.Ordinal);

        var json = new StringWriter();
        Assert.Equal(0, StatsCommand.Print(folder.Path, json: true, json, TextWriter.Null));
        using var parsed = System.Text.Json.JsonDocument.Parse(json.ToString());
        Assert.Equal(2, parsed.RootElement.GetArrayLength());
        Assert.Equal("TWIN_TURBOS", parsed.RootElement[1].GetProperty("mode").GetString());
        Assert.Equal(12, parsed.RootElement[1].GetProperty("distance").GetInt32());
        Assert.Equal(before, Listing(folder.Path));

        // An empty folder stays empty: nothing is created for the export.
        using var empty = new TempFolder();
        var error = new StringWriter();
        Assert.Equal(StatsCommand.NothingToRead, StatsCommand.Print(empty.Path, json: false, TextWriter.Null, error));
        Assert.Contains("no saved progress", error.ToString(), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(empty.Path));
    }

    private static string[] Listing(string folder) =>
        Directory.GetFiles(folder).Select(f => Path.GetFileName(f) + ":" + new FileInfo(f).Length + ":" + File.GetLastWriteTimeUtc(f).Ticks).Order(StringComparer.Ordinal).ToArray();
}
