namespace Orbfall.Platform.UI;

/// <summary>One interface element under a screen point.</summary>
public struct UiRaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    /// <summary>Place in draw order across all canvases; higher is drawn later (on top).</summary>
    public int Depth;
    public Vec2 ScreenPosition;

    public readonly bool IsValid => SceneObject != null && !SceneObject.IsDestroyed;
}
