using System.Globalization;
using ZoomVault.Desktop.Storage;

// Usage: StoreWriter <data folder> <count> [runs]
// Writes key "W<i>" = i for i = 0 .. count-1 (with "runs": appends a finished run of distance i to the run
// history) and prints each i only after its write returned, so every line on stdout is a write the store
// acknowledged.
if (args.Length is < 2 or > 3 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
    || (args.Length == 3 && args[2] != "runs"))
{
    await Console.Error.WriteLineAsync("usage: StoreWriter <data folder> <count> [runs]").ConfigureAwait(false);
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
