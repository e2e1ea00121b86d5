namespace Orbfall.Desktop.Tests;

/// <summary>A window test that clicks with the real mouse: needs an X display and xdotool; skipped, saying why,
/// only when one of them cannot be had (.ci/run installs both).</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (TestDisplay.Display == null) Skip = "real-window test skipped: " + TestDisplay.WhyMissing;
        else if (!Xdotool.IsAvailable) Skip = "real-mouse test skipped: xdotool is not installed";
    }
}
