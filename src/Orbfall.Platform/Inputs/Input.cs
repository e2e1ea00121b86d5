namespace Orbfall.Platform.Inputs;

/// <summary>
/// One pointer (the mouse or a finger) and a few keys, latched at the start of each frame from what the host or a
/// test script fed. Screen positions are in pixels of the game view with the origin at the bottom left.
/// </summary>
public static class Input
{
    private static bool _fedDown;
    private static Vec2 _fedPosition;
    private static bool _held;
    private static bool _prevHeld;
    private static Vec2 _fedScroll;
    private static readonly HashSet<Key> _fedKeys = new();
    private static readonly HashSet<Key> _keysDown = new();

    public static bool PointerDown { get; private set; }
    public static bool PointerHeld => _held;
    public static bool PointerUp { get; private set; }
    public static Vec2 PointerPosition { get; private set; }
    /// <summary>How far the mouse wheel turned this frame, in notches; y is positive away from the user.</summary>
    public static Vec2 MouseScrollDelta { get; private set; }

    public static bool GetMouseButtonDown(int button) => button == 0 && PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && _held;
    public static bool GetMouseButtonUp(int button) => button == 0 && PointerUp;
    public static Vec3 MousePosition => new(PointerPosition.X, PointerPosition.Y, 0f);
    public static bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>State of the primary button and the pointer position for the next frame.</summary>
    public static void FeedPointer(bool down, Vec2 screenPosition)
    {
        _fedDown = down;
        _fedPosition = screenPosition;
    }

    public static void FeedKeyDown(Key key) => _fedKeys.Add(key);

    /// <summary>Adds wheel turns (in notches) for the next frame; several feeds in one frame add up.</summary>
    public static void FeedScroll(Vec2 notches) => _fedScroll += notches;

    internal static void BeginFrame()
    {
        _prevHeld = _held;
        _held = _fedDown;
        PointerPosition = _fedPosition;
        PointerDown = _held && !_prevHeld;
        PointerUp = !_held && _prevHeld;
        MouseScrollDelta = _fedScroll;
        _fedScroll = Vec2.Zero;
        _keysDown.Clear();
        foreach (var k in _fedKeys) _keysDown.Add(k);
        _fedKeys.Clear();
    }

    internal static void Reset()
    {
        _fedDown = false;
        _fedPosition = Vec2.Zero;
        _held = _prevHeld = false;
        PointerDown = PointerUp = false;
        PointerPosition = Vec2.Zero;
        _fedScroll = Vec2.Zero;
        MouseScrollDelta = Vec2.Zero;
        _fedKeys.Clear();
        _keysDown.Clear();
    }
}
