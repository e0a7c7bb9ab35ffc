using System.Diagnostics;
using System.Reflection;
using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

public class KilledWriterTests
{
    private const int AcknowledgedBeforeKill = 200;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_writer_killed_mid_loop_keeps_every_acknowledged_write(bool runs)
    {
        using var folder = new TempFolder();
        using var writer = StartWriter(runs ? [folder.Path, "1000000", "runs"] : [folder.Path, "1000000"]);

        var acknowledged = new List<int>();
        while (acknowledged.Count < AcknowledgedBeforeKill)
        {
            var line = writer.StandardOutput.ReadLine();
            if (line is null)
            {
                Assert.Fail("the writer stopped early: " + writer.StandardError.ReadToEnd());
            }

            acknowledged.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
        }

        // SIGKILL on Unix: no clean-up, no final checkpoint, no closing of the file.
        writer.Kill();
        var rest = writer.StandardOutput.ReadToEnd();
        writer.WaitForExit();

        // Lines printed before the kill are acknowledged too; a cut-off last line is not.
        var lines = rest.Split('\n');
        for (var k = 0; k < lines.Length - 1; k++)
        {
            acknowledged.Add(int.Parse(lines[k], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.NotEqual(0, writer.ExitCode);
        Assert.Equal(Enumerable.Range(0, acknowledged.Count), acknowledged);

        var reopened = SqliteProgressStore.Open(folder.Path);
        using var store = reopened.Store;
        Assert.Null(reopened.KeptAsidePath);
        if (runs)
        {
            var kept = store.History.Recent(0, int.MaxValue).Select(r => r.Run.Distance).ToList();
            Assert.Equal(acknowledged, kept.Take(acknowledged.Count));
            Assert.InRange(kept.Count, acknowledged.Count, acknowledged.Count + 1);
            return;
        }

        foreach (var i in acknowledged)
        {
            Assert.Equal(i, store.Read("W" + i));
        }
    }

    [Fact]
    public void A_run_end_killed_between_its_writes_keeps_none_of_them()
    {
        using var folder = new TempFolder();
        using var writer = StartWriter("runend", folder.Path);

        // The run end has taken its record and reached the money when the writer says so; then it is killed.
        var line = writer.StandardOutput.ReadLine();
        writer.Kill();
        writer.WaitForExit();
        Assert.True(line?.StartsWith("money ", StringComparison.Ordinal) == true, "the writer did not reach the run end's money: " + line + writer.StandardError.ReadToEnd());
        Assert.True(int.Parse(line["money ".Length..], System.Globalization.CultureInfo.InvariantCulture) > 0, "the run set no record before its money");

        var reopened = SqliteProgressStore.Open(folder.Path);
        using var store = reopened.Store;
        Assert.Null(reopened.KeptAsidePath);
        Assert.Equal(0, store.Read("BEST_DISTANCEDISTANCE"));
        Assert.Equal(0, store.Read("BEST_PERFECTSDISTANCE"));
        Assert.Equal(0, store.Read("TOTAL_CONSUMABLES"));
        Assert.Equal(0, store.Read("ADS_DEATH_COUNT"));
    }

    private static Process StartWriter(params string[] arguments)
    {
        var writerPath = typeof(KilledWriterTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value;
        Assert.True(File.Exists(writerPath), $"StoreWriter was not built at {writerPath}");

        // The same dotnet that runs the tests, so the writer gets the same runtime.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerPath!);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }
}
