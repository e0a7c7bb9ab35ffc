using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Storage;

/// <summary>
/// The run history and the ghosts, two tables of progress.db beside the progress keys, written through the
/// store's own connection: one insert per finished run, one replacement per new best of a level. A wipe of
/// the progress clears them with it. Used from the main thread only.
/// </summary>
public sealed class SqliteRunHistory : IRunHistory, IDisposable
{
    internal const string DeleteAllSql = "DELETE FROM runs; DELETE FROM ghosts;";

    private const string RunColumns = "mode, level, ship, distance, chain, crystals, seconds, ended_utc";

    private readonly SqliteConnection _connection;
    private readonly TimeProvider _time;
    private readonly SqliteCommand _append;
    private readonly SqliteParameter[] _appendValues;
    private bool _disposed;

    internal SqliteRunHistory(SqliteConnection connection, TimeProvider? time = null)
    {
        _connection = connection;
        _time = time ?? TimeProvider.System;
        _append = connection.CreateCommand();
        _append.CommandText = $"INSERT INTO runs ({RunColumns}) VALUES ($mode, $level, $ship, $distance, $chain, $crystals, $seconds, $ended);";
        _appendValues =
        [
            _append.Parameters.Add("$mode", SqliteType.Integer),
            _append.Parameters.Add("$level", SqliteType.Integer),
            _append.Parameters.Add("$ship", SqliteType.Integer),
            _append.Parameters.Add("$distance", SqliteType.Integer),
            _append.Parameters.Add("$chain", SqliteType.Integer),
            _append.Parameters.Add("$crystals", SqliteType.Integer),
            _append.Parameters.Add("$seconds", SqliteType.Real),
            _append.Parameters.Add("$ended", SqliteType.Text),
        ];
        _append.Prepare();
    }

    /// <summary>Creates the two tables where a store made before them lacks them; the keys are left as they are.</summary>
    internal static void CreateTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS runs (id INTEGER PRIMARY KEY, mode INTEGER NOT NULL, level INTEGER NOT NULL, " +
            "ship INTEGER NOT NULL, distance INTEGER NOT NULL, chain INTEGER NOT NULL, crystals INTEGER NOT NULL, " +
            "seconds REAL NOT NULL, ended_utc TEXT NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS ghosts (level INTEGER PRIMARY KEY, ship INTEGER NOT NULL, samples BLOB NOT NULL);";
        command.ExecuteNonQuery();
    }

    public void Append(in RunSummary run)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var v = _appendValues;
        v[0].Value = run.Mode;
        v[1].Value = run.Level;
        v[2].Value = run.Ship;
        v[3].Value = run.Distance;
        v[4].Value = run.Chain;
        v[5].Value = run.Crystals;
        v[6].Value = (double)run.Seconds;
        v[7].Value = _time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        Try(_append);
    }

    /// <summary>Told when a write is refused (read-only file, full disk): the run goes unrecorded, the game plays on.</summary>
    internal Action<string>? WriteFailed { get; set; }

    public int BestDistance(int level)
    {
        using var command = Command("SELECT max(distance) FROM runs WHERE level = $level;");
        command.Parameters.AddWithValue("$level", level);
        return command.ExecuteScalar() is long best ? (int)best : -1;
    }

    public IReadOnlyList<RunRecord> Recent(int mode, int limit)
    {
        using var command = Command(
            $"SELECT {RunColumns} FROM (SELECT * FROM runs WHERE mode = $mode ORDER BY id DESC LIMIT $limit) ORDER BY id;");
        command.Parameters.AddWithValue("$mode", mode);
        command.Parameters.AddWithValue("$limit", Math.Max(0, limit));
        return ReadRuns(command);
    }

    public int BestBefore(int mode, int newest)
    {
        using var command = Command(
            "SELECT coalesce(max(distance), 0) FROM runs WHERE mode = $mode AND id NOT IN (SELECT id FROM runs WHERE mode = $mode ORDER BY id DESC LIMIT $newest);");
        command.Parameters.AddWithValue("$mode", mode);
        command.Parameters.AddWithValue("$newest", Math.Max(0, newest));
        return command.ExecuteScalar() is long best ? (int)best : 0;
    }

    public RunTotals Totals(int mode)
    {
        using var command = Command("SELECT count(*), coalesce(sum(crystals), 0), coalesce(max(chain), 0), coalesce(max(distance), 0) FROM runs WHERE mode = $mode;");
        command.Parameters.AddWithValue("$mode", mode);
        using var reader = command.ExecuteReader();
        reader.Read();
        return new RunTotals(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3));
    }

    public GhostRecord? LoadGhost(int level)
    {
        using var command = Command("SELECT ship, samples FROM ghosts WHERE level = $level;");
        command.Parameters.AddWithValue("$level", level);
        using var reader = command.ExecuteReader();
        if (!reader.Read() || reader.GetValue(1) is not byte[] blob || blob.Length % (3 * sizeof(float)) != 0)
        {
            // A blob of the wrong size (a hand-edited file) is no path; the level simply has no ghost.
            return null;
        }

        var samples = new float[blob.Length / sizeof(float)];
        MemoryMarshal.Cast<byte, float>(blob).CopyTo(samples);
        return BitConverter.IsLittleEndian ? new GhostRecord(reader.GetInt32(0), samples) : null;
    }

    public void SaveGhost(int level, int ship, ReadOnlySpan<float> samples)
    {
        using var command = Command("INSERT INTO ghosts (level, ship, samples) VALUES ($level, $ship, $samples) " +
            "ON CONFLICT (level) DO UPDATE SET ship = excluded.ship, samples = excluded.samples;");
        command.Parameters.AddWithValue("$level", level);
        command.Parameters.AddWithValue("$ship", ship);
        command.Parameters.Add("$samples", SqliteType.Blob).Value = MemoryMarshal.AsBytes(samples).ToArray();
        Try(command);
    }

    private void Try(SqliteCommand write)
    {
        try
        {
            write.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            WriteFailed?.Invoke(ex.Message);
        }
    }

    /// <summary>Every run of a file, oldest first; the export reads through a read-only connection of its own.</summary>
    internal static IReadOnlyList<RunRecord> ReadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {RunColumns} FROM runs ORDER BY id;";
        return ReadRuns(command);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _append.Dispose();
    }

    private SqliteCommand Command(string sql)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static List<RunRecord> ReadRuns(SqliteCommand command)
    {
        var runs = new List<RunRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var run = new RunSummary(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3),
                reader.GetInt32(4), reader.GetInt32(5), (float)reader.GetDouble(6));
            var ended = DateTime.TryParse(reader.GetString(7), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when) ? when : DateTime.MinValue;
            runs.Add(new RunRecord(run, ended));
        }

        return runs;
    }
}
