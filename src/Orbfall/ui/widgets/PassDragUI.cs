/*
 * Sorts a drag into horizontal or vertical and reports it through events. OnBeginDrag clears the
 * state, OnDrag adds up movement until one axis passes the threshold, and from then on the drag
 * stays locked to that axis until OnEndDrag. Each axis event is followed by its XY twin, for
 * listeners to whom the direction does not matter.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Widgets;

/// <summary>
/// Watches a drag inside a nested list and, once it has gone far enough along one axis, hands that axis on
/// through its events, so a sideways swipe can turn the pages around a vertical list.
/// </summary>
public class PassDragUI : Script, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum Mode { OnlyHorizontal = 0, OnlyVertical = 1, Both = 2 }

    public const float MinDragThreshold = 50f;

    internal bool _passingDragX;
    internal bool _passingDragY;
    internal Vec2 _dragDelta;
    internal Mode _mode = Mode.Both;

    public Mode PassMode { get => _mode; set => _mode = value; }
    public bool PassingDrag => _passingDragX || _passingDragY;

    public event Action<PointerEventData> OnPassDragBeginX = Nothing;
    public event Action<PointerEventData> OnPassDragX = Nothing;
    public event Action<PointerEventData> OnPassDragEndX = Nothing;
    public event Action<PointerEventData> OnPassDragBeginY = Nothing;
    public event Action<PointerEventData> OnPassDragY = Nothing;
    public event Action<PointerEventData> OnPassDragEndY = Nothing;
    public event Action<PointerEventData> OnPassDragBeginXY = Nothing;
    public event Action<PointerEventData> OnPassDragXY = Nothing;
    public event Action<PointerEventData> OnPassDragEndXY = Nothing;

    /// <summary>
    /// Gives each event a first handler, so it can be raised without a null check even when nobody
    /// listens.
    /// </summary>
    private static void Nothing(PointerEventData _) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _passingDragX = false;
        _passingDragY = false;
        _dragDelta = Vec2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_passingDragX)
        {
            OnPassDragX(eventData);
            OnPassDragXY(eventData);
            return;
        }
        if (_passingDragY)
        {
            OnPassDragY(eventData);
            OnPassDragXY(eventData);
            return;
        }
        // Movement is summed with its sign, so going back cancels it. Steps of 30 and 15 along x
        // make 45 and pass nothing; another 10 makes 55 and raises the Begin events. The Drag
        // events start with the following step.
        _dragDelta += eventData.CanvasDelta;
        // X is tested first, so in Both mode a step that carries both axes past the threshold
        // counts as horizontal.
        if (_mode != Mode.OnlyVertical)
        {
            if (MathF.Abs(_dragDelta.X) > MinDragThreshold)
            {
                _passingDragX = true;
                OnPassDragBeginX(eventData);
                OnPassDragBeginXY(eventData);
                return;
            }
            if (_mode == Mode.OnlyHorizontal) return;
        }
        if (MathF.Abs(_dragDelta.Y) > MinDragThreshold)
        {
            _passingDragY = true;
            OnPassDragBeginY(eventData);
            OnPassDragBeginXY(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // End events go out only for an axis that had its Begin; a drag that stayed under the
        // threshold ends silently.
        if (_passingDragX)
        {
            OnPassDragEndX(eventData);
            OnPassDragEndXY(eventData);
        }
        else if (_passingDragY)
        {
            OnPassDragEndY(eventData);
            OnPassDragEndXY(eventData);
        }
        _passingDragX = false;
        _passingDragY = false;
    }
}
