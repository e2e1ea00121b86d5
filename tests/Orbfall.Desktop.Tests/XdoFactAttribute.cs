namespace Orbfall.Desktop.Tests;

/// <summary>A test that plays the window with real X input (xdotool); skipped, saying why, when it cannot.</summary>
public sealed class XdoFactAttribute : FactAttribute
{
    public XdoFactAttribute()
    {
        if (TestDisplay.Display == null) Skip = "real-window test skipped: " + TestDisplay.WhyMissing;
        else if (!Xdo.Available) Skip = "real-window input test skipped: no xdotool on PATH (install the xdotool package)";
    }
}
