namespace Orbfall.Platform.Inputs;

/// <summary>One engine's pointer and keys: what was fed since the last frame, and what the frame latched.</summary>
internal sealed class InputState
{
    private bool _fedDown;
    private Vec2 _fedPosition;
    private bool _prevHeld;
    private Vec2 _fedScroll;
    private readonly HashSet<Key> _fedKeys = new();
    private readonly HashSet<Key> _keysDown = new();

    public bool PointerDown;
    public bool PointerHeld;
    public bool PointerUp;
    public Vec2 PointerPosition;
    public Vec2 MouseScrollDelta;

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    public void FeedPointer(bool down, Vec2 screenPosition)
    {
        _fedDown = down;
        _fedPosition = screenPosition;
    }

    public void FeedKeyDown(Key key) => _fedKeys.Add(key);

    public void FeedScroll(Vec2 notches) => _fedScroll += notches;

    public void BeginFrame()
    {
        _prevHeld = PointerHeld;
        PointerHeld = _fedDown;
        PointerPosition = _fedPosition;
        PointerDown = PointerHeld && !_prevHeld;
        PointerUp = !PointerHeld && _prevHeld;
        MouseScrollDelta = _fedScroll;
        _fedScroll = Vec2.Zero;
        _keysDown.Clear();
        foreach (var k in _fedKeys) _keysDown.Add(k);
        _fedKeys.Clear();
    }
}
