using System.Diagnostics;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// The X display the real-window tests draw on: one Xvfb server of their own started for the test run whenever
/// Xvfb is installed, so no window opens on the user's screen and no keys typed there reach the game (Xvfb
/// directly rather than through xvfb-run, so signals sent to the game reach the game); only without Xvfb, the
/// user's $DISPLAY. ORBFALL_TEST_DISPLAY names a display to use instead of either.
/// </summary>
public static class TestDisplay
{
    private static readonly Lazy<string?> _display = new(Start);
    private static Process? _server;
    private static string _why = "";

    public static string? Display => _display.Value;
    public static string WhyMissing { get { _ = _display.Value; return _why; } }

    private static string? Start()
    {
        var chosen = Environment.GetEnvironmentVariable("ORBFALL_TEST_DISPLAY");
        if (!string.IsNullOrEmpty(chosen)) return chosen;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            var set = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(set)) return set;
            _why = "no Xvfb on PATH and no DISPLAY (install the xvfb package)";
            return null;
        }
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // Xvfb writes the display number it took once it is ready for clients.
        var read = _server.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            _why = "Xvfb did not start";
            Stop();
            return null;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + read.Result.Trim();
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false }) _server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
