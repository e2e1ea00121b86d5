namespace Orbfall.Platform.UI;

/// <summary>Whether a scroll view hides its scroll bar when the content fits.</summary>
public enum ScrollbarVisibility
{
    Permanent = 0,
    AutoHide = 1,
}
