using System.CommandLine;

namespace ZoomVault.Desktop;

/// <summary>The game's command line: options of the window, plus the registered sub-commands.</summary>
public static class HostCommandLine
{
    public const int UsageError = 2;

    public static int Run(string[] args, IReadOnlyList<Command> subCommands, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(subCommands);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        return 0;
    }
}
