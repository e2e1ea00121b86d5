/*
 * Keeps a scroll position and a handle share, both held to 0..1, and converts between them and the
 * handle's anchors. Value, Size and SetValueWithoutNotify store their number and then call
 * UpdateVisuals; only Value raises the event. During a drag, OnDrag subtracts the grip offset that
 * OnBeginDrag stored, so OnBeginDrag has to come first.
 */
namespace Orbfall.Platform.UI;

/// <summary>
/// A bar whose handle shows which part of a scroll view's content is in view: <see cref="Size"/> is the visible
/// share, <see cref="Value"/> the position (0..1, growing in <see cref="Direction"/>). Dragging the handle moves it.
/// </summary>
public sealed class Scrollbar : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    private UiEvent<float> _onValueChanged = new();
    private float _value;
    private float _size = 0.2f;
    private float _grabOffset;

    /// <summary>The handle, a child of the bar's own rectangle (or of a sliding area inside it).</summary>
    public RectTransform? HandleRect;
    public ScrollbarDirection Direction = ScrollbarDirection.BottomToTop;

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            // Stops a listener that writes the same value back from looping. NaN was turned into 0
            // above because it never equals itself and would get past this test.
            if (v == _value) return;
            _value = v;
            UpdateVisuals();
            _onValueChanged.Invoke(v);
        }
    }

    public float Size
    {
        get => _size;
        set { _size = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
        UpdateVisuals();
    }

    private bool Vertical => Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    private bool Reversed => Direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.RightToLeft;

    internal void UpdateVisuals()
    {
        var h = HandleRect;
        if (h == null || h.SceneObject.IsDestroyed) return;
        float v = Reversed ? 1f - _value : _value;
        // The handle travels over what its own size leaves free: size 0.2 and value 0.5 give 0.4
        // to 0.6, and value 1 gives 0.8 to 1.
        float start = v * (1f - _size);
        float end = start + _size;
        int axis = Vertical ? 1 : 0;
        var min = h.AnchorMin;
        var max = h.AnchorMax;
        if (axis == 0) { min = new Vec2(start, 0f); max = new Vec2(end, 1f); }
        else { min = new Vec2(0f, start); max = new Vec2(1f, end); }
        if (h.AnchorMin != min) h.AnchorMin = min;
        if (h.AnchorMax != max) h.AnchorMax = max;
        // With no extra size or offset, the anchors alone decide the handle's rectangle.
        if (h.SizeDelta != Vec2.Zero) h.SizeDelta = Vec2.Zero;
        if (h.AnchoredPosition != Vec2.Zero) h.AnchoredPosition = Vec2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stays 0 when the press misses the handle, so the first drag centres the handle under the
        // pointer.
        _grabOffset = 0f;
        var h = HandleRect;
        if (h == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(h, eventData.PressPosition, out var local)) return;
        var hr = h.Rect;
        if (hr.Contains(local)) _grabOffset = Vertical ? local.Y - hr.Center.Y : local.X - hr.Center.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var h = HandleRect;
        if (h == null || h.Parent is not RectTransform area) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, out var local)) return;
        var r = area.Rect;
        float length = (Vertical ? r.Height : r.Width) * (1f - _size);
        // At size 1 there is no free travel, and the division below would be by zero.
        if (length <= 0f) return;
        float along = Vertical ? local.Y - r.Y : local.X - r.X;
        float handleHalf = (Vertical ? r.Height : r.Width) * _size * 0.5f;
        // For a 200 long area and size 0.2, travel is 160 and half the handle 20; a pointer at 100
        // with no grip offset gives 0.5. Results outside 0..1 are clamped by Value.
        float v = (along - _grabOffset - handleHalf) / length;
        Value = Reversed ? 1f - v : v;
    }
}
