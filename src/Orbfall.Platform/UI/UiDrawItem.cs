namespace Orbfall.Platform.UI;

/// <summary>
/// One thing to draw on the interface, in screen pixels with the origin at the bottom left (a host drawing with
/// y down flips y). Corners may be rotated; colours already carry the alpha of canvas groups above.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Graphic Graphic;
    public Canvas Canvas;
    public Vec2 BottomLeft;
    public Vec2 TopLeft;
    public Vec2 TopRight;
    public Vec2 BottomRight;
    /// <summary>Colour times button tint times inherited group alpha.</summary>
    public Rgba Color;
    /// <summary>When set, nothing outside <see cref="ClipRect"/> (screen pixels, axis-aligned) may show.</summary>
    public bool Clipped;
    public Rect ClipRect;
    /// <summary>Screen pixels per canvas unit for this element (canvas scale times the element's own scale).</summary>
    public float PixelScale;

    // ---- images ----
    public Image? Image;
    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
    /// <summary>Part of the sprite's rectangle the corners show, as fractions (0,0 bottom left .. 1,1 top right).
    /// A horizontal or vertical fill has already cut both the corners and this range.</summary>
    public Vec2 UvMin;
    public Vec2 UvMax;
    /// <summary>For sliced images: the sprite's unstretched edges in sprite pixels, and their size on screen.</summary>
    public SliceBorder Border;
    public SliceBorder BorderPixels;

    // ---- texts ----
    public UIText? Text;
    public float FontSizePixels;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool Outline;
    public Rgba OutlineColor;
    public float OutlineWidthPixels;

    /// <summary>Whether a radial fill has to be drawn as a fan (see <see cref="GetRadialFan"/>).</summary>
    public readonly bool IsRadialFill => Kind == UiDrawKind.Image && Type == ImageType.Filled && FillMethod == FillMethod.Radial360 && FillAmount < 1f;

    /// <summary>A point given in fractions of the rectangle (0,0 bottom left .. 1,1 top right) in screen pixels.</summary>
    public readonly Vec2 MapUnit(Vec2 uv) =>
        BottomLeft + (BottomRight - BottomLeft) * uv.X + (TopLeft - BottomLeft) * uv.Y;

    /// <summary>
    /// The visible part of a radial fill as a triangle fan in fractions of the rectangle: point 0 is the centre,
    /// then the rim from the start of the fill to its end; triangles are (0, i, i + 1). The same fractions are the
    /// texture coordinates within <see cref="UvMin"/>..<see cref="UvMax"/>. Needs room for 7 points; returns how many
    /// were written (0 when nothing shows).
    /// </summary>
    public readonly int GetRadialFan(Span<Vec2> points) => UiRadialFill.Build(FillAmount, FillOrigin, FillClockwise, points);
}
