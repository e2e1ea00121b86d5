namespace Orbfall.Platform.Inputs;

/// <summary>What the player last played with: hints and the focus ring follow it.</summary>
public enum InputKind
{
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}
