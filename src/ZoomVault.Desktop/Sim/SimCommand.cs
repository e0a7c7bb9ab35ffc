using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ZoomVault.Content;
using ZoomVault.Engine.Services;
using ZoomVault.Simulation;

namespace ZoomVault.Desktop.Sim;

/// <summary>
/// `zoomvault sim`: plays a level headless with an autopilot and prints one JSON line per run (and a summary
/// line after several runs). It serves balancing, soak tests and speed checks; nothing opens a window.
/// </summary>
public static class SimCommand
{
    public const string Name = "sim";

    /// <summary>Exit code of a bad command line (the usage is printed).</summary>
    public const int UsageError = 2;

    private const int FirstLevel = 1;

    // Run lines are written out together at most this often: a short run takes well under a millisecond, and a
    // write to a pipe for each line cost a short session a per cent or two of its time.
    private const long LineBatchMilliseconds = 200;

    public static Command Create()
    {
        var level = new Option<int>("--level")
        {
            Description = "build index of the level's scene (1-6)",
            DefaultValueFactory = _ => FirstLevel,
            HelpName = "N",
        };
        level.Validators.Add(r => Check(r, r.GetValueOrDefault<int>() >= FirstLevel, "--level must be a level's build index, 1 or more"));

        var seconds = new Option<double>("--seconds")
        {
            Description = "game-time seconds after which a run that has not ended is stopped",
            DefaultValueFactory = _ => 120.0,
            HelpName = "S",
        };
        seconds.Validators.Add(r => Check(r, r.GetValueOrDefault<double>() is > 0 and < 1e7, "--seconds must be a positive number of seconds"));

        var pilot = new Option<string>("--pilot")
        {
            Description = "who flies: tap (a steady rhythm), perfect (waits for the perfect cone), random",
            DefaultValueFactory = _ => "perfect",
            HelpName = "tap|perfect|random",
        };
        pilot.AcceptOnlyFromAmong([.. SimulationOptions.PilotNames]);

        var seed = new Option<ulong>("--seed")
        {
            Description = "seed of the game's random numbers (and the random pilot's)",
            DefaultValueFactory = _ => 1UL,
            HelpName = "K",
        };

        var runs = new Option<int>("--runs")
        {
            Description = "runs played back to back through the game's restart, on one store; prints a summary line",
            DefaultValueFactory = _ => 1,
            HelpName = "R",
        };
        runs.Validators.Add(r => Check(r, r.GetValueOrDefault<int>() >= 1, "--runs must be at least 1"));

        var beat = new Option<double?>("--beat")
        {
            Description = "seconds between the tap pilot's presses (it alternates Left and Right in Twin Turbos); each mode has its own beat otherwise",
            HelpName = "SECONDS",
        };
        beat.Validators.Add(r => Check(r, r.GetValueOrDefault<double?>() is >= 1.0 / SimulationOptions.FrameRate and <= TapPilot.LongestBeat, "--beat must be a number of seconds from one frame (0.017) to 60"));

        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "play on the saved progress in DIR instead of a fresh in-memory store",
            HelpName = "DIR",
        };

        var command = new Command(Name, "Play a level headless with an autopilot and print a JSON summary per run")
        {
            level, seconds, pilot, seed, runs, beat, dataDir,
        };

        command.SetAction(parse =>
        {
            SimulationOptions.TryParsePilot(parse.GetValue(pilot), out var kind);
            var options = new SimulationOptions
            {
                Level = parse.GetValue(level),
                Seconds = parse.GetValue(seconds),
                Pilot = kind,
                Seed = parse.GetValue(seed),
                Runs = parse.GetValue(runs),
                Beat = parse.GetValue(beat),
            };
            var summary = parse.GetResult(runs) is { Implicit: false };
            return Play(options, parse.GetValue(dataDir), summary, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error);
        });

        return command;
    }

    /// <summary>Runs a session and prints its lines; returns the exit code.</summary>
    /// <param name="contentRoot">The content folder; the game's own when null.</param>
    public static int Play(SimulationOptions options, string? dataDir, bool printSummary, TextWriter output, TextWriter error, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);

        GameContent content;
        try
        {
            content = GameContent.Load(contentRoot ?? ContentPaths.Root);
        }
        catch (ContentException ex)
        {
            error.WriteLine(ex.Message);
            return UsageError;
        }

        if (content.Levels.ForBuildIndex(options.Level) is null)
        {
            var known = string.Join(", ", content.Levels.Levels.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.BuildIndex} ({l.LevelName})")));
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"zoomvault sim: {Content.Levels.LevelCatalogue.FileName} has no level with build index {options.Level}; the levels are {known}."));
            return UsageError;
        }

        IProgressStore store = Simulator.FreshStore();
        Storage.SqliteProgressStore? owned = null;
        Storage.DataFolderLock? folderLock = null;
        if (dataDir is not null)
        {
            Storage.StoreOpenResult opened;
            try
            {
                folderLock = Storage.DataFolderLock.Acquire(dataDir);
                opened = Storage.SqliteProgressStore.Open(dataDir);
            }
            catch (Storage.DataFolderException ex)
            {
                folderLock?.Dispose();
                error.WriteLine(ex.Message);
                return UsageError;
            }

            if (opened.KeptAsidePath is not null)
            {
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The saved progress could not be read and was kept aside as {opened.KeptAsidePath}; playing on a fresh store."));
            }

            if (opened.JournalBackupPath is not null)
            {
                error.WriteLine($"The saved progress was left damaged by a crash; a copy from before recovery was kept as {opened.JournalBackupPath}.");
            }

            store = opened.Store;
            owned = opened.Store;
            owned.SavingFailed += problem => error.WriteLine($"Progress cannot be saved ({problem}); playing on, and trying again at each save.");
        }

        try
        {
            var simulator = new Simulator(content, store, options);
            var pending = new StringBuilder();
            var sinceWritten = Stopwatch.StartNew();
            SimulationSummary result;
            try
            {
                result = simulator.Run(run =>
                {
                    pending.Append(SimulationJson.Line(run)).Append(output.NewLine);
                    if (sinceWritten.ElapsedMilliseconds >= LineBatchMilliseconds)
                    {
                        WritePending(output, pending);
                        sinceWritten.Restart();
                    }
                });
            }
            finally
            {
                // The runs played before a failure are reported all the same.
                WritePending(output, pending);
            }

            if (printSummary)
            {
                output.WriteLine(SimulationJson.Line(result));
            }

            return 0;
        }
        finally
        {
            if (owned is not null)
            {
                Startup.HostLauncher.ReportUnsaved(owned, error);
                owned.Dispose();
            }

            folderLock?.Dispose();
        }
    }

    private static void WritePending(TextWriter output, StringBuilder pending)
    {
        if (pending.Length > 0)
        {
            output.Write(pending);
            output.Flush();
            pending.Clear();
        }
    }

    private static void Check(OptionResult result, bool valid, string message)
    {
        if (!valid)
        {
            result.AddError(message);
        }
    }
}
