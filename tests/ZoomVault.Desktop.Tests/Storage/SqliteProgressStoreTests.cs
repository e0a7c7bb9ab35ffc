using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

public class SqliteProgressStoreTests
{
    [Fact]
    public void Values_survive_reopening_and_a_wipe_survives_too()
    {
        using var folder = new TempFolder();
        using (var store = SqliteProgressStore.Open(folder.Path).Store)
        {
            store.Write("TOTAL_CONSUMABLES", 40);
            store.Write("TOTAL_CONSUMABLES", 1234);
            store.Write("BEST_DISTANCEHARDCORE", int.MaxValue);
            store.Write("selected_rocket", -7);
            store.Write("PURCHASED_SHIP_0", 1);
        }

        using (var opened = SqliteProgressStore.Open(folder.Path).Store)
        {
            Assert.Equal(1234, opened.Read("TOTAL_CONSUMABLES"));
            Assert.Equal(int.MaxValue, opened.Read("BEST_DISTANCEHARDCORE"));
            Assert.Equal(-7, opened.Read("selected_rocket"));
            Assert.Equal(0, opened.Read("BEST_DISTANCEDISTANCE"));

            // Keys are case-sensitive.
            Assert.Equal(0, opened.Read("total_consumables"));
            opened.DeleteAll();
        }

        var reopened = SqliteProgressStore.Open(folder.Path);
        using var wiped = reopened.Store;
        Assert.Null(reopened.KeptAsidePath);
        Assert.Equal(0, wiped.Read("TOTAL_CONSUMABLES"));
        Assert.Equal(0, wiped.Read("PURCHASED_SHIP_0"));
    }

    [Fact]
    public void File_is_one_table_in_wal_mode()
    {
        using var folder = new TempFolder();
        using var store = SqliteProgressStore.Open(folder.Path).Store;
        store.Write("GAME_LANGUAGE", 3);

        Assert.Equal(folder.File("progress.db"), store.FilePath);
        using var look = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        look.Open();
        using var mode = look.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", mode.ExecuteScalar());
        using var schema = look.CreateCommand();
        schema.CommandText = "SELECT group_concat(name || ':' || type || ':' || \"notnull\" || ':' || pk, ' ') FROM pragma_table_info('progress');";
        Assert.Equal("key:TEXT:0:1 value:INTEGER:1:0", schema.ExecuteScalar());

        // Per-connection settings: only the store's own connection can tell. synchronous 1 is NORMAL.
        Assert.Equal(("wal", 1L, 2000L), store.ConnectionSettings());
    }

    [Fact]
    public void Values_the_game_never_writes_read_as_absent()
    {
        using var folder = new TempFolder();
        SqliteProgressStore.Open(folder.Path).Store.Dispose();
        using (var edit = new SqliteConnection($"Data Source={folder.File("progress.db")};Pooling=False"))
        {
            edit.Open();
            using var insert = edit.CreateCommand();
            insert.CommandText = "INSERT INTO progress VALUES ('TOTAL_CONSUMABLES', 5000000000), ('GAME_LANGUAGE', 'two');";
            insert.ExecuteNonQuery();
        }

        using var store = SqliteProgressStore.Open(folder.Path).Store;
        Assert.Equal(0, store.Read("TOTAL_CONSUMABLES"));
        Assert.Equal(0, store.Read("GAME_LANGUAGE"));
    }

    [Fact]
    public void Keys_with_quotes_are_stored_as_data()
    {
        using var folder = new TempFolder();
        using var store = SqliteProgressStore.Open(folder.Path).Store;
        const string Hostile = "x'); DROP TABLE progress; --";

        store.Write(Hostile, 9);
        store.Write("KEEP", 1);

        Assert.Equal(9, store.Read(Hostile));
        Assert.Equal(1, store.Read("KEEP"));
    }

    public static TheoryData<string> DamagedFiles => new() { "random bytes", "truncated database", "random bytes with journal files" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_untouched_and_the_store_starts_fresh(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.db");
        byte[]? wal = null;
        switch (damage)
        {
            case "truncated database":
                using (var store = SqliteProgressStore.Open(folder.Path).Store)
                {
                    for (var i = 0; i < 3000; i++)
                    {
                        store.Write("KEY_" + i, i);
                    }
                }

                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole.AsSpan(0, whole.Length / 2).ToArray());
                break;
            default:
                var noise = new byte[8192];
                new Random(12345).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                if (damage == "random bytes with journal files")
                {
                    wal = new byte[500];
                    new Random(7).NextBytes(wal);
                    File.WriteAllBytes(path + "-wal", wal);
                    File.WriteAllBytes(path + "-shm", new byte[32768]);
                }

                break;
        }

        var original = File.ReadAllBytes(path);

        var opened = SqliteProgressStore.Open(folder.Path);
        using (var fresh = opened.Store)
        {
            Assert.NotNull(opened.KeptAsidePath);
            Assert.Matches(new Regex(@"progress\.db\.corrupt-\d{8}T\d{6}Z$"), opened.KeptAsidePath);
            Assert.Equal(folder.Path, Path.GetDirectoryName(opened.KeptAsidePath));
            Assert.Equal(original, File.ReadAllBytes(opened.KeptAsidePath!));
            if (wal is not null)
            {
                Assert.Equal(wal, File.ReadAllBytes(opened.KeptAsidePath + "-wal"));
                Assert.True(File.Exists(opened.KeptAsidePath + "-shm"));
            }

            Assert.Equal(0, fresh.Read("KEY_1"));
            fresh.Write("TOTAL_CONSUMABLES", 25);
        }

        var again = SqliteProgressStore.Open(folder.Path);
        using var reopened = again.Store;
        Assert.Null(again.KeptAsidePath);
        Assert.Equal(25, reopened.Read("TOTAL_CONSUMABLES"));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_kept_aside()
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.db");
        var kept = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            File.WriteAllText(path, "not a database, round " + round);
            var opened = SqliteProgressStore.Open(folder.Path);
            opened.Store.Dispose();
            kept.Add(opened.KeptAsidePath!);
        }

        Assert.NotEqual(kept[0], kept[1]);
        Assert.Equal("not a database, round 0", File.ReadAllText(kept[0]));
        Assert.Equal("not a database, round 1", File.ReadAllText(kept[1]));
    }

    public static TheoryData<string> ForeignTables => new()
    {
        "CREATE TABLE progress (key TEXT, value INTEGER);",
        "CREATE TABLE progress (name TEXT PRIMARY KEY, amount INTEGER);",
    };

    [Theory]
    [MemberData(nameof(ForeignTables))]
    public void A_sound_database_with_another_progress_table_stops_start_up_and_is_left_untouched(string create)
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.db");
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = create + " INSERT INTO progress VALUES ('A', 1);";
            command.ExecuteNonQuery();
        }

        var original = File.ReadAllBytes(path);

        var error = Assert.Throws<DataFolderException>(() => SqliteProgressStore.Open(folder.Path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    public static TheoryData<string> UnusableFolders => new() { "below a file", "is a file" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_created_is_a_clear_error_naming_it(string how)
    {
        using var folder = new TempFolder();
        var file = folder.File("plain-file");
        File.WriteAllText(file, "x");
        var dataDir = how == "is a file" ? file : Path.Combine(file, "zoomvault");

        var error = Assert.Throws<DataFolderException>(() => SqliteProgressStore.Open(dataDir));

        Assert.Equal(dataDir, error.Folder);
        Assert.Contains(dataDir, error.Message, StringComparison.Ordinal);
        Assert.Contains("cannot be created", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_place_of_the_progress_file_is_a_clear_error()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("progress.db"));

        var error = Assert.Throws<DataFolderException>(() => SqliteProgressStore.Open(folder.Path));

        Assert.Contains("progress.db", error.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder.File("progress.db")));
    }
}
