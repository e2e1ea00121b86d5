namespace Orbfall.Platform.Inputs;

/// <summary>
/// The keys the game and host listen to, the gamepad's buttons among them (the d-pad and the face buttons by
/// their position on an Xbox-style pad), so a pad's press is a key press like any other.
/// </summary>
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
    D,
    Tab,
    Shift,
    GamepadA,
    GamepadB,
    GamepadStart,
    GamepadBack,
    DpadLeft,
    DpadRight,
    DpadUp,
    DpadDown,
    A,
    U,
    V,
}
