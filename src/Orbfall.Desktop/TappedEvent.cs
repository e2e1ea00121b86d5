namespace Orbfall.Desktop;

/// <summary>One input event as the window saw it: window pixels from the top left, or a key of the game's.</summary>
internal readonly struct TappedEvent
{
    public readonly bool IsKey;
    public readonly bool Down;
    public readonly Key Key;
    public readonly int X;
    public readonly int Y;
    /// <summary>For the pointer: the button's state changed here (a press or a release), not a move.</summary>
    public readonly bool ButtonChanged;

    private TappedEvent(bool isKey, bool down, Key key, int x, int y, bool buttonChanged)
    {
        IsKey = isKey; Down = down; Key = key; X = x; Y = y; ButtonChanged = buttonChanged;
    }

    public static TappedEvent ForKey(Key key, bool down) => new(true, down, key, 0, 0, false);
    public static TappedEvent Pointer(bool down, int x, int y, bool changed) => new(false, down, Key.None, x, y, changed);
}
