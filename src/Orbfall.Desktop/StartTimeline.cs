using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orbfall.Desktop;

/// <summary>
/// How a start spent its time, step by step: the runtime's own start before Main, then each step the host takes
/// until the first frame is up. Written to the log as one line, so a slow start shows where it went.
/// </summary>
public sealed class StartTimeline
{
    private readonly long _main;
    private long _last;
    private readonly double _runtimeMs;
    private readonly List<(string Step, double Ms)> _steps = new();

    /// <param name="mainTimestamp">When Main began, from <see cref="Stopwatch.GetTimestamp"/>.</param>
    public StartTimeline(long mainTimestamp)
    {
        _main = mainTimestamp;
        _last = mainTimestamp;
        _runtimeMs = RuntimeMilliseconds(mainTimestamp);
    }

    /// <summary>The process's start to Main: the runtime loading itself and the game's assemblies.</summary>
    private static double RuntimeMilliseconds(long mainTimestamp)
    {
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            double sinceMain = Stopwatch.GetElapsedTime(mainTimestamp).TotalMilliseconds;
            double ms = (DateTime.UtcNow - started).TotalMilliseconds - sinceMain;
            return ms > 0 ? ms : 0;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    /// <summary>Milliseconds from Main to now.</summary>
    public long SinceMain => (long)Stopwatch.GetElapsedTime(_main).TotalMilliseconds;

    /// <summary>Ends the step named <paramref name="step"/> now.</summary>
    public void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        _steps.Add((step, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds));
        _last = now;
    }

    public IReadOnlyList<(string Step, double Ms)> Steps => _steps;

    /// <summary>"start: runtime 60 ms, data folder 1 ms, ... = 540 ms from the process's start".</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("start: runtime ");
        sb.Append(_runtimeMs.ToString("0", inv)).Append(" ms");
        double total = _runtimeMs;
        foreach (var (step, ms) in _steps)
        {
            sb.Append(", ").Append(step).Append(' ').Append(ms.ToString("0", inv)).Append(" ms");
            total += ms;
        }
        sb.Append(" = ").Append(total.ToString("0", inv)).Append(" ms from the process's start");
        return sb.ToString();
    }
}
