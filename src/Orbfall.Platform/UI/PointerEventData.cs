namespace Orbfall.Platform.UI;

/// <summary>
/// The one pointer's state as the event handlers see it. A single instance is reused for every event.
/// Positions and <see cref="Delta"/> are screen pixels, origin bottom left; <see cref="CanvasDelta"/> is the same
/// motion in canvas units of the canvas that was pressed.
/// </summary>
public sealed class PointerEventData
{
    public Vec2 Position;
    public Vec2 Delta;
    public Vec2 PressPosition;
    /// <summary>Mouse wheel turns this frame, in notches (y positive away from the user).</summary>
    public Vec2 ScrollDelta;
    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress;
    /// <summary>The object the press landed on, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress;
    /// <summary>The object that drags (its drag handler), or null.</summary>
    public SceneObject? PointerDrag;
    /// <summary>The topmost object under the pointer that takes pointer input.</summary>
    public SceneObject? PointerEnter;
    public UiRaycastResult PointerCurrentRaycast;
    public UiRaycastResult PointerPressRaycast;
    public bool Dragging;
    public bool EligibleForClick;
    public int ClickCount;
    public float ClickTime;
    /// <summary>Screen pixels per canvas unit of the canvas pressed (or the topmost canvas).</summary>
    public float ScaleFactor = 1f;
    public bool Used { get; private set; }

    public Vec2 CanvasDelta => ScaleFactor > 0f ? Delta / ScaleFactor : Delta;
    public bool IsPointerMoving => Delta.SqrMagnitude > 0f;

    /// <summary>Marks the event as handled; a forwarding handler can check it.</summary>
    public void Use() => Used = true;
    internal void ClearUsed() => Used = false;

    internal void Clear()
    {
        Position = Delta = PressPosition = ScrollDelta = Vec2.Zero;
        PointerPress = RawPointerPress = PointerDrag = PointerEnter = null;
        PointerCurrentRaycast = PointerPressRaycast = default;
        Dragging = EligibleForClick = false;
        ClickCount = 0;
        ClickTime = 0f;
        ScaleFactor = 1f;
        Used = false;
    }
}
