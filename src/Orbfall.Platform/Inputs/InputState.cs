namespace Orbfall.Platform.Inputs;

/// <summary>
/// One engine's input. The host and tests feed events between frames; each frame takes them in the order they
/// came, any number of moves but at most one change of the pointer's button or of any one key, and the rest waits
/// for the next frame. So a press and a release fed within one frame still make a press on this frame and a
/// release on the next: a quick click is a tap. The keyboard and the gamepad drive a finger of their own
/// (<see cref="KeyFinger"/>); the pointer the game reads is the mouse's, or that finger's while it is down.
/// </summary>
internal sealed class InputState
{
    /// <summary>Most events kept waiting; past it the oldest go (only a long stall of the frame gets there).</summary>
    public const int QueueLimit = 1024;
    /// <summary>A stick tilted less than this is at rest.</summary>
    public const float StickDeadZone = 0.25f;

    private static readonly int KeyCount = MaxKey() + 1;

    private readonly Queue<InputEvent> _queue = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _changed = new bool[KeyCount];
    private bool _mouseHeld;
    private Vec2 _mousePosition;

    public readonly KeyFinger Finger = new();

    public bool PointerDown;
    public bool PointerHeld;
    public bool PointerUp;
    public Vec2 PointerPosition;
    public Vec2 Stick;
    /// <summary>Wheel turns taken this frame, in notches; y positive away from the user.</summary>
    public Vec2 MouseScrollDelta;
    public InputKind LastKind;

    /// <summary>The mouse's button as the events delivered so far have left it.</summary>
    public bool MouseHeld => _mouseHeld;
    public Vec2 MousePosition => _mousePosition;
    public int Waiting => _queue.Count;

    public bool IsKeyDown(Key key) => _down[(int)key];
    public bool IsKeyHeld(Key key) => _held[(int)key];
    public bool IsKeyUp(Key key) => _up[(int)key];

    public void FeedPointer(bool down, Vec2 screenPosition) => Enqueue(InputEvent.Pointer(down, screenPosition));

    public void FeedKey(Key key, bool down)
    {
        if (key == Key.None || (uint)key >= (uint)KeyCount) return;
        Enqueue(InputEvent.ForKey(key, down));
    }

    public void FeedScroll(Vec2 notches) => Enqueue(InputEvent.Scroll(notches));

    public void FeedStick(Vec2 tilt) =>
        Enqueue(InputEvent.Stick(new Vec2(Math.Clamp(tilt.X, -1f, 1f), Math.Clamp(tilt.Y, -1f, 1f))));

    private void Enqueue(in InputEvent e)
    {
        if (_queue.Count >= QueueLimit) _queue.Dequeue();
        _queue.Enqueue(e);
    }

    /// <param name="deltaTime">This frame's scaled time: the key finger runs as far as the hero would.</param>
    public void BeginFrame(float deltaTime)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_changed);
        MouseScrollDelta = Vec2.Zero;
        TakeEvents();
        Finger.Step(this, deltaTime);
        LatchPointer();
    }

    private void TakeEvents()
    {
        bool pointerChanged = false;
        while (_queue.TryPeek(out var e))
        {
            switch (e.Kind)
            {
                case InputEventKind.Pointer:
                    // After the button changed, even a move waits: the frame sees the press where it was made.
                    if (pointerChanged) return;
                    if (e.Down != _mouseHeld)
                    {
                        _mouseHeld = e.Down;
                        pointerChanged = true;
                        if (e.Down) LastKind = InputKind.Pointer;
                    }
                    _mousePosition = e.Value;
                    break;
                case InputEventKind.Key:
                    int k = (int)e.Key;
                    if (e.Down != _held[k])
                    {
                        if (_changed[k]) return;
                        _changed[k] = true;
                        _held[k] = e.Down;
                        if (e.Down) { _down[k] = true; if (!IsHostKey(e.Key)) LastKind = KindOf(e.Key); }
                        else _up[k] = true;
                    }
                    break;
                case InputEventKind.Scroll:
                    MouseScrollDelta += e.Value;
                    break;
                case InputEventKind.Stick:
                    Stick = e.Value;
                    if (MathF.Abs(e.Value.X) >= StickDeadZone || MathF.Abs(e.Value.Y) >= StickDeadZone) LastKind = InputKind.Gamepad;
                    break;
            }
            _queue.Dequeue();
        }
    }

    private void LatchPointer()
    {
        bool held;
        Vec2 position;
        if (Finger.Down || Finger.JustLifted)
        {
            held = Finger.Down;
            position = Finger.Position;
        }
        else
        {
            held = _mouseHeld;
            position = _mousePosition;
        }
        bool wasHeld = PointerHeld;
        PointerHeld = held;
        PointerPosition = position;
        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
    }

    public static bool IsGamepadKey(Key key) => key >= Key.GamepadA && key <= Key.DpadDown;

    // The window's own keys say nothing of how the player plays.
    private static bool IsHostKey(Key key) => key is Key.F11 or Key.F12;

    private static InputKind KindOf(Key key) => IsGamepadKey(key) ? InputKind.Gamepad : InputKind.Keyboard;

    private static int MaxKey()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max;
    }
}
