using System.Text;
using System.Text.Json;

namespace ZoomVault.Simulation;

/// <summary>
/// The simulator's output: one JSON object per line, fields in a fixed order, numbers written the same way on
/// every machine, so two sessions with the same seed print the same lines (wall times aside).
/// </summary>
public static class SimulationJson
{
    public static string Line(RunReport run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return Write(w =>
        {
            w.WriteNumber("level", run.Level);
            w.WriteString("mode", run.Mode.ToString());
            w.WriteNumber("seed", run.Seed);
            w.WriteString("pilot", SimulationOptions.NameOf(run.Pilot));
            w.WriteNumber("frames", run.Frames);
            w.WriteNumber("game_seconds", Math.Round(run.GameSeconds, 3));
            w.WriteBoolean("ended", run.Ended);
            w.WriteNumber("distance", run.Distance);
            w.WriteNumber("max_perfect_chain", run.MaxPerfectChain);
            w.WriteNumber("consumables", run.Consumables);
            w.WriteNumber("bursts", run.Bursts);
            w.WriteNumber("wall_ms", Math.Round(run.WallMilliseconds, 3));
        });
    }

    public static string Line(SimulationSummary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        return Write(w =>
        {
            w.WriteNumber("runs", summary.Runs);
            w.WriteNumber("frames", summary.Frames);
            w.WriteNumber("game_seconds", Math.Round(summary.GameSeconds, 3));
            w.WriteNumber("wall_ms", Math.Round(summary.WallMilliseconds, 3));
            w.WriteNumber("mean_distance", Math.Round(summary.MeanDistance, 3));
            w.WriteNumber("best_distance", summary.BestDistance);
        });
    }

    private static string Write(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
