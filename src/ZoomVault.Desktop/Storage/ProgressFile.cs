using System.Globalization;
using Microsoft.Data.Sqlite;

namespace ZoomVault.Desktop.Storage;

/// <summary>
/// progress.db itself: opening it (a damaged file is kept aside, an unclean journal copied aside first),
/// reading every row, and saving a step of writes in one transaction. Failures of a save are thrown as
/// <see cref="SqliteException"/> for the store to deal with; nothing here retries. Main thread only.
/// </summary>
internal sealed class ProgressFile : IDisposable
{
    public const string FileName = "progress.db";

    // Long enough to ride out a backup tool reading the file; short enough that a wedged lock does not freeze
    // the game for long at each save.
    internal const int BusyTimeoutMilliseconds = 2000;

    // The driver's own retry of a locked statement (30 seconds unless told): the same wait as SQLite's.
    private const int CommandTimeoutSeconds = BusyTimeoutMilliseconds / 1000;

    // SQLite's primary result codes for "this is not a database" and "the database is damaged".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string BusyTimeout =
        string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");

    private const string ReadAllSql = "SELECT key, value FROM progress;";
    private const string ReadSql = "SELECT value FROM progress WHERE key = $key;";
    private const string WriteSql = "INSERT INTO progress (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeValue;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;
    private bool _patient = true;

    private ProgressFile(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        _begin = Command(connection, "BEGIN IMMEDIATE;");
        _commit = Command(connection, "COMMIT;");
        _rollback = Command(connection, "ROLLBACK;");
        _write = Command(connection, WriteSql);
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeValue = _write.Parameters.Add("$value", SqliteType.Integer);
        // The run history and the ghosts go with the progress: a wiped game remembers no runs.
        _deleteAll = Command(connection, "DELETE FROM progress; " + SqliteRunHistory.DeleteAllSql);
        _write.Prepare();
        History = new SqliteRunHistory(connection);
    }

    public string FilePath { get; }

    /// <summary>The run history and ghosts, kept in the same file through the same connection.</summary>
    public SqliteRunHistory History { get; }

    /// <summary>Where an unreadable file was renamed to, when opening found one; null otherwise.</summary>
    public string? KeptAsidePath { get; private init; }

    /// <summary>Where a journal that did not read back in full was copied to, when opening found one; null otherwise.</summary>
    public string? JournalBackupPath { get; private init; }

    public static ProgressFile Open(string folder)
    {
        folder = Path.GetFullPath(folder);
        DataFolder.EnsureWritable(folder);
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            throw new DataFolderException(folder, $"holds a folder named {FileName} where the progress file belongs.");
        }

        // Before any connection: recovery would drop a damaged journal's frames for good.
        var journalCopy = UncleanJournal.CopyAside(folder, path);

        string? keptAside = null;
        if (File.Exists(path) && Damage(folder, path) is { } damage)
        {
            keptAside = KeepAside(folder, path, damage);
            journalCopy = null;
        }

        var connection = OpenForWriting(folder, path, out var recoveredFrames);
        try
        {
            var backup = journalCopy is { } copy && recoveredFrames < copy.CommittedFrames ? copy.Path : null;
            return new ProgressFile(path, connection) { KeptAsidePath = keptAside, JournalBackupPath = backup };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every row whose value is a 32-bit integer; anything else (a hand-edited file) reads as absent.</summary>
    public Dictionary<string, int> ReadAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var command = Command(_connection, ReadAllSql);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && reader.GetValue(1) is long value && value is >= int.MinValue and <= int.MaxValue)
            {
                values[key] = (int)value;
            }
        }

        return values;
    }

    /// <summary>
    /// Saves one step in one transaction: the wipe first when <paramref name="wipe"/> is set, then the writes
    /// in their order. On any failure the transaction is rolled back, so the file keeps what it had.
    /// </summary>
    /// <param name="patient">
    /// Wait out another program's lock for the busy timeout; false fails at once, for the retries while the
    /// file is known to refuse (a lock held for good would otherwise freeze the game at every write).
    /// </param>
    public void Save(bool wipe, IEnumerable<KeyValuePair<string, int>> writes, bool patient = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (patient != _patient)
        {
            _patient = patient;
            Execute(_connection, patient ? BusyTimeout : "PRAGMA busy_timeout = 0;");

            // The driver retries a locked statement on its own until the command's timeout (whole seconds, and 0
            // would mean for ever), so the impatient try still waits up to a second.
            _begin.CommandTimeout = patient ? CommandTimeoutSeconds : 1;
        }

        _begin.ExecuteNonQuery();
        try
        {
            if (wipe)
            {
                _deleteAll.ExecuteNonQuery();
            }

            foreach (var (key, value) in writes)
            {
                _writeKey.Value = key;
                _writeValue.Value = value;
                _write.ExecuteNonQuery();
            }

            _commit.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            RollBack();
            throw;
        }
    }

    /// <summary>The connection's own settings, which no other connection can see: journal mode, sync level, busy wait.</summary>
    internal (string JournalMode, long Synchronous, long BusyTimeoutMilliseconds) ConnectionSettings()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return ((string)Scalar(_connection, "PRAGMA journal_mode;")!, (long)Scalar(_connection, "PRAGMA synchronous;")!,
            (long)Scalar(_connection, "PRAGMA busy_timeout;")!);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        History.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _write.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void RollBack()
    {
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite rolls back by itself on some failures (a full disk); then there is nothing left to undo.
        }
    }

    /// <summary>
    /// Reads the whole file through a read-only connection and says what is wrong with it, or null when it is
    /// sound. Read-only matters: closing a writable connection would checkpoint or delete a damaged file's
    /// -wal, and a damaged file must be kept aside exactly as it was found.
    /// </summary>
    private static string? Damage(string folder, string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            Execute(connection, BusyTimeout);
            var check = Scalar(connection, "PRAGMA quick_check;") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return "integrity check failed: " + check;
            }

            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'progress';") is long and > 0)
            {
                ReadEveryRow(connection);

                // A sound database whose progress table has another shape (another program's file, an old
                // hand-made one) would only fail once opened for writing, after its journal mode was changed;
                // compiling the store's own statements here stops start-up with the file untouched.
                Prepare(connection, ReadSql);
                Prepare(connection, WriteSql);
            }

            return null;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            return ex.Message;
        }
        catch (SqliteException ex)
        {
            throw new DataFolderException(folder, $"cannot read its progress file {path}: {ex.Message}", ex);
        }
    }

    private static SqliteConnection OpenForWriting(string folder, string path, out long recoveredFrames)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Execute(connection, BusyTimeout);
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = NORMAL;");

            // How many frames recovery took from the journal, before anything is written or checkpointed.
            recoveredFrames = JournalFrames(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
            SqliteRunHistory.CreateTables(connection);
            return connection;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new DataFolderException(folder, $"cannot open its progress file {path}: {ex.Message}", ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static long JournalFrames(SqliteConnection connection)
    {
        using var command = Command(connection, "PRAGMA wal_checkpoint(PASSIVE);");
        using var reader = command.ExecuteReader();
        return reader.Read() ? reader.GetInt64(1) : 0;
    }

    // Without pooling, Dispose really closes the file, so a damaged one can be renamed at once.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = CommandTimeoutSeconds }.ToString();

    private static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static void ReadEveryRow(SqliteConnection connection)
    {
        using var command = Command(connection, ReadAllSql);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            _ = reader.GetValue(0);
            _ = reader.GetValue(1);
        }
    }

    /// <summary>Renames the unreadable file and its journal files to a new, unused name; returns that name.</summary>
    private static string KeepAside(string folder, string path, string damage)
    {
        var target = UnusedName(path + ".corrupt-");
        try
        {
            File.Move(path, target, overwrite: false);
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix, overwrite: false);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"holds an unreadable progress file ({damage}) that cannot be set aside: {ex.Message}", ex);
        }

        return target;
    }

    /// <summary><paramref name="prefix"/> followed by the UTC time (and a number when that is taken), naming no file yet.</summary>
    internal static string UnusedName(string prefix, string format = "yyyyMMdd'T'HHmmss'Z'")
    {
        var stamp = DateTime.UtcNow.ToString(format, CultureInfo.InvariantCulture);
        var target = prefix + stamp;
        for (var n = 2; Taken(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{prefix}{stamp}-{n}");
        }

        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        command.ExecuteNonQuery();
    }

    private static void Prepare(SqliteConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        command.Prepare();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        return command.ExecuteScalar();
    }
}
