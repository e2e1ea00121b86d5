/*
 * Builds the canvas, rectangles, images and buttons that interface tests put together. The
 * builders stack: a button starts as an image, and an image starts as a plain rectangle under the
 * given parent. Tests call the canvas builder first, hang the rest below the transform it returns,
 * and use the canvas itself to turn canvas points into pointer positions.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Tests.Platform.UI;

/// <summary>Small builders for interface trees in tests.</summary>
internal static class UiFixture
{
    public static RectTransform Canvas(out Canvas canvas, int sortingOrder = 0)
    {
        // Passing a RectTransform in here is what makes the cast in the return statement valid.
        var o = SceneObject.Create("Canvas", new RectTransform());
        canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Layout runs now, after the sorting order is set, instead of waiting for a host step.
        EventSystem.ForceLayout();
        return (RectTransform)o.Transform;
    }

    public static RectTransform Rect(Transform parent, string name, Vec2 anchoredPosition, Vec2 size)
    {
        var o = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vec2 anchoredPosition, Vec2 size)
    {
        var rt = Rect(parent, name, anchoredPosition, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static Button Button(Transform parent, string name, Vec2 anchoredPosition, Vec2 size, Action onClick)
    {
        var img = Image(parent, name, anchoredPosition, size);
        // The button goes on the image's own scene object, so both share one rectangle.
        var b = img.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>Screen pixels of a canvas point at the current screen size.</summary>
    public static Vec2 Screen(Canvas canvas, Vec2 canvasPoint) => canvas.CanvasToScreen(canvasPoint);
}
