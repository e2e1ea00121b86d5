namespace Orbfall.Platform.UI;

/// <summary>Screen pixels (origin bottom left) to and from interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s local space; false when it is under no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vec2 screenPoint, out Vec2 localPoint)
    {
        var canvas = Canvas.Find(rect);
        if (canvas == null) { localPoint = Vec2.Zero; return false; }
        var p = canvas.ScreenToCanvas(screenPoint);
        localPoint = rect.WorldMatrix.Inverse().Apply(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point in world space of the interface (canvas units).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vec2 screenPoint, out Vec3 worldPoint)
    {
        var canvas = Canvas.Find(rect);
        if (canvas == null) { worldPoint = Vec3.Zero; return false; }
        var p = canvas.ScreenToCanvas(screenPoint);
        worldPoint = new Vec3(p.X, p.Y, rect.Position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vec2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point of the interface (canvas units) in screen pixels.</summary>
    public static Vec2 WorldToScreenPoint(Transform uiTransform, Vec3 worldPoint)
    {
        var canvas = Canvas.Find(uiTransform);
        if (canvas == null) return new Vec2(worldPoint.X, worldPoint.Y);
        return canvas.CanvasToScreen(new Vec2(worldPoint.X, worldPoint.Y));
    }
}
