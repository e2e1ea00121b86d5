using System.Diagnostics;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// Real mouse input for the window tests: xdotool moves the test display's pointer and clicks, so a press reaches
/// the game the way a player's does, through the window system and the host's letterbox.
/// </summary>
public static class Xdotool
{
    private static readonly Lazy<string?> _path = new(() => Find("xdotool"));

    public static bool IsAvailable => _path.Value != null;

    /// <summary>The window of a running game, once it has one.</summary>
    public static string WindowOf(int pid) => Run("search", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

    public static void Resize(string window, int width, int height) =>
        Run("windowsize", "--sync", window, Num(width), Num(height));

    /// <summary>Clicks at a point of the window, in window pixels from its top left, holding the button a tenth of a
    /// second as a finger would (the host reads the mouse once a frame).</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, Num(x), Num(y));
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(100);
        Run("mouseup", "1");
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo(_path.Value ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = TestDisplay.Display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " did not finish");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }

    private static string? Find(string name)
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
