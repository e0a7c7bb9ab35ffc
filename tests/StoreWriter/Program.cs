using System.Globalization;
using ZoomVault.Content;
using ZoomVault.Desktop.Storage;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Simulation;

// Usage:
//   StoreWriter <data folder> <count> [runs]
//     Writes key "W<i>" = i for i = 0 .. count-1 (with "runs": appends a finished run of distance i to the run
//     history) and prints each i only after its write returned, so every line on stdout is a write the store
//     acknowledged.
//   StoreWriter runend <data folder>
//     Plays one run of the first level on the store and, when the run end comes to the money, prints
//     "money" with the record it has just taken and stops there for good, so the test can kill it between the run end's writes.
if (args.Length == 2 && args[0] == "runend")
{
    var openedForRun = SqliteProgressStore.Open(args[1]);
    using var file = openedForRun.Store;
    var content = GameContent.Load(ContentPaths.Root);
    var options = new SimulationOptions { Level = 1, Seconds = 600, Pilot = PilotKind.Tap, Seed = 3, Runs = 1 };
    new Simulator(content, new StopAtMoney(file), options).Run(_ => { });
    return 1;
}

if (args.Length is < 2 or > 3 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
    || (args.Length == 3 && args[2] != "runs"))
{
    await Console.Error.WriteLineAsync("usage: StoreWriter <data folder> <count> [runs] | StoreWriter runend <data folder>").ConfigureAwait(false);
    return 2;
}

var runs = args.Length == 3;

var opened = SqliteProgressStore.Open(args[0]);
using var store = opened.Store;
var output = Console.Out;
for (var i = 0; i < count; i++)
{
    if (runs)
    {
        store.History.Append(new ZoomVault.Engine.Services.RunSummary(0, 1, 0, i, 0, 0, 1f));
    }
    else
    {
        store.Write("W" + i.ToString(CultureInfo.InvariantCulture), i);
    }

    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}

return 0;

/// <summary>The file store, except that the run end's money write never returns.</summary>
internal sealed class StopAtMoney(IProgressStore inner) : IProgressStore
{
    public int Read(string key) => inner.Read(key);

    public void Write(string key, int value)
    {
        if (key == ProgressKeys.TOTAL_CONSUMABLES)
        {
            Console.Out.WriteLine("money " + inner.Read(ProgressKeys.BestDistance(ZoomVault.GAME_TYPE.DISTANCE)).ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        inner.Write(key, value);
    }

    public void DeleteAll() => inner.DeleteAll();

    public ProgressBatch Batch() => inner.Batch();
}
