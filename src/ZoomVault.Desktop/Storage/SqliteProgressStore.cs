using Microsoft.Data.Sqlite;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Storage;

/// <summary>What opening the store found: the store itself, and what the player should be told once.</summary>
/// <param name="Store">The open store.</param>
/// <param name="KeptAsidePath">
/// Set when the old progress file could not be read and was renamed; the game starts fresh and should tell
/// the player once where the old file is. Null when the file was fine or new.
/// </param>
/// <param name="JournalBackupPath">
/// Set when the file was left unclean by a crash and its journal did not read back in full: the copy taken
/// before opening it holds what was lost. Null otherwise.
/// </param>
public sealed record StoreOpenResult(SqliteProgressStore Store, string? KeptAsidePath, string? JournalBackupPath = null);

/// <summary>
/// The player's progress in progress.db. The whole table is read once at open and the game reads from memory;
/// every write, and every batch at its commit, is saved at once in one transaction in WAL mode, so a crash or a
/// kill loses nothing acknowledged and never half a step. A save that fails (read-only file, full disk, a lock
/// held elsewhere, a table that refuses the write) leaves the file as it was: the game keeps playing on the
/// values in memory, the failure is reported once, and the unsaved values go with the next save. Main thread only.
/// </summary>
public sealed class SqliteProgressStore : IProgressStore, IDisposable
{
    public const string FileName = ProgressFile.FileName;

    private readonly ProgressFile _file;
    private readonly Dictionary<string, int> _values;

    // Written in memory, not yet on disk, in the order they were first written; a pending wipe goes first.
    private readonly OrderedDictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private bool _wipeUnsaved;

    // While a batch is open: what to go back to if it is dropped.
    private Dictionary<string, int>? _valuesBefore;
    private OrderedDictionary<string, int>? _unsavedBefore;
    private bool _wipeBefore;
    private bool _disposed;

    private SqliteProgressStore(ProgressFile file)
    {
        _file = file;
        _values = file.ReadAll();
        _file.History.WriteFailed = Failed;
    }

    /// <summary>The progress file's full path.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>The run history and ghosts, kept in the same file through the same connection.</summary>
    public SqliteRunHistory History => _file.History;

    /// <summary>Why the last save failed, while values are waiting to be saved; null when everything is on disk.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised when a save fails after the previous one succeeded, with the reason: the player is told once.</summary>
    public event Action<string>? SavingFailed;

    /// <summary>Raised when a save succeeds again after failing.</summary>
    public event Action? SavingRecovered;

    /// <summary>The keys whose values are only in memory (and whether a wipe is), for the message at exit.</summary>
    public IReadOnlyList<string> UnsavedKeys => [.. _unsaved.Keys];

    public bool WipeUnsaved => _wipeUnsaved;

    /// <summary>Loads and starts the SQLite library on a database in memory (no file is touched).</summary>
    public static void LoadLibrary()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or InvalidOperationException)
        {
            // Opening the progress file reports whatever is wrong.
        }
    }

    /// <summary>
    /// Opens (or creates) progress.db in <paramref name="folder"/>. A file that is not a database or is damaged
    /// is renamed progress.db.corrupt-&lt;UTC time&gt; together with its -wal and -shm files, never overwritten,
    /// and a fresh store is started. A folder that cannot be created or written throws <see cref="DataFolderException"/>.
    /// </summary>
    public static StoreOpenResult Open(string folder)
    {
        var file = ProgressFile.Open(folder);
        try
        {
            return new StoreOpenResult(new SqliteProgressStore(file), file.KeptAsidePath, file.JournalBackupPath);
        }
        catch (SqliteException ex)
        {
            file.Dispose();
            throw new DataFolderException(Path.GetDirectoryName(file.FilePath)!, $"cannot read its progress file {file.FilePath}: {ex.Message}", ex);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public int Read(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out var value) ? value : 0;
    }

    public void Write(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[key] = value;
        _unsaved[key] = value;
        if (_valuesBefore is null)
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _unsaved.Clear();
        _wipeUnsaved = true;
        if (_valuesBefore is null)
        {
            Save();
        }
    }

    public ProgressBatch Batch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_valuesBefore is not null)
        {
            return ProgressBatch.Joined;
        }

        _valuesBefore = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        _unsavedBefore = new OrderedDictionary<string, int>(_unsaved, StringComparer.Ordinal);
        _wipeBefore = _wipeUnsaved;
        return new ProgressBatch(CommitBatch, DropBatch);
    }

    /// <summary>Tries once more to save what is waiting; true when nothing is left unsaved.</summary>
    public bool TrySaveNow()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Save(patient: true);
        return SaveProblem is null;
    }

    /// <summary>The connection's own settings, which no other connection can see: journal mode, sync level, busy wait.</summary>
    internal (string JournalMode, long Synchronous, long BusyTimeoutMilliseconds) ConnectionSettings() => _file.ConnectionSettings();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _file.Dispose();
    }

    private void Failed(string problem)
    {
        var first = SaveProblem is null;
        SaveProblem = problem;
        if (first)
        {
            SavingFailed?.Invoke(problem);
        }
    }

    private void CommitBatch()
    {
        EndBatch();
        Save();
    }

    private void DropBatch()
    {
        _values.Clear();
        foreach (var (key, value) in _valuesBefore!)
        {
            _values[key] = value;
        }

        _unsaved.Clear();
        foreach (var (key, value) in _unsavedBefore!)
        {
            _unsaved[key] = value;
        }

        _wipeUnsaved = _wipeBefore;
        EndBatch();
    }

    private void EndBatch()
    {
        _valuesBefore = null;
        _unsavedBefore = null;
    }

    // While the file is known to refuse, retries fail fast instead of waiting out a lock at every write.
    private void Save() => Save(patient: SaveProblem is null);

    private void Save(bool patient)
    {
        if (_disposed || (_unsaved.Count == 0 && !_wipeUnsaved))
        {
            return;
        }

        try
        {
            _file.Save(_wipeUnsaved, _unsaved, patient);
        }
        catch (SqliteException ex)
        {
            Failed(ex.Message);
            return;
        }

        _unsaved.Clear();
        _wipeUnsaved = false;
        if (SaveProblem is not null)
        {
            SaveProblem = null;
            SavingRecovered?.Invoke();
        }
    }
}
