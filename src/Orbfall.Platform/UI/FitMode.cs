namespace Orbfall.Platform.UI;

/// <summary>What a content size fitter sizes its rectangle to.</summary>
public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
