using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// Asked to close from outside (a log-out, Ctrl+C in the terminal), the game still closes as from its window,
/// settings saved: the signal is held back from ending the process and only noted, for the next frame to read.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration? _onTerminate;
    private readonly PosixSignalRegistration? _onInterrupt;
    private volatile bool _asked;

    public CloseSignals()
    {
        _onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        _onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
    }

    /// <summary>Whether SIGTERM or SIGINT came; set from the signal's own thread.</summary>
    public bool Asked => _asked;

    public void Dispose()
    {
        _onTerminate?.Dispose();
        _onInterrupt?.Dispose();
    }

    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _asked = true;
    }
}
