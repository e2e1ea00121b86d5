namespace Orbfall.Motion;

/// <summary>Vertical direction of a motion; movers keep it as the factor +1 (up), 0 or -1 (down).</summary>
public enum VDirection
{
    None = -1,
    Up = 0,
    Down = 1,
}
