/*
 * Keeps the registered canvases and buttons, flattens the drawn canvas trees into one array of
 * nodes, and drives pointer events from that array. LayoutAll sorts and lays out the canvases, and
 * Collect then walks them in that order, so a node's index is its place in the drawing. Raycasts
 * read the array backwards to find what is on top, which makes their answers only as fresh as the
 * last Refresh. One PointerEventData instance carries a press from Press through Hold to Release,
 * across frames, and is shared by the handlers that get the events.
 */
namespace Orbfall.Platform.UI;

/// <summary>
/// The interface toolkit's part of the frame. Before scripts' Update: every canvas is laid out, the graphics are
/// collected in draw order, and the pointer is turned into events (enter and exit, down, potential drag, begin
/// drag past the threshold, drag, up, click, end drag, wheel). At the end of the frame the layout runs again so what
/// the host draws and what tests read is in step.
/// </summary>
internal sealed class UiSubsystem : EngineSubsystem
{
    public static UiSubsystem Instance => EngineCore.Current.Ui;

    /// <summary>How far the pointer must move, in canvas units, before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;
    private const float DoubleClickTime = 0.3f;

    /// <summary>
    /// Holds each canvas once; SortCanvases reorders it in place, so an index here is not a lasting
    /// handle.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    /// <summary>
    /// Only the first _nodeCount entries are live. The array is kept between frames and grows when
    /// full, so a steady interface collects without allocating here.
    /// </summary>
    private UiNode[] _nodes = new UiNode[64];
    private int _nodeCount;
    private readonly PointerEventData _pointer = new();
    /// <summary>
    /// Where the pointer was when the previous ProcessPointer ended; the frame's Delta is measured
    /// from it.
    /// </summary>
    private Vec2 _lastPosition;
    /// <summary>
    /// The object the previous press resolved to, kept after release so that Press can recognise a
    /// repeated click.
    /// </summary>
    private SceneObject? _lastPress;
    private UiRaycastResult _hover;
    private readonly FocusNavigator _focus = new();

    internal ReadOnlySpan<UiNode> Nodes => new(_nodes, 0, _nodeCount);
    internal PointerEventData Pointer => _pointer;
    internal UiRaycastResult Hover => _hover;
    internal List<Button> Buttons => _buttons;

    /// <summary>Room for <paramref name="graphics"/> interface graphics on screen at once, made now.</summary>
    internal void Reserve(int graphics)
    {
        // Only ever grows. Resizing swaps the array, so a span taken from Nodes earlier still
        // looks at the old one.
        if (_nodes.Length < graphics) Array.Resize(ref _nodes, graphics);
    }
    internal FocusNavigator Focus => _focus;

    public override void Reset()
    {
        _canvases.Clear();
        _buttons.Clear();
        Array.Clear(_nodes);
        _nodeCount = 0;
        _pointer.Clear();
        _lastPosition = Vec2.Zero;
        _lastPress = null;
        _hover = default;
        _focus.Reset();
    }

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddButton(Button b) { if (!_buttons.Contains(b)) _buttons.Add(b); }
    internal void RemoveButton(Button b) => _buttons.Remove(b);

    public override void BeforeUpdate()
    {
        // Must come first: the pointer step raycasts against the nodes collected here, so
        // positions changed since the last frame count for this frame's events.
        Refresh();
        _focus.Step(this, EngineCore.Current.Input);
        ProcessPointer();
    }

    /// <summary>
    /// Layout only: the node array keeps the matrices, rects and clips of the last Refresh.
    /// </summary>
    public override void EndOfFrame() => LayoutAll();

    // ---------------- layout and collection ----------------

    /// <summary>Lays out every canvas and collects the graphics in draw order.</summary>
    internal void Refresh()
    {
        LayoutAll();
        Collect();
    }

    private void LayoutAll()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (IsDrawn(c)) UiLayout.Run(c);
        }
        // Runs over the registered buttons whether or not their canvas is drawn.
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].RefreshTint();
    }

    /// <summary>
    /// A nested canvas is not run on its own: the walk from its root canvas reaches it as an
    /// ordinary child, and its graphics are recorded under that root.
    /// </summary>
    private static bool IsDrawn(Canvas c) =>
        c.Enabled && !c.IsDestroyed && c.IsRootCanvas && c.SceneObject.ActiveInHierarchy && c.Transform is RectTransform;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always in order.
        var list = _canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            // Larger entries shift right until c fits. With sorting orders 0, 5, 3, the 3 is
            // lifted out, 5 moves to the last place and 3 lands between them.
            while (j >= 0 && Before(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    /// <summary>
    /// Equal sorting orders fall back to _sequence, which keeps the order steady from frame to
    /// frame.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a._sequence < b._sequence);

    private void Collect()
    {
        // Drops last frame's references, so graphics that are gone are not kept alive by entries
        // beyond the new count.
        Array.Clear(_nodes, 0, _nodeCount);
        _nodeCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!IsDrawn(c)) continue;
            Visit(c, c.Transform, Affine2.Identity, default, 1f, true, false, default);
        }
    }

    /// <summary>
    /// Records an object's graphics before visiting its children, so children draw over their
    /// parent and later siblings over earlier ones. Alpha, blocking and clip are passed by value: a
    /// change made here reaches this object and its descendants, not its siblings.
    /// </summary>
    private void Visit(Canvas canvas, Transform t, Affine2 parentWorld, Rect parentRect, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var world = parentWorld * t.LocalMatrix;
        var rect = t is RectTransform rt ? rt.ComputeRect(parentRect) : default;
        var comps = o.Components;
        // Groups and masks are read in a pass of their own before any graphic is recorded, so they
        // apply to graphics on the same object whatever the component order.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g && g.Enabled)
            {
                // A group at 0.5 inside another at 0.5 gives 0.25; with IgnoreParentGroups it
                // gives 0.5. Blocking works alike: one group that does not block switches it off
                // below, until a group ignores its parents.
                if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
            }
            else if (c is RectMask2D m && m.Enabled)
            {
                // The clip is an upright box in canvas units, so a rotated mask clips to its
                // bounding box. Nested masks can only narrow it.
                var bounds = Bounds(world, rect);
                clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
                clipped = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.IsDestroyed || !gr.Enabled || t is not RectTransform) continue;
            if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            _nodes[_nodeCount++] = new UiNode
            {
                Graphic = gr, Canvas = canvas, World = world, Rect = rect,
                Clipped = clipped, Clip = clip, Alpha = alpha, BlocksRaycasts = blocks,
            };
        }
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) Visit(canvas, kids[i], world, rect, alpha, blocks, clipped, clip);
    }

    /// <summary>
    /// All four corners are needed because rotation can make any of them the extreme. A square from
    /// -1 to 1 turned by 45 degrees spans about -1.41 to 1.41.
    /// </summary>
    internal static Rect Bounds(Affine2 m, Rect r)
    {
        var a = m.Apply(r.XMin, r.YMin);
        var b = m.Apply(r.XMin, r.YMax);
        var c = m.Apply(r.XMax, r.YMax);
        var d = m.Apply(r.XMax, r.YMin);
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    // ---------------- raycast ----------------

    internal static bool Hits(in UiNode n, Vec2 screen, out Vec2 canvasPoint)
    {
        // Set before the tests, so the caller gets the canvas point even when the answer is false.
        canvasPoint = n.Canvas.ScreenToCanvas(screen);
        if (!n.BlocksRaycasts || !n.Graphic.RaycastTarget) return false;
        if (n.Clipped && !n.Clip.Contains(canvasPoint)) return false;
        // Taking the point back into the graphic's own space keeps the test exact for rotated and
        // scaled graphics.
        var local = n.World.Inverse().Apply(canvasPoint.X, canvasPoint.Y);
        return n.Rect.Contains(local);
    }

    /// <summary>The topmost element under a screen point that takes pointer input, from the last collection.</summary>
    internal UiRaycastResult RaycastTop(Vec2 screen)
    {
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref readonly var n = ref _nodes[i];
            // An object may have been destroyed since the nodes were collected, for instance by an
            // event handler.
            if (n.Graphic.IsDestroyed || n.Graphic.SceneObject.IsDestroyed) continue;
            if (Hits(n, screen, out _)) return Result(n, i, screen);
        }
        return default;
    }

    /// <summary>
    /// Appends hits topmost first and does not clear the list, which is left to the caller.
    /// </summary>
    internal void RaycastAll(Vec2 screen, List<UiRaycastResult> results)
    {
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref readonly var n = ref _nodes[i];
            if (n.Graphic.IsDestroyed || n.Graphic.SceneObject.IsDestroyed) continue;
            if (Hits(n, screen, out _)) results.Add(Result(n, i, screen));
        }
    }

    private static UiRaycastResult Result(in UiNode n, int depth, Vec2 screen) => new()
    {
        SceneObject = n.Graphic.SceneObject, Graphic = n.Graphic, Canvas = n.Canvas, Depth = depth, ScreenPosition = screen,
    };

    // ---------------- pointer events ----------------

    private void ProcessPointer()
    {
        var p = _pointer;
        var pos = Input.PointerPosition;
        _hover = RaycastTop(pos);
        var hitObject = _hover.SceneObject;

        p.Position = pos;
        p.Delta = pos - _lastPosition;
        p.PointerCurrentRaycast = _hover;
        // Follows the hovered canvas only between presses, so the drag threshold keeps the scale
        // the press began with.
        if (_hover.Canvas != null && !p.Dragging && !Input.PointerHeld) p.ScaleFactor = _hover.Canvas.ScaleFactor;

        EnterExit(p, hitObject);
        // Down and up are tested separately, so a tap that begins and ends within one frame still
        // gets both Press and Release.
        if (Input.PointerDown) Press(p, hitObject, pos);
        else if (Input.PointerHeld) Hold(p);
        if (Input.PointerUp) Release(p, hitObject);
        p.ScrollDelta = Input.MouseScrollDelta;
        if (p.ScrollDelta != Vec2.Zero && hitObject != null)
        {
            p.ClearUsed();
            UiEvents.ExecuteHierarchy(hitObject, p, UiEvents.ScrollHandler);
        }
        _lastPosition = pos;
    }

    private void Press(PointerEventData p, SceneObject? hit, Vec2 pos)
    {
        p.ClearUsed();
        p.PressPosition = pos;
        p.Delta = Vec2.Zero;
        p.Dragging = false;
        p.EligibleForClick = true;
        p.PointerPressRaycast = _hover;
        p.ScaleFactor = _hover.Canvas != null ? _hover.Canvas.ScaleFactor : FirstScale();
        p.RawPointerPress = hit;
        // A press on empty space has no targets, and leaves the click count, click time and last
        // press as they were.
        if (hit == null)
        {
            p.PointerPress = null;
            p.PointerDrag = null;
            return;
        }
        var pressed = UiEvents.ExecuteHierarchy(hit, p, UiEvents.PointerDownHandler)
            ?? UiEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.UnscaledTime;
        // Timed from press to press: a second press on the same object after 0.2 s counts 2, after
        // 0.4 s it starts again at 1.
        if (pressed != null && pressed == _lastPress && now - p.ClickTime < DoubleClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        _lastPress = pressed;
        p.PointerPress = pressed;
        // Looked up apart from the press target, so a button inside a draggable list can take the
        // press while the list takes the drag.
        p.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag != null) { p.ClearUsed(); UiEvents.Execute(p.PointerDrag, p, UiEvents.InitializePotentialDragHandler); }
    }

    private float FirstScale()
    {
        for (int i = 0; i < _canvases.Count; i++) if (IsDrawn(_canvases[i])) return _canvases[i].ScaleFactor;
        return 1f;
    }

    private static void Hold(PointerEventData p)
    {
        // With no drag target the press never becomes a drag, however far it moves, and stays
        // eligible for a click. A target lost in mid-drag gets no end event.
        if (SceneObject.IsMissing(p.PointerDrag)) { p.PointerDrag = null; if (p.Dragging) p.Dragging = false; return; }
        if (!p.Dragging)
        {
            float scale = p.ScaleFactor > 0f ? p.ScaleFactor : 1f;
            // At scale 2, a move of 15 screen units is 7.5 canvas units and stays a press; 20
            // makes 10 and starts the drag.
            if ((p.Position - p.PressPosition).Magnitude / scale < DragThreshold) return;
            p.ClearUsed();
            UiEvents.Execute(p.PointerDrag, p, UiEvents.BeginDragHandler);
            p.Dragging = true;
            // A press that turned into a drag is no longer a click on what was pressed.
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
            {
                p.ClearUsed();
                UiEvents.Execute(p.PointerPress, p, UiEvents.PointerUpHandler);
                // Cleared so that Release does not send a second pointer up. When press and drag
                // share one object it stays set, and the up comes at release.
                p.PointerPress = null;
            }
            p.EligibleForClick = false;
        }
        if (p.Dragging && p.Delta.SqrMagnitude > 0f)
        {
            p.ClearUsed();
            UiEvents.Execute(p.PointerDrag, p, UiEvents.DragHandler);
        }
    }

    private static void Release(PointerEventData p, SceneObject? hit)
    {
        // The release frame may still carry a last bit of motion.
        if (p.Dragging && p.Delta.SqrMagnitude > 0f && !SceneObject.IsMissing(p.PointerDrag))
        {
            p.ClearUsed();
            UiEvents.Execute(p.PointerDrag, p, UiEvents.DragHandler);
        }
        var pressed = p.PointerPress;
        if (!SceneObject.IsMissing(pressed))
        {
            p.ClearUsed();
            UiEvents.Execute(pressed, p, UiEvents.PointerUpHandler);
            // A click needs the release to resolve to the pressed object, so sliding off and back
            // still clicks, while releasing elsewhere sends only the up.
            var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(hit);
            if (p.EligibleForClick && !p.Dragging && clickHandler == pressed)
            {
                p.ClearUsed();
                UiEvents.Execute(pressed, p, UiEvents.PointerClickHandler);
            }
        }
        if (p.Dragging && !SceneObject.IsMissing(p.PointerDrag))
        {
            p.ClearUsed();
            UiEvents.Execute(p.PointerDrag, p, UiEvents.EndDragHandler);
        }
        // Reset last, because the up, click and end drag handlers above still read this state.
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
    }

    /// <summary>Exit to the objects the pointer left and enter to the ones it reached, up to their common ancestor.</summary>
    private static void EnterExit(PointerEventData p, SceneObject? hit)
    {
        var old = p.PointerEnter;
        if (old != null && old.IsDestroyed) old = null;
        if (old == hit) { p.PointerEnter = hit; return; }
        Transform? common = null;
        if (old != null && hit != null)
        {
            // Climbs from the old object to the first ancestor that also holds the new one. Moving
            // between two buttons of one panel exits the first and enters the second, and the
            // panel hears nothing.
            for (var a = old.Transform; a != null && common == null; a = a.Parent)
                if (hit.Transform.IsChildOf(a)) common = a;
        }
        if (old != null)
        {
            for (var t = old.Transform; t != null && t != common; t = t.Parent)
            {
                p.ClearUsed();
                UiEvents.Execute(t.SceneObject, p, UiEvents.PointerExitHandler);
            }
        }
        // Changed between the two walks: exit handlers still see the old object here, enter
        // handlers the new one.
        p.PointerEnter = hit;
        if (hit != null)
        {
            for (var t = hit.Transform; t != null && t != common; t = t.Parent)
            {
                p.ClearUsed();
                UiEvents.Execute(t.SceneObject, p, UiEvents.PointerEnterHandler);
            }
        }
    }
}
