/*
 * Times each frame between BeginFrame and EndFrame, which must be called in pairs on one thread
 * because the allocation counter is per thread. Warm-up frames only move the baselines forward;
 * later ones feed the totals that Summary averages.
 */
using System.Diagnostics;

namespace Orbfall.Desktop;

/// <summary>Busy time (update to presented) and allocation per frame on the game thread, after a warm-up, for the log.</summary>
public sealed class FrameStats
{
    private const int WarmupFrames = 30;
    private long _frameStart;
    private long _busyTicks;
    private long _worstTicks;
    private long _firstCounted;
    private long _lastEnd;
    private long _firstAllocated;
    private long _lastAllocated;
    private int _frames;
    private int _counted;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        _frames++;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // The baselines settle at the end of frame 30, so after 90 frames the span to _lastEnd
        // covers exactly the 60 counted frames.
        if (_frames <= WarmupFrames) { _firstCounted = now; _firstAllocated = allocated; return; }
        _lastAllocated = allocated;
        long busy = now - _frameStart;
        _busyTicks += busy;
        if (busy > _worstTicks) _worstTicks = busy;
        _lastEnd = now;
        _counted++;
    }

    /// <summary>
    /// Includes warm-up frames, unlike the count Summary reports.
    /// </summary>
    public int Frames => _frames;

    /// <summary>One line for the log, or null before enough frames ran.</summary>
    public string? Summary()
    {
        if (_counted == 0) return null;
        double busyMs = _busyTicks * 1000.0 / Stopwatch.Frequency / _counted;
        double worstMs = _worstTicks * 1000.0 / Stopwatch.Frequency;
        // Runs from frame end to frame end, so time spent outside BeginFrame and EndFrame counts
        // here but not in busyMs.
        double wallMs = (_lastEnd - _firstCounted) * 1000.0 / Stopwatch.Frequency / _counted;
        double bytes = (_lastAllocated - _firstAllocated) / (double)_counted;
        return FormattableString.Invariant(
            $"frame time over {_counted} frames: busy {busyMs:0.00} ms mean, {worstMs:0.00} ms worst; {wallMs:0.00} ms between frames; {bytes:0} bytes allocated per frame");
    }
}
