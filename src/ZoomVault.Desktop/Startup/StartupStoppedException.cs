namespace ZoomVault.Desktop.Startup;

/// <summary>
/// Ends the window's run before the window is ever shown, when what was prepared meanwhile found something the
/// player has to fix (its message is written already; the launcher returns its exit code).
/// </summary>
public sealed class StartupStoppedException : Exception
{
    public StartupStoppedException()
        : base("start-up stopped before the window was shown")
    {
    }

    public StartupStoppedException(string message)
        : base(message)
    {
    }

    public StartupStoppedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
