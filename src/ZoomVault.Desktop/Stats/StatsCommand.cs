using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using ZoomVault.Desktop.Storage;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Stats;

/// <summary>
/// `zoomvault stats`: prints every finished run of a data folder as CSV or JSON. It opens progress.db
/// read-only and never creates, migrates or renames anything in the folder: a player's file is only read.
/// </summary>
public static class StatsCommand
{
    public const string Name = "stats";

    /// <summary>Exit code when there is nothing to read (no file, or a file that is not a progress store).</summary>
    public const int NothingToRead = 1;

    public static Command Create()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "read the progress in DIR instead of the user's data folder", HelpName = "DIR" };
        var format = new Option<string>("--format") { Description = "csv (one line per run) or json", DefaultValueFactory = _ => "csv", HelpName = "csv|json" };
        format.AcceptOnlyFromAmong("csv", "json");
        var command = new Command(Name, "Print the history of finished runs as CSV or JSON") { dataDir, format };
        command.SetAction(parse => Print(DataFolder.Resolve(parse.GetValue(dataDir)), parse.GetValue(format) == "json",
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>Prints the runs kept in <paramref name="folder"/>; returns the exit code.</summary>
    public static int Print(string folder, bool json, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var path = Path.Combine(Path.GetFullPath(folder), SqliteProgressStore.FileName);
        if (!File.Exists(path))
        {
            error.WriteLine($"zoomvault stats: there is no saved progress at {path}.");
            return NothingToRead;
        }

        IReadOnlyList<RunRecord> runs;
        try
        {
            // A file without its -wal beside it (the game is not running and closed cleanly) is opened as
            // immutable, so SQLite does not create the -wal and -shm files a WAL reader otherwise makes.
            var immutable = !File.Exists(path + "-wal");
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            runs = HasRunsTable(connection) ? SqliteRunHistory.ReadAll(connection) : [];
        }
        catch (SqliteException ex)
        {
            error.WriteLine($"zoomvault stats: {path} cannot be read: {ex.Message}");
            return NothingToRead;
        }

        output.Write(json ? Json(runs) : Csv(runs));
        return 0;
    }

    internal static string Csv(IReadOnlyList<RunRecord> runs)
    {
        var text = new StringBuilder("mode,level,ship,distance,chain,crystals,seconds,ended_utc\n");
        foreach (var (run, ended) in runs)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{ModeName(run.Mode)},{run.Level},{run.Ship},{run.Distance},{run.Chain},{run.Crystals},{run.Seconds:0.0},{Stamp(ended)}\n");
        }

        return text.ToString();
    }

    internal static string Json(IReadOnlyList<RunRecord> runs)
    {
        var rows = runs.Select(r => new Dictionary<string, object>
        {
            ["mode"] = ModeName(r.Run.Mode),
            ["level"] = r.Run.Level,
            ["ship"] = r.Run.Ship,
            ["distance"] = r.Run.Distance,
            ["chain"] = r.Run.Chain,
            ["crystals"] = r.Run.Crystals,
            ["seconds"] = Math.Round(r.Run.Seconds, 1),
            ["ended_utc"] = Stamp(r.EndedUtc),
        });
        return JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static string ModeName(int mode) =>
        Enum.IsDefined((GAME_TYPE)mode) ? ((GAME_TYPE)mode).ToString() : mode.ToString(CultureInfo.InvariantCulture);

    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private static bool HasRunsTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'runs';";
        return command.ExecuteScalar() is long and > 0;
    }
}
