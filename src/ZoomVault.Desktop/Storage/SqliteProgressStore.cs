using System.Globalization;
using Microsoft.Data.Sqlite;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Storage;

/// <summary>What opening the store found: the store itself, and the name a damaged progress file was kept under.</summary>
/// <param name="Store">The open store.</param>
/// <param name="KeptAsidePath">
/// Set when the old progress file could not be read and was renamed; the game starts fresh and should tell
/// the player once where the old file is. Null when the file was fine or new.
/// </param>
public sealed record StoreOpenResult(SqliteProgressStore Store, string? KeptAsidePath);

/// <summary>
/// The player's progress in a SQLite file, progress.db in the data folder. Every write is its own committed
/// transaction in WAL mode, so a crash or a kill loses nothing that was written before it, and a second copy
/// of the game on the same file waits its turn instead of failing. Used from the main thread only.
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IDisposable
{
    public const string FileName = "progress.db";

    // Long enough to ride out another copy of the game committing; short enough that a wedged lock is noticed.
    private const int BusyTimeoutMilliseconds = 5000;

    // SQLite's primary result codes for "this is not a database" and "the database is damaged".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string BusyTimeout =
        string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");

    private const string ReadSql = "SELECT value FROM progress WHERE key = $key;";
    private const string WriteSql = "INSERT INTO progress (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _read;
    private readonly SqliteParameter _readKey;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeValue;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    private SqliteProgressStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;

        _read = connection.CreateCommand();
        _read.CommandText = ReadSql;
        _readKey = _read.Parameters.Add("$key", SqliteType.Text);
        _read.Prepare();

        // One statement in autocommit mode: one transaction per write.
        _write = connection.CreateCommand();
        _write.CommandText = WriteSql;
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeValue = _write.Parameters.Add("$value", SqliteType.Integer);
        _write.Prepare();

        _deleteAll = connection.CreateCommand();
        // The run history and the ghosts go with the progress: a wiped game remembers no runs.
        _deleteAll.CommandText = "DELETE FROM progress; " + SqliteRunHistory.DeleteAllSql;
        _deleteAll.Prepare();

        History = new SqliteRunHistory(connection);
    }

    /// <summary>The progress file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The run history and ghosts, kept in the same file through the same connection.</summary>
    public SqliteRunHistory History { get; }

    /// <summary>
    /// Opens (or creates) progress.db in <paramref name="folder"/>. A file that is not a database or is damaged
    /// is renamed progress.db.corrupt-&lt;UTC time&gt; together with its -wal and -shm files, never overwritten,
    /// and a fresh store is started. A folder that cannot be created or written throws <see cref="DataFolderException"/>.
    /// </summary>
    public static StoreOpenResult Open(string folder)
    {
        folder = Path.GetFullPath(folder);
        DataFolder.EnsureWritable(folder);
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            throw new DataFolderException(folder, $"holds a folder named {FileName} where the progress file belongs.");
        }

        string? keptAside = null;
        if (File.Exists(path) && Damage(folder, path) is { } damage)
        {
            keptAside = KeepAside(folder, path, damage);
        }

        var connection = OpenForWriting(folder, path);
        try
        {
            return new StoreOpenResult(new SqliteProgressStore(path, connection), keptAside);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public int Read(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _readKey.Value = key;

        // A value the game never writes (text, or beyond 32 bits, from a hand-edited file) reads as absent.
        return _read.ExecuteScalar() is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
    }

    public void Write(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _writeKey.Value = key;
        _writeValue.Value = value;
        _write.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var transaction = _connection.BeginTransaction();
        _deleteAll.Transaction = transaction;
        try
        {
            _deleteAll.ExecuteNonQuery();
            transaction.Commit();
        }
        finally
        {
            _deleteAll.Transaction = null;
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
        _read.Dispose();
        _write.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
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

    private static SqliteConnection OpenForWriting(string folder, string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Execute(connection, BusyTimeout);
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = NORMAL;");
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

    // Without pooling, Dispose really closes the file, so a damaged one can be renamed at once.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    private static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static void ReadEveryRow(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM progress;";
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
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; Taken(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{stamp}-{n}");
        }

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

    private static bool Taken(string target) =>
        File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Prepare(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
