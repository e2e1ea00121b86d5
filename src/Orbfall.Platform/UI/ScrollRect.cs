/*
 * Moves a content rectangle inside a view rectangle in response to drags, the wheel, scrollbar
 * callbacks and its own per-frame motion. UpdateBounds measures both rectangles in the view's
 * local space, and CalculateOffset uses that to tell how far the content must move back to respect
 * its ends. Drag handlers only place the content; LateUpdate measures the drag velocity, runs the
 * glide and spring-back, and reports changes to the scrollbars and OnValueChanged. Awake has to
 * create the scrollbar delegates before Listen can attach them, and OnDisable detaches what
 * OnEnable attached.
 */
namespace Orbfall.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/>. Past the ends the content
/// either stretches back (elastic), stops (clamped) or runs on (unrestricted); released, it glides on with the
/// drag's velocity, slowing by <see cref="DecelerationRate"/> per second. Runs on unscaled time, so it scrolls while
/// the game is paused. <see cref="NormalizedPosition"/> is (0, 0) at the bottom left of the content, (1, 1) at the
/// top right. The mouse wheel moves the content by <see cref="ScrollSensitivity"/> per notch, never past an end.
/// </summary>
public class ScrollRect : Script, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UiEvent<Vec2> _onValueChanged = new();
    private Scrollbar? _verticalScrollbar;
    private Scrollbar? _horizontalScrollbar;
    /// <summary>
    /// Kept in fields so that removal passes the same delegate that was added; null until Awake.
    /// </summary>
    private Action<float>? _onVerticalBar;
    private Action<float>? _onHorizontalBar;
    private bool _listening;

    public RectTransform? Content;
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the content takes to spring back when dragged past an end (elastic).</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Share of the velocity kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
    /// <summary>Content velocity in canvas units per second.</summary>
    public Vec2 Velocity;
    /// <summary>Canvas units the content moves for one notch of the mouse wheel.</summary>
    public float ScrollSensitivity = 120f;

    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from these totals
    /// instead of adding up steps, so the rubber-band damping does not compound from event to
    /// event.
    /// </summary>
    private Vec2 _pointerStartLocal;
    private Vec2 _contentStartPosition;
    private bool _dragging;
    /// <summary>
    /// Both bounds are in the view's local space and only as fresh as the last UpdateBounds call.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    /// <summary>
    /// Content position at the last report. Frames without a change leave it equal to the current
    /// one, so LateUpdate can also measure drag speed against it.
    /// </summary>
    private Vec2 _prevPosition;
    /// <summary>
    /// False until the first report, which forces one initial update of the scrollbars and
    /// listeners.
    /// </summary>
    private bool _hasPrev;

    public UiEvent<Vec2> OnValueChanged => _onValueChanged;
    public bool IsDragging => _dragging;

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        // Detaches before the field changes, because Unlisten reaches only the bar currently
        // stored; otherwise the old bar would go on moving this view.
        set { Unlisten(); _verticalScrollbar = value; Listen(); }
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set { Unlisten(); _horizontalScrollbar = value; Listen(); }
    }

    /// <summary>
    /// Without a Viewport this object must itself have a RectTransform, or the cast throws.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    protected internal override void Awake()
    {
        // Made here, not in a field initialiser: a template copy must not call its template's methods.
        _onVerticalBar = SetVerticalNormalizedPosition;
        _onHorizontalBar = SetHorizontalNormalizedPosition;
        // A true flag carried over by a copy would make Listen skip attaching the new delegates.
        _listening = false;
    }

    protected internal override void OnEnable() => Listen();

    protected internal override void OnDisable()
    {
        // Must run while the bars are still stored. Clearing the drag and velocity as well means
        // that enabling the view again resumes neither.
        Unlisten();
        _dragging = false;
        Velocity = Vec2.Zero;
    }

    private void Listen()
    {
        // The scrollbar setters may call this before Awake or while disabled; it then does nothing
        // and leaves the attaching to OnEnable.
        if (_listening || _onVerticalBar == null || _onHorizontalBar == null || !IsActiveAndEnabled) return;
        // Removed first: a copy of a live view arrives with its listener already pointed at it.
        _verticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar);
        _verticalScrollbar?.OnValueChanged.AddListener(_onVerticalBar);
        _horizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar);
        _horizontalScrollbar?.OnValueChanged.AddListener(_onHorizontalBar);
        _listening = true;
    }

    private void Unlisten()
    {
        if (!_listening) return;
        _verticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar!);
        _horizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar!);
        _listening = false;
    }

    /// <summary>Stops the glide and the spring-back where the content stands.</summary>
    public void StopMovement() => Velocity = Vec2.Zero;

    // ---------------- drag ----------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vec2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The bounds describe the content where it stands now, so the planned move is passed as a
        // difference from the current position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at its limit; elastic mode then gives back a damped part
        // of the overshoot.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    // ---------------- wheel ----------------

    public void OnScroll(PointerEventData eventData)
    {
        // During a drag the wheel is ignored, as the next OnDrag would overwrite its move from the
        // stored start position.
        if (Content == null || !IsActiveAndEnabled || _dragging) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Turning the wheel away from you shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        // A view that scrolls one way takes either wheel axis.
        if (Vertical && !Horizontal)
        {
            // The stronger wheel axis wins, after the vertical flip: (2, 0) becomes (0, 2). A tie
            // keeps the view's own axis.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        // A glide still running would otherwise carry the content on from where the wheel put it.
        Velocity = Vec2.Zero;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // The wheel stops at the ends instead of stretching past them and springing back.
        if (MovementType != ScrollMovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    // ---------------- motion ----------------

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // Non-zero means that the content already stands past an end.
        var offset = CalculateOffset(Vec2.Zero);
        // While dragging, the pointer alone decides the position. A zero dt is kept out because
        // SmoothDamp divides by it.
        if (!_dragging && (offset != Vec2.Zero || Velocity != Vec2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? Velocity.X : Velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    // The target, pos + off, is the position at the limit. The velocity passes in
                    // and out, so a glide that runs past an end flows into the spring.
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135, two steps of
                    // 0.5 s keep about 0.367 each, together 0.135.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { position.X = pos; Velocity.X = vel; } else { position.Y = pos; Velocity.Y = vel; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                // The glide step above does not look at the ends, so the planned position is
                // checked again and pulled back before it is applied.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            var now = Content.AnchoredPosition;
            var v = (now - _prevPosition) / dt;
            // Blends towards the measured speed, so one jerky frame does not decide the glide. At
            // a dt of 0.02 the velocity moves 20% of the way; from 0.1 s on it takes the new value
            // outright. Holding the pointer still lets it fade before release.
            Velocity = Vec2.Lerp(Velocity, v, MathF.Min(1f, dt * 10f));
        }

        var cp = Content.AnchoredPosition;
        // Checked after this frame's motion, so several moves since the last frame, whatever
        // caused them, lead to one report.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || cp != _prevPosition)
        {
            UpdateScrollbars(offset);
            // The position in cp was read before the listeners run, so if one of them moves the
            // content, the next frame sees a difference and reports again.
            _onValueChanged.Invoke(NormalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = cp;
            _hasPrev = true;
        }
        UpdateScrollbarVisibility();
    }

    /// <summary>
    /// Holds disabled axes at their current value, so callers need not mask them, and refreshes the
    /// bounds after a real move because LateUpdate reads them afterwards.
    /// </summary>
    private void SetContentAnchoredPosition(Vec2 position)
    {
        var c = Content!;
        var cur = c.AnchoredPosition;
        if (!Horizontal) position.X = cur.X;
        if (!Vertical) position.Y = cur.Y;
        if (position != cur)
        {
            c.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Grows with the overshoot but stays below viewSize, keeping the overshoot's sign. With a view
    /// of 400, an overshoot of 100 gives (1 - 1 / 1.1375) * 400, about 48.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring. The polynomial in exp approximates e^-x and keeps
    /// long frames stable. From rest at 0 towards 10, with smoothTime 0.1 and dt 0.02, x is 0.4,
    /// exp about 0.67 and the result about 0.62.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when Elasticity is zero or negative; the content then returns almost
        // at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step went past the target. Landing on it prevents a swing to the other
        // side, and the velocity becomes zero because output equals target.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    // ---------------- bounds ----------------

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null) { _contentBounds = default; return; }
        // Goes through world space, so the content need not be a direct child of the view.
        var toView = view.WorldMatrix.Inverse() * Content.WorldMatrix;
        var b = UiSubsystem.Bounds(toView, Content.Rect);
        // Content smaller than the view behaves as if it filled it, placed by its pivot.
        float w = b.Width, h = b.Height;
        var center = b.Center;
        var pivot = Content.Pivot;
        float ex = _viewBounds.Width - w, ey = _viewBounds.Height - h;
        // With a view of 400, content of 300 and pivot.X 0, the centre shifts by +50 and the width
        // becomes 400: the left edge stays and the box grows to the right. A pivot of 1 keeps the
        // right edge instead.
        if (ex > 0f) { center.X -= ex * (pivot.X - 0.5f); w = _viewBounds.Width; }
        if (ey > 0f) { center.Y -= ey * (pivot.Y - 0.5f); h = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - w * 0.5f, center.Y - h * 0.5f, w, h);
    }

    /// <summary>
    /// Returns the correction needed after a planned move by delta, or zero on an axis without a
    /// gap. The content bounds are at least as large as the view, so a gap can open at only one end
    /// of an axis. With a view of 0..400 and content of 0..1000, a delta.X of 30 gives -30. Gaps
    /// within 0.001 are ignored as rounding.
    /// </summary>
    private Vec2 CalculateOffset(Vec2 delta)
    {
        var offset = Vec2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        float minX = _contentBounds.XMin + delta.X, maxX = _contentBounds.XMax + delta.X;
        float minY = _contentBounds.YMin + delta.Y, maxY = _contentBounds.YMax + delta.Y;
        if (Horizontal)
        {
            float maxOffset = _viewBounds.XMax - maxX, minOffset = _viewBounds.XMin - minX;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = _viewBounds.YMax - maxY, minOffset = _viewBounds.YMin - minY;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    // ---------------- normalized position ----------------

    public Vec2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(value, 1);
    }

    private void SetVerticalNormalizedPosition(float value) => SetNormalized(value, 1);
    private void SetHorizontalNormalizedPosition(float value) => SetNormalized(value, 0);

    /// <summary>
    /// Reads the bounds as they are, so callers refresh them first. Content 1000 high with its
    /// bottom at -150, in a view of 0..400, gives 150 / 600 = 0.25. Content stretched past an end
    /// gives values outside 0..1.
    /// </summary>
    private float Normalized(int axis)
    {
        float cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float cMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float vMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        // Nothing is hidden here, and dividing by the near-zero difference would be meaningless,
        // so the answer is just one end or the other.
        if (cSize <= vSize + 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// The inverse of Normalized: it finds where the content's lower edge belongs and shifts the
    /// content by the difference. The value is not clamped, and the Horizontal and Vertical
    /// switches are not consulted.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float cMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float vMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float hidden = cSize - vSize;
        float wantMin = vMin - value * hidden;
        var ap = Content.AnchoredPosition;
        float cur = axis == 0 ? ap.X : ap.Y;
        float next = cur + wantMin - cMin;
        // Returning before the velocity is cleared lets a glide survive a request that changes
        // practically nothing.
        if (MathF.Abs(next - cur) <= 0.01f) return;
        if (axis == 0) { ap.X = next; Velocity.X = 0f; } else { ap.Y = next; Velocity.Y = 0f; }
        Content.AnchoredPosition = ap;
        UpdateBounds();
    }

    // ---------------- scroll bars ----------------

    private void UpdateScrollbars(Vec2 offset)
    {
        var v = _verticalScrollbar;
        if (v != null && !v.IsDestroyed)
        {
            // The handle shrinks while the content is past an end: with a view of 400 and content
            // of 1000, an offset of 50 gives 0.35 instead of 0.4.
            v.Size = _contentBounds.Height > 0f ? Mathf.Clamp01((_viewBounds.Height - MathF.Abs(offset.Y)) / _contentBounds.Height) : 1f;
            // A notifying write would come back through the bar's listener into SetNormalized,
            // which clears the velocity and would stop the glide.
            v.SetValueWithoutNotify(Normalized(1));
        }
        var h = _horizontalScrollbar;
        if (h != null && !h.IsDestroyed)
        {
            h.Size = _contentBounds.Width > 0f ? Mathf.Clamp01((_viewBounds.Width - MathF.Abs(offset.X)) / _contentBounds.Width) : 1f;
            h.SetValueWithoutNotify(Normalized(0));
        }
    }

    private void UpdateScrollbarVisibility()
    {
        // UpdateBounds widens small content to the view's size, so content that fits compares as
        // equal and the bar is not needed.
        Show(_verticalScrollbar, VerticalScrollbarVisibility, _contentBounds.Height > _viewBounds.Height + 0.01f);
        Show(_horizontalScrollbar, HorizontalScrollbarVisibility, _contentBounds.Width > _viewBounds.Width + 0.01f);
    }

    private static void Show(Scrollbar? bar, ScrollbarVisibility mode, bool needed)
    {
        // Permanent leaves the bar's active state alone, so it does not switch a hidden bar on.
        if (bar == null || bar.IsDestroyed || mode == ScrollbarVisibility.Permanent) return;
        if (bar.SceneObject.ActiveSelf != needed) bar.SceneObject.SetActive(needed);
    }
}
