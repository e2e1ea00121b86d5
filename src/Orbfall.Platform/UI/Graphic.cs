namespace Orbfall.Platform.UI;

/// <summary>Something the interface draws and the pointer can hit: an image or a text.</summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    public Rgba Color = Rgba.White;
    /// <summary>Whether the pointer can hit it (a hit stops touches from reaching what lies behind).</summary>
    public bool RaycastTarget = true;
    // Set by a button to show its state; multiplies Color when drawn.
    internal Rgba _tint = Rgba.White;

    public float Alpha { get => Color.A; set => Color.A = value; }
    public bool IsAlive => !IsMissing(this);

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException("a graphic needs an object made with a RectTransform");

    /// <summary>The colour as drawn before inherited group alpha: the colour times the button state tint.</summary>
    public Rgba DrawColor => Color * _tint;

    /// <summary>Preferred width and height for layouts (zero when the graphic has no natural size).</summary>
    public abstract Vec2 PreferredSize { get; }
}
