using System.Globalization;
using System.Text;

namespace ZoomVault.Simulation;

/// <summary>
/// The simulator's output: one JSON object per line, fields in a fixed order, numbers written the same way on
/// every machine, so two sessions with the same seed print the same lines (wall times aside). The lines are
/// flat objects of numbers, booleans and short names, written here directly: a JSON library's writer and its
/// escaping tables cost a short session more to get ready than the whole session spends flying.
/// </summary>
public static class SimulationJson
{
    public static string Line(RunReport run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var line = new JsonLine();
        line.Number("level", run.Level);
        line.String("mode", run.Mode.ToString());
        line.Number("seed", run.Seed);
        line.String("pilot", SimulationOptions.NameOf(run.Pilot));
        line.Number("frames", run.Frames);
        line.Number("game_seconds", Math.Round(run.GameSeconds, 3));
        line.Boolean("ended", run.Ended);
        line.Number("distance", run.Distance);
        line.Number("max_perfect_chain", run.MaxPerfectChain);
        line.Number("consumables", run.Consumables);
        line.Number("bursts", run.Bursts);
        line.Number("wall_ms", Math.Round(run.WallMilliseconds, 3));
        return line.End();
    }

    public static string Line(SimulationSummary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var line = new JsonLine();
        line.Number("runs", summary.Runs);
        line.Number("frames", summary.Frames);
        line.Number("game_seconds", Math.Round(summary.GameSeconds, 3));
        line.Number("wall_ms", Math.Round(summary.WallMilliseconds, 3));
        line.Number("mean_distance", Math.Round(summary.MeanDistance, 3));
        line.Number("best_distance", summary.BestDistance);
        return line.End();
    }
}

/// <summary>One flat JSON object being written: names and strings escaped as JSON asks, numbers invariant.</summary>
internal sealed class JsonLine
{
    private readonly StringBuilder _text = new StringBuilder(256).Append('{');

    public void Number(string name, long value) => Name(name).Append(value.ToString(CultureInfo.InvariantCulture));

    public void Number(string name, ulong value) => Name(name).Append(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The shortest form that reads back as the same double; JSON has no NaN or infinity.</summary>
    public void Number(string name, double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{name}' must be a finite number to be written as JSON");
        }

        Name(name).Append(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Boolean(string name, bool value) => Name(name).Append(value ? "true" : "false");

    public void String(string name, string value) => Quoted(Name(name), value);

    public string End() => _text.Append('}').ToString();

    private StringBuilder Name(string name)
    {
        if (_text.Length > 1)
        {
            _text.Append(',');
        }

        return Quoted(_text, name).Append(':');
    }

    private static StringBuilder Quoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            if (c is '"' or '\\')
            {
                text.Append('\\').Append(c);
            }
            else if (c is < ' ' or > '~')
            {
                text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.Append('"');
    }
}
