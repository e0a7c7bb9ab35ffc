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
        using var writer = StartWriter(folder.Path, count: 1_000_000, runs);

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

    private static Process StartWriter(string folder, int count, bool runs)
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
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (runs)
        {
            start.ArgumentList.Add("runs");
        }

        return Process.Start(start)!;
    }
}
