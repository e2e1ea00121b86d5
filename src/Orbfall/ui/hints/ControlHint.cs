using Orbfall.Platform;

namespace Orbfall.UI.Hints;

/// <summary>
/// How to play, in the words of the input the player last pressed with: a mouse or a finger, the keyboard, or a
/// gamepad. Three lines, as the first-start hint shows them: how to shoot, how to move, what letting go does.
/// </summary>
public static class ControlHint
{
    public static string Shoot(InputKind kind) => kind switch
    {
        InputKind.Keyboard => "HOLD SPACE TO SHOOT",
        InputKind.Gamepad => "HOLD A TO SHOOT",
        _ => "HOLD TO SHOOT",
    };

    public static string Move(InputKind kind) => kind switch
    {
        InputKind.Keyboard => "\u2190 \u2192 OR A D TO RUN",
        InputKind.Gamepad => "STICK OR D-PAD TO RUN",
        _ => "DRAG TO MOVE",
    };

    public static string LetGo(InputKind kind) => kind switch
    {
        InputKind.Keyboard => "let go of every key and time slows down",
        _ => "let go and time slows down",
    };
}
