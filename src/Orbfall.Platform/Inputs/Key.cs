namespace Orbfall.Platform.Inputs;

/// <summary>The keys the game and host listen to.</summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    F11,
    F12,
    Left,
    Right,
    Up,
    Down,
    A,
    U,
    V,
}
