namespace Orbfall.Combat;

/// <summary>Facing of the general helpers (sprites, effects), as opposed to a motion's direction.</summary>
public enum Direction
{
    None = -1,
    Left = 0,
    Right = 1,
}
