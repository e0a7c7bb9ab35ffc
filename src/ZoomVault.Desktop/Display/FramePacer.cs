namespace ZoomVault.Desktop.Display;

/// <summary>A clock the pacer reads and waits on (the real one, or a made-up one in tests).</summary>
internal interface IFrameClock
{
    /// <summary>Seconds since some fixed moment.</summary>
    double Now { get; }

    void Wait(double seconds);
}

/// <summary>
/// Keeps frames from coming faster than the display shows them. Where vertical sync works, presenting already
/// blocks until the display's next refresh and the pacer finds nothing to wait for; on a virtual or remote
/// display, where it has no effect, the pacer waits out the rest of each refresh period, so a quiet menu does
/// not keep a processor core busy. Frames are held to a grid of whole periods: a frame that started a little
/// late is followed by a shorter wait, so the rate keeps to the refresh; one that fell a whole period behind
/// starts a new grid instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate taken when the display does not say its own.</summary>
    public const double DefaultRefreshRate = 60;

    private readonly IFrameClock _clock;
    private double _next = double.NaN;

    public FramePacer(IFrameClock clock, double refreshRate)
    {
        _clock = clock;
        RefreshRate = refreshRate is > 0 and < 1000 ? refreshRate : DefaultRefreshRate;
    }

    public double RefreshRate { get; }

    public double Period => 1.0 / RefreshRate;

    /// <summary>Call just before a frame starts: waits until its turn comes.</summary>
    public void WaitForFrame()
    {
        var now = _clock.Now;
        if (double.IsNaN(_next) || now > _next + Period)
        {
            _next = now;
        }
        else if (now < _next)
        {
            _clock.Wait(_next - now);
        }

        _next += Period;
    }
}

/// <summary>
/// The process's own high-resolution clock. A wait sleeps most of the time and spins only the last moment: on
/// Linux and macOS the sleep is the C library's, which keeps to a tenth of a millisecond or so (the runtime's own
/// sleep counts whole milliseconds); elsewhere it sleeps whole milliseconds and spins a little more.
/// </summary>
internal sealed class SystemFrameClock : IFrameClock
{
    private const double FineSlack = 0.0002;
    private const double CoarseSlack = 0.002;
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    private readonly bool _fine = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public double Now => _watch.Elapsed.TotalSeconds;

    public void Wait(double seconds)
    {
        var until = Now + seconds;
        if (_fine)
        {
            var sleep = seconds - FineSlack;
            if (sleep > 0)
            {
                var request = new TimeSpec { Seconds = (nint)sleep, Nanoseconds = (nint)((sleep - Math.Floor(sleep)) * 1e9) };
                _ = NanoSleep(in request, IntPtr.Zero);
            }
        }
        else
        {
            var milliseconds = (int)((seconds - CoarseSlack) * 1000);
            if (milliseconds > 0)
            {
                Thread.Sleep(milliseconds);
            }
        }

        while (Now < until)
        {
            Thread.SpinWait(20);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(in TimeSpec request, IntPtr remaining);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }
}
