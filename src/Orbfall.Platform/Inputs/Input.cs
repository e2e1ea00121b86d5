namespace Orbfall.Platform.Inputs;

/// <summary>
/// One pointer (the mouse, a finger, or the finger the keys and the gamepad drive) and the keys, latched at the
/// start of each frame from the events the host or a test script fed, in the order they came (see
/// <see cref="InputState"/>). Screen positions are in pixels of the game view with the origin at the bottom left.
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

    /// <summary>The key (or gamepad button) went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.IsKeyDown(key);
    /// <summary>The key is held this frame.</summary>
    public static bool GetKey(Key key) => State.IsKeyHeld(key);
    /// <summary>The key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.IsKeyUp(key);

    /// <summary>The gamepad's left stick, each axis from -1 to 1, y up.</summary>
    public static Vec2 Stick => State.Stick;

    /// <summary>What the player last pressed with: the pointer, the keyboard or a gamepad.</summary>
    public static InputKind LastKind => State.LastKind;

    /// <summary>Esc or the gamepad's Start went down this frame: the game's pause key.</summary>
    public static bool PausePressed => State.IsKeyDown(Key.Escape) || State.IsKeyDown(Key.GamepadStart);

    /// <summary>
    /// Where the key finger goes down on the field: the hero, so a key press lands where a thumb would. While it is
    /// unset or destroyed the finger goes down in the lower middle of the view.
    /// </summary>
    public static Transform? FingerHome
    {
        get => State.Finger.Home;
        set => State.Finger.Home = value;
    }

    /// <summary>How fast a run key slides the key finger, in world units a second (the hero's own speed, so the
    /// hero keeps up with it and turns the moment the key does).</summary>
    public static float FingerSpeed
    {
        get => State.Finger.Speed;
        set => State.Finger.Speed = value > 0f ? value : KeyFinger.DefaultSpeed;
    }

    /// <summary>The key finger is down (on the field or on a focused button).</summary>
    public static bool KeyFingerDown => State.Finger.Down;

    /// <summary>The primary button's state and the pointer's position, queued for the next frame.</summary>
    public static void FeedPointer(bool down, Vec2 screenPosition) => State.FeedPointer(down, screenPosition);

    /// <summary>A key (or gamepad button) went down or up, queued for the next frame.</summary>
    public static void FeedKey(Key key, bool down) => State.FeedKey(key, down);

    /// <summary>A key pressed and let go: down on the next frame, up on the one after.</summary>
    public static void FeedKeyDown(Key key)
    {
        State.FeedKey(key, true);
        State.FeedKey(key, false);
    }

    /// <summary>Mouse wheel turns (in notches), queued for the next frame; several in one frame add up.</summary>
    public static void FeedScroll(Vec2 notches) => State.FeedScroll(notches);

    /// <summary>The gamepad's left stick, queued for the next frame.</summary>
    public static void FeedStick(Vec2 tilt) => State.FeedStick(tilt);
}
