using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>Starts a virtual X server of the test's own for the window tests.</summary>
internal static class XvfbServer
{
    private static readonly object Choosing = new();

    public static Process Start(string program, out string display)
    {
        // A display number of our own, so a desktop's or another test's server is never touched; the window
        // tests may run side by side, so each takes the next number nobody holds.
        lock (Choosing)
        {
            for (var n = 200 + (Environment.ProcessId % 500); ; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    continue;
                }

                display = ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var xvfb = Launch(program, display);

                // Another test run (another process) may have taken the same number a moment ago: its socket
                // would be there too, so the number is ours only once the lock file names our server.
                var socket = $"/tmp/.X11-unix/X{n}";
                var ours = false;
                for (var i = 0; i < 200 && !xvfb.HasExited && !(ours = File.Exists(socket) && LockHolder(n) == xvfb.Id); i++)
                {
                    Thread.Sleep(100);
                }

                if ((ours && !xvfb.HasExited) || n > 1200)
                {
                    return xvfb;
                }

                Stop(xvfb);
            }
        }
    }

    /// <summary>The process id the X server lock file of display <paramref name="n"/> names, or 0.</summary>
    private static int LockHolder(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static Process Launch(string program, string display)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in (string[])[display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(arg);
        }

        var xvfb = Process.Start(start)!;
        xvfb.OutputDataReceived += static (_, _) => { };
        xvfb.ErrorDataReceived += static (_, _) => { };
        xvfb.BeginOutputReadLine();
        xvfb.BeginErrorReadLine();
        return xvfb;
    }

    public static void Stop(Process? xvfb)
    {
        if (xvfb is { HasExited: false })
        {
            // A polite stop lets the server remove its lock file and socket; a hard kill would leave them behind.
            _ = SendSignal(xvfb.Id, SignalTerminate);
            if (!xvfb.WaitForExit(5000))
            {
                xvfb.Kill();
                xvfb.WaitForExit();
            }
        }

        xvfb?.Dispose();
    }

    private const int SignalTerminate = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
