namespace Orbfall.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, saying why, only when none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.Display == null) Skip = "real-window test skipped: " + TestDisplay.WhyMissing;
    }
}
