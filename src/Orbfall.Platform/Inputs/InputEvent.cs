namespace Orbfall.Platform.Inputs;

/// <summary>One thing the host or a test fed between frames, kept in the order it happened.</summary>
internal readonly struct InputEvent
{
    public readonly InputEventKind Kind;
    public readonly bool Down;
    public readonly Key Key;
    /// <summary>A pointer's screen position, the stick's tilt, or the wheel's notches.</summary>
    public readonly Vec2 Value;

    private InputEvent(InputEventKind kind, bool down, Key key, Vec2 value)
    {
        Kind = kind; Down = down; Key = key; Value = value;
    }

    public static InputEvent Pointer(bool down, Vec2 position) => new(InputEventKind.Pointer, down, Key.None, position);
    public static InputEvent ForKey(Key key, bool down) => new(InputEventKind.Key, down, key, default);
    public static InputEvent Stick(Vec2 tilt) => new(InputEventKind.Stick, false, Key.None, tilt);
    public static InputEvent Scroll(Vec2 notches) => new(InputEventKind.Scroll, false, Key.None, notches);
}
