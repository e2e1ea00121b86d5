namespace Orbfall.Platform.UI;

/// <summary>
/// Draws a sprite over its rectangle. <see cref="ImageType.Filled"/> shows only <see cref="FillAmount"/> of it,
/// growing from <see cref="FillOrigin"/> (an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or
/// <see cref="Origin360"/> value, by <see cref="FillMethod"/>); <see cref="ImageType.Sliced"/> keeps the
/// <see cref="Border"/> edges unstretched. Without a sprite it is a plain rectangle of its colour.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Unstretched edges of the sprite for <see cref="ImageType.Sliced"/>, in sprite pixels.</summary>
    public SliceBorder Border;
    /// <summary>Shrinks (above 1) or grows (below 1) the sliced edges on screen.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Share of the image shown when <see cref="Type"/> is filled, kept within 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }

    /// <summary>The sprite's size in canvas units at the canvas density.</summary>
    public Vec2 NativeSize
    {
        get
        {
            if (Sprite == null) return Vec2.Zero;
            float k = Canvas.ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
            return new Vec2(Sprite.Width * k, Sprite.Height * k);
        }
    }

    public override Vec2 PreferredSize => Type is ImageType.Sliced or ImageType.Tiled ? Vec2.Zero : NativeSize;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        var n = NativeSize;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = n;
    }
}
