namespace Orbfall.Platform.Rendering;

/// <summary>Draws a sprite at its transform in the world. Lower sorting orders are drawn first.</summary>
public class SpriteRenderer : Behaviour, IAlphaTarget
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    private int _sortingOrder;
    public bool FlipX;
    public bool FlipY;
    /// <summary>World size to stretch the sprite to; zero means the sprite's own size.</summary>
    public Vec2 Size;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsInLiveScene) Engine.Drawables.Reorder();
        }
    }

    public float Alpha { get => Color.A; set => Color.A = value; }
    public bool IsAlive => !IsMissing(this);

    /// <summary>Registration order among live renderers: ties in sorting order draw in this order.</summary>
    public long DrawSequence { get; private set; }

    protected internal override void OnGoLive() => DrawSequence = Engine.Drawables.Add(this);

    protected internal override void OnLeaveLive() => Engine.Drawables.Remove();
}
