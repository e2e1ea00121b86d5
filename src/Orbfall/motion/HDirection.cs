namespace Orbfall.Motion;

/// <summary>Sideways direction of a motion; movers keep it as the factor -1, 0 or +1.</summary>
public enum HDirection
{
    None = -1,
    Left = 0,
    Right = 1,
}
