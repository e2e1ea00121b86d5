namespace Orbfall.Platform.UI;

/// <summary>How a scroll view treats content dragged past its ends.</summary>
public enum ScrollMovementType
{
    Unrestricted = 0,
    Elastic = 1,
    Clamped = 2,
}
