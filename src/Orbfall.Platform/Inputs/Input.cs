namespace Orbfall.Platform.Inputs;

/// <summary>
/// One pointer (the mouse or a finger) and a few keys, latched at the start of each frame from what the host or a
/// test script fed. Screen positions are in pixels of the game view with the origin at the bottom left.
/// </summary>
public static class Input
{
    private static InputState State => EngineCore.Current.Input;

    public static bool PointerDown => State.PointerDown;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerUp => State.PointerUp;
    public static Vec2 PointerPosition => State.PointerPosition;
    /// <summary>How far the mouse wheel turned this frame, in notches; y is positive away from the user.</summary>
    public static Vec2 MouseScrollDelta => State.MouseScrollDelta;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerUp;
    public static Vec3 MousePosition
    {
        get
        {
            var p = State.PointerPosition;
            return new Vec3(p.X, p.Y, 0f);
        }
    }
    public static bool GetKeyDown(Key key) => State.IsKeyDown(key);

    /// <summary>State of the primary button and the pointer position for the next frame.</summary>
    public static void FeedPointer(bool down, Vec2 screenPosition) => State.FeedPointer(down, screenPosition);

    public static void FeedKeyDown(Key key) => State.FeedKeyDown(key);

    /// <summary>Adds wheel turns (in notches) for the next frame; several feeds in one frame add up.</summary>
    public static void FeedScroll(Vec2 notches) => State.FeedScroll(notches);
}
