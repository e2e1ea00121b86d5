namespace Orbfall.Desktop.Tests;

/// <summary>A table of cases that needs an X display; skipped, saying why, only when none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.Display == null) Skip = "real-window test skipped: " + TestDisplay.WhyMissing;
    }
}
