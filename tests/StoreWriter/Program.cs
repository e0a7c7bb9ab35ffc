using System.Globalization;
using ZoomVault.Desktop.Storage;

// Usage: StoreWriter <data folder> <count>
// Writes key "W<i>" = i for i = 0 .. count-1 and prints each i only after its write returned, so every line
// on stdout is a write the store acknowledged.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
{
    await Console.Error.WriteLineAsync("usage: StoreWriter <data folder> <count>").ConfigureAwait(false);
    return 2;
}

var opened = SqliteProgressStore.Open(args[0]);
using var store = opened.Store;
var output = Console.Out;
for (var i = 0; i < count; i++)
{
    store.Write("W" + i.ToString(CultureInfo.InvariantCulture), i);
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}

return 0;
