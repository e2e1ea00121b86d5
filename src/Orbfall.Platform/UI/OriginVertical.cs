namespace Orbfall.Platform.UI;

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical
{
    Bottom = 0,
    Top = 1,
}
