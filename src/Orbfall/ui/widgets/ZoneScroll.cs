/*
 * Moves _scrollRoot sideways and keeps track of the page it rests on. Start calls Measure first,
 * because the page width and count it stores drive both the drag limits and the snapping. A drag
 * goes through DragBy to OnScroll; letting go runs Release, which picks a page for ScrollTo. Its
 * tween feeds the same OnScroll, and Finish then reports the page. Page 0 rests at x = 0 and later
 * pages at negative x.
 */
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Widgets;

/// <summary>
/// A row of pages turned by dragging: it follows the finger with growing resistance past either end, settles
/// on the nearest page when let go, and a quick flick turns one page even when the drag was short.
/// </summary>
public class ZoneScroll : Script, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DragFactor = 0.9f;
    public const float ScrollDuration = 0.2f;
    public const float MinScrollSpeed = 2000f;

    internal RectTransform? _scrollRoot;
    internal Tween _scrollTween;
    internal float _pageWidth;
    internal float _totalPageWidth;
    internal float _scrollDeltaX;
    internal float _scrollTime;
    internal int _pageCount;
    internal int _pageIndex;
    internal float _pageLerp;

    public event Action<float> OnScrollCallback = NothingFloat;
    public event Action<int> OnScrollFinishCallback = NothingInt;

    public int PageIndex => _pageIndex;
    public int PageCount => _pageCount;
    public float PageLerp => _pageLerp;

    private Action<float>? _onScroll;
    private Action? _onFinish;

    /// <summary>
    /// Initial handlers, so the events can be raised without a null check.
    /// </summary>
    private static void NothingFloat(float _) { }
    private static void NothingInt(int _) { }

    protected override void Awake()
    {
        _onScroll = OnScroll;
        _onFinish = Finish;
    }

    protected override void Start() => Measure();

    internal void Measure()
    {
        if (_scrollRoot == null) return;
        var layout = _scrollRoot.SceneObject.GetComponent<HorizontalLayoutGroup>();
        // One page is taken to be as wide as the root itself, plus the layout's gap. Run this
        // again if the children or the width change.
        _pageWidth = (layout?.Spacing ?? 0f) + _scrollRoot.Rect.Width;
        _pageCount = _scrollRoot.ChildCount;
        _totalPageWidth = _pageWidth * (_pageCount - 1);
    }

    protected override void Update()
    {
        // Unscaled, so slowed game time does not distort the flick speed; counting stops once past
        // 10 seconds.
        if (_scrollTime < 10f) _scrollTime += Time.UnscaledDeltaTime;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A settle still running would keep writing the position against the finger.
        if (_scrollTween.IsActive) _scrollTween.Kill();
        _scrollDeltaX = 0f;
        _scrollTime = 0f;
    }

    public void OnDrag(PointerEventData eventData) => DragBy(eventData.CanvasDelta.X);

    internal void DragBy(float d)
    {
        if (_scrollRoot == null) return;
        _scrollDeltaX += d;
        float x = _scrollRoot.AnchoredPosition.X;
        float step;
        // Past the first page the factor falls from 1 at the edge to 0 half a page out: with a
        // width of 1000 and x = 250 it is (250 - 500) / (0 - 500) = 0.5. The next branch mirrors
        // this past the last page.
        if (x > 0f) step = d * InverseLerp(_pageWidth * 0.5f, 0f, x);
        else if (x < -_totalPageWidth) step = d * InverseLerp(-_pageWidth * 0.5f, 0f, x + _totalPageWidth);
        else step = DragFactor * d;
        OnScroll(x + step);
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    internal void Release()
    {
        if (_scrollRoot == null || _pageWidth <= 0f) return;
        float x = _scrollRoot.AnchoredPosition.X;
        // With a width of 1000, x = -1400 gives 1.4 and so page 1. The inner Max keeps the range
        // valid when there are no pages.
        int p = Mathf.Clamp((int)MathF.Round(-x / _pageWidth, MidpointRounding.ToEven), 0, Math.Max(0, _pageCount - 1));
        // Only a drag that still rounds to the current page can count as a flick, so one that
        // already crossed over does not turn a second page. Moving 300 in 0.1 s is 3000, above the
        // threshold; ScrollTo clamps the result at the ends.
        if (p == _pageIndex && _scrollTime > 0f && MathF.Abs(_scrollDeltaX / _scrollTime) > MinScrollSpeed)
            p = _scrollDeltaX > 0f ? _pageIndex - 1 : _pageIndex + 1;
        ScrollTo(p);
    }

    public void OnScroll(float x)
    {
        if (_scrollRoot == null) return;
        _scrollRoot.AnchoredPosition = new Vec2(x, 0f);
        _pageLerp = _pageWidth > 0f ? -x / _pageWidth : 0f;
        OnScrollCallback(_pageLerp);
    }

    public void ScrollTo(int page)
    {
        if (_scrollRoot == null) return;
        page = Mathf.Clamp(page, 0, Math.Max(0, _pageCount - 1));
        // Set before the tween runs, so PageIndex names the destination while the row is still
        // moving.
        _pageIndex = page;
        if (_scrollTween.IsActive) _scrollTween.Kill();
        _scrollTween = Tweens.Float(_scrollRoot.AnchoredPosition.X, -_pageWidth * page, ScrollDuration, _onScroll!)
            .SetUpdate(true).OnComplete(_onFinish);
    }

    private void Finish() => OnScrollFinishCallback(_pageIndex);

    /// <summary>
    /// Equal ends, as with a zero page width, give 0 instead of a division by zero.
    /// </summary>
    private static float InverseLerp(float a, float b, float v) => a == b ? 0f : Mathf.Clamp01((v - a) / (b - a));

    protected override void OnDestroy()
    {
        if (_scrollTween.IsActive) _scrollTween.Kill();
    }
}
