using System.Diagnostics;
using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

public class OneWriterTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_2_and_may_start_once_the_first_is_gone()
    {
        using var folder = new TempFolder();
        using (DataFolderLock.Acquire(folder.Path))
        {
            var (code, error) = RunSim(folder.Path);

            Assert.Equal(2, code);
            Assert.Contains("already running", error, StringComparison.Ordinal);
            Assert.Contains(folder.Path, error, StringComparison.Ordinal);
        }

        Assert.Equal(0, RunSim(folder.Path).Code);
    }

    private static (int Code, string Error) RunSim(string folder)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "zoomvault.dll"), "sim", "--data-dir", folder, "--seconds", "2"])
        {
            start.ArgumentList.Add(argument);
        }

        using var sim = Process.Start(start)!;
        var error = sim.StandardError.ReadToEndAsync();
        sim.StandardOutput.ReadToEnd();
        sim.WaitForExit();
        return (sim.ExitCode, error.Result);
    }
}
