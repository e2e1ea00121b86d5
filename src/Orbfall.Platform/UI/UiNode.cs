namespace Orbfall.Platform.UI;

/// <summary>One graphic in draw order, with what its ancestors pass down to it (canvas units).</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public Canvas Canvas;
    public Affine2 World;
    public Rect Rect;
    public bool Clipped;
    public Rect Clip;
    public float Alpha;
    public bool BlocksRaycasts;
}
