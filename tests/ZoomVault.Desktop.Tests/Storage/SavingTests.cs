using Microsoft.Data.Sqlite;
using ZoomVault.Desktop.Startup;
using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

// What reaches the file and when: a step at once or not at all, and a file that refuses writes mid-session.
public class SavingTests
{
    [Fact]
    public void A_batch_reaches_the_file_whole_at_its_commit_and_a_dropped_one_not_at_all()
    {
        using var folder = new TempFolder();
        using var store = SqliteProgressStore.Open(folder.Path).Store;
        store.Write("TOTAL_CONSUMABLES", 40);

        using (var batch = store.Batch())
        {
            store.Write("BEST_DISTANCEDISTANCE", 120);
            store.Write("TOTAL_CONSUMABLES", store.Read("TOTAL_CONSUMABLES") + 12);
            using (var inner = store.Batch())
            {
                store.Write("ADS_DEATH_COUNT", 1);
                inner.Commit();
            }

            // Inside the step the game reads its own writes; the file has none of them yet.
            Assert.Equal(52, store.Read("TOTAL_CONSUMABLES"));
            Assert.Equal(new Dictionary<string, long> { ["TOTAL_CONSUMABLES"] = 40 }, OnDisk(store));
            batch.Commit();
        }

        Assert.Equal(new Dictionary<string, long> { ["TOTAL_CONSUMABLES"] = 52, ["BEST_DISTANCEDISTANCE"] = 120, ["ADS_DEATH_COUNT"] = 1 }, OnDisk(store));

        using (store.Batch())
        {
            store.Write("TOTAL_CONSUMABLES", 0);
            store.DeleteAll();
        }

        Assert.Equal(52, store.Read("TOTAL_CONSUMABLES"));
        Assert.Equal(120, store.Read("BEST_DISTANCEDISTANCE"));
        Assert.Equal(3, OnDisk(store).Count);
    }

    [Theory]
    [InlineData("a trigger refuses every change", "read-only")]
    [InlineData("another program holds the write lock", "locked")]
    public void A_file_that_refuses_writes_mid_run_keeps_the_game_going_and_loses_nothing_once_it_takes_them_again(string cause, string reason)
    {
        using var folder = new TempFolder();
        using var store = SqliteProgressStore.Open(folder.Path).Store;
        store.Write("TOTAL_CONSUMABLES", 40);
        var told = new List<string>();
        store.SavingFailed += told.Add;

        var refusal = Refuse(store, cause);
        using (var batch = store.Batch())
        {
            store.Write("BEST_DISTANCEDISTANCE", 130);
            store.Write("TOTAL_CONSUMABLES", 52);
            batch.Commit();
        }

        store.Write("ADS_DEATH_COUNT", 1);

        Assert.Equal(52, store.Read("TOTAL_CONSUMABLES"));
        Assert.Equal(130, store.Read("BEST_DISTANCEDISTANCE"));
        Assert.Contains(reason, Assert.Single(told), StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, long> { ["TOTAL_CONSUMABLES"] = 40 }, OnDisk(store));
        var exit = new StringWriter();
        HostLauncher.ReportUnsaved(store, exit);
        Assert.Contains("BEST_DISTANCEDISTANCE = 130, TOTAL_CONSUMABLES = 52, ADS_DEATH_COUNT = 1", exit.ToString(), StringComparison.Ordinal);
        Assert.Contains(reason, exit.ToString(), StringComparison.Ordinal);

        refusal.Dispose();
        store.Write("GAME_LANGUAGE", 2);

        Assert.Null(store.SaveProblem);
        Assert.Empty(store.UnsavedKeys);
        Assert.Equal(
            new Dictionary<string, long> { ["TOTAL_CONSUMABLES"] = 52, ["BEST_DISTANCEDISTANCE"] = 130, ["ADS_DEATH_COUNT"] = 1, ["GAME_LANGUAGE"] = 2 },
            OnDisk(store));
    }

    private static IDisposable Refuse(SqliteProgressStore store, string cause)
    {
        var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        if (cause.StartsWith("a trigger", StringComparison.Ordinal))
        {
            command.CommandText = "CREATE TRIGGER no_insert BEFORE INSERT ON progress BEGIN SELECT RAISE(ABORT, 'the table is read-only'); END;" +
                                  "CREATE TRIGGER no_update BEFORE UPDATE ON progress BEGIN SELECT RAISE(ABORT, 'the table is read-only'); END;";
            command.ExecuteNonQuery();
            return new Undo(other, "DROP TRIGGER no_insert; DROP TRIGGER no_update;");
        }

        // Held past the store's busy timeout: the store gives up on the first save and fails fast after it.
        command.CommandText = "BEGIN IMMEDIATE;";
        command.ExecuteNonQuery();
        return new Undo(other, "ROLLBACK;");
    }

    private sealed class Undo(SqliteConnection connection, string sql) : IDisposable
    {
        public void Dispose()
        {
            using (var command = connection.CreateCommand())
            {
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }

            connection.Dispose();
        }
    }

    private static Dictionary<string, long> OnDisk(SqliteProgressStore store)
    {
        using var look = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        look.Open();
        using var rows = look.CreateCommand();
        rows.CommandText = "SELECT key, value FROM progress;";
        using var reader = rows.ExecuteReader();
        var values = new Dictionary<string, long>();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt64(1);
        }

        return values;
    }
}
