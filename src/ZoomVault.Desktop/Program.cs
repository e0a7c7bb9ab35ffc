using System.CommandLine;

namespace ZoomVault.Desktop;

/// <summary>The executable's entry point: the command line decides between the window and the tools.</summary>
internal static class Program
{
    private static int Main(string[] args) => HostCommandLine.Run(args, SubCommands(), Console.Out, Console.Error);

    /// <summary>Commands that run without a window (the headless simulator) are listed here.</summary>
    private static Command[] SubCommands() => [];
}
