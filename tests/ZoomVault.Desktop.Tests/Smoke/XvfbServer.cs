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
                var socket = $"/tmp/.X11-unix/X{n}";
                for (var i = 0; i < 200 && !File.Exists(socket) && !xvfb.HasExited; i++)
                {
                    Thread.Sleep(100);
                }

                if (!xvfb.HasExited || n > 1200)
                {
                    return xvfb;
                }

                xvfb.Dispose();
            }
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
