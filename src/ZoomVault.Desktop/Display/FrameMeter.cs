using System.Diagnostics;
using System.Globalization;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// The figures the ratio script in <c>bench/</c> compares between the game and the empty window: how long after
/// the process started the first frame was shown, then, after a few seconds to settle, the frames shown, the
/// processor time of the whole process (the software renderer's threads included) and the bytes the main thread
/// allocated over a span of seconds (and the most in any one frame: a picture read on first use shows there), and
/// the process's peak memory. One JSON line on standard output.
/// </summary>
internal sealed class FrameMeter
{
    private readonly double _settle;
    private readonly double _span;
    private readonly Stopwatch _clock = new();
    private double _firstFrameMs = -1;
    private long _frames;
    private TimeSpan _cpuAtStart;
    private long _allocatedAtStart;
    private long _allocatedBefore;
    private long _mostInAFrame;
    private bool _measuring;

    /// <param name="seconds">Length of the measured span; 0 reports as soon as the first frame is shown.</param>
    /// <param name="settleSeconds">Frames left out before the span, while the scene gets going.</param>
    public FrameMeter(double seconds, double settleSeconds)
    {
        _span = seconds;
        _settle = seconds > 0 ? settleSeconds : 0;
    }

    /// <summary>Call once a frame has been presented; true once the report is ready and the program should quit.</summary>
    public bool FrameShown()
    {
        if (_firstFrameMs < 0)
        {
            using var self = Process.GetCurrentProcess();
            _firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            _clock.Start();
            return _span <= 0;
        }

        if (!_measuring)
        {
            if (_clock.Elapsed.TotalSeconds < _settle)
            {
                return false;
            }

            _measuring = true;
            _clock.Restart();
            _cpuAtStart = Environment.CpuUsage.TotalTime;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _allocatedBefore = _allocatedAtStart;
            _frames = 0;
            return false;
        }

        _frames++;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _mostInAFrame = Math.Max(_mostInAFrame, allocated - _allocatedBefore);
        _allocatedBefore = allocated;
        return _clock.Elapsed.TotalSeconds >= _span;
    }

    public string Report()
    {
        using var self = Process.GetCurrentProcess();
        var peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        if (!_measuring || _frames == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{{\"first_frame_ms\":{_firstFrameMs:F1},\"peak_mb\":{peakMb:F1}}}");
        }

        var seconds = _clock.Elapsed.TotalSeconds;
        var cpu = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"first_frame_ms\":{_firstFrameMs:F1},\"frames\":{_frames},\"fps\":{_frames / seconds:F1},\"cpu_ms_per_frame\":{cpu / _frames:F3},\"cores\":{cpu / 1000.0 / seconds:F3},\"alloc_bytes_per_frame\":{allocated / (double)_frames:F1},\"most_alloc_bytes_in_a_frame\":{_mostInAFrame},\"peak_mb\":{peakMb:F1}}}");
    }
}
