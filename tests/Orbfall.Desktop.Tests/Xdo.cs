using System.Diagnostics;

namespace Orbfall.Desktop.Tests;

/// <summary>xdotool on the test display: real X input events and window operations, as a person's would be.</summary>
public static class Xdo
{
    public static bool Available => TestDisplay.FindOnPath("xdotool") != null;

    /// <summary>Runs xdotool with the arguments and returns what it printed; a failure fails the test.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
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
        if (!p.WaitForExit(20000)) { p.Kill(); Assert.Fail("xdotool " + string.Join(' ', args) + " hung"); }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
        return output.Trim();
    }

    /// <summary>The game's window, found by the process that owns it.</summary>
    public static ulong WindowOf(DesktopProcess game)
    {
        string found = Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ulong.Parse(found.Split('\n')[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
