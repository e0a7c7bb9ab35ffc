using System.CommandLine;
using ZoomVault.Desktop.Startup;

namespace ZoomVault.Desktop;

/// <summary>The executable's entry point: the command line decides between the window and the tools.</summary>
internal static class Program
{
    private static int Main(string[] args) =>
        HostCommandLine.Run(args, SubCommands(), options => HostLauncher.Run(options, Console.Error), Console.Out, Console.Error);

    /// <summary>Commands that run without a window (the headless simulator) are listed here.</summary>
    private static Command[] SubCommands() => [Sim.SimCommand.Create(), Stats.StatsCommand.Create()];
}
