namespace Orbfall.Platform.Inputs;

/// <summary>
/// The finger the keyboard and the gamepad put on the screen. On the field it goes down at its home (the hero,
/// once the game names it) while a run or hold key is held, slides sideways at the hero's own speed while a run
/// key or the stick says so, and lifts when every key is let go. Over a popup, where the interface has the keys,
/// it goes down on the focused button while a press key is held. It is a pointer like the mouse, so whatever a
/// touch does, and every rule a touch obeys, holds for it too.
/// </summary>
internal sealed class KeyFinger
{
    /// <summary>World units a second when the game names no speed.</summary>
    public const float DefaultSpeed = 10f;
    /// <summary>World units the view is taken to show from bottom to top when there is no camera.</summary>
    private const float ViewHeightWithoutCamera = 10f;

    /// <summary>Where a key press puts the finger down on the field; the lower middle of the view when unset.</summary>
    public Transform? Home;
    /// <summary>How fast a run key slides the finger, in world units a second.</summary>
    public float Speed = DefaultSpeed;

    // What the interface said this frame about the keys (see FocusNavigator).
    /// <summary>A popup covers the field and has buttons: the keys move the focus and press it.</summary>
    public bool InterfaceHasKeys;
    /// <summary>A button shows the focus; <see cref="FocusPoint"/> is its middle on the screen.</summary>
    public bool HasFocus;
    public Vec2 FocusPoint;

    private bool _onButton;

    public bool Down { get; private set; }
    /// <summary>The finger came up this frame; the pointer shows its release before the mouse has it back.</summary>
    public bool JustLifted { get; private set; }
    public Vec2 Position { get; private set; }
    /// <summary>Down on a focused button rather than on the field.</summary>
    public bool OnButton => Down && _onButton;

    public void Step(InputState input, float deltaTime)
    {
        JustLifted = false;
        bool want, onButton;
        if (InterfaceHasKeys)
        {
            onButton = true;
            want = HasFocus && (input.IsKeyHeld(Key.Enter) || input.IsKeyHeld(Key.Space) || input.IsKeyHeld(Key.GamepadA));
        }
        else if (HasFocus && input.IsKeyHeld(Key.Enter))
        {
            // Over the field Space is the trigger, so only Enter presses a button focused with Tab.
            onButton = true;
            want = true;
        }
        else
        {
            onButton = false;
            want = RunHeld(input) || input.IsKeyHeld(Key.Space) || input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.GamepadA);
        }

        if (Down)
        {
            if (!want || onButton != _onButton)
            {
                Down = false;
                JustLifted = true;
                return;
            }
            if (!_onButton) Slide(Direction(input) * PixelsPerSecond() * deltaTime);
            return;
        }
        // The pointer must be up for a frame between two presses, whoever made them, and the mouse keeps its own.
        if (!want || input.PointerHeld || input.MouseHeld) return;
        Down = true;
        _onButton = onButton;
        Position = onButton ? FocusPoint : HomePoint();
    }

    /// <summary>Left is -1, right +1, the stick anything between; 0 when both or neither.</summary>
    public static float Direction(InputState input)
    {
        float dir = 0f;
        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.DpadLeft)) dir -= 1f;
        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.DpadRight)) dir += 1f;
        if (dir != 0f || RunKeyHeld(input)) return dir;
        float x = input.Stick.X;
        float dead = InputState.StickDeadZone;
        if (MathF.Abs(x) < dead) return 0f;
        return MathF.Sign(x) * (MathF.Abs(x) - dead) / (1f - dead);
    }

    private static bool RunKeyHeld(InputState input) =>
        input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.DpadLeft)
        || input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.DpadRight);

    private static bool RunHeld(InputState input) =>
        RunKeyHeld(input) || MathF.Abs(input.Stick.X) >= InputState.StickDeadZone;

    private void Slide(float dx)
    {
        if (dx == 0f) return;
        var p = Position;
        p.X = Math.Clamp(p.X + dx, 0f, Screen.Width);
        Position = p;
    }

    private float PixelsPerSecond()
    {
        var cam = Camera.Main;
        float viewHeight = cam != null && cam.OrthographicSize > 0f ? cam.OrthographicSize * 2f : ViewHeightWithoutCamera;
        return Speed * Screen.Height / viewHeight;
    }

    /// <summary>Where a press on the field goes down now, in screen pixels.</summary>
    public Vec2 HomePoint()
    {
        var home = Home;
        var cam = Camera.Main;
        if (home == null || home.SceneObject.IsDestroyed || cam == null) return new Vec2(Screen.Width * 0.5f, Screen.Height * 0.25f);
        var p = cam.WorldToScreenPoint(home.Position);
        return new Vec2(Math.Clamp(p.X, 0f, Screen.Width), Math.Clamp(p.Y, 0f, Screen.Height));
    }
}
