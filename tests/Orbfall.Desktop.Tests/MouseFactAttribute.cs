namespace Orbfall.Desktop.Tests;

/// <summary>A real-window test that moves the mouse with xdotool; skipped, saying why, when there is no display or
/// no xdotool.</summary>
public sealed class MouseFactAttribute : FactAttribute
{
    public MouseFactAttribute()
    {
        if (TestDisplay.Display == null) Skip = "real-window test skipped: " + TestDisplay.WhyMissing;
        else if (!OnPath("xdotool")) Skip = "mouse test skipped: no xdotool on PATH (install the xdotool package)";
    }

    private static bool OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }
}
