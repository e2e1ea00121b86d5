namespace Orbfall.Platform.Rendering;

/// <summary>Draws a sprite at its transform in the world. Lower sorting orders are drawn first.</summary>
public class SpriteRenderer : Behaviour, IAlphaTarget
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;
    /// <summary>World size to stretch the sprite to; zero means the sprite's own size.</summary>
    public Vec2 Size;

    public float Alpha { get => Color.A; set => Color.A = value; }
    public bool IsAlive => !IsMissing(this);

    /// <summary>Registration order among live renderers: ties in sorting order draw in this order.</summary>
    public long DrawSequence { get; private set; }
    private static long _sequence;

    protected internal override void OnGoLive() => DrawSequence = ++_sequence;
}
