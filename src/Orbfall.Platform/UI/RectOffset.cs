/*
 * Holds four independent edge paddings and sums them per axis, with value equality that compares
 * the floats exactly.
 */
namespace Orbfall.Platform.UI;

/// <summary>Padding inside a layout's rectangle, in canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    /// <summary>
    /// Both horizontal edges come first, then the vertical ones; since all four are floats,
    /// arguments in another order still compile but pad the wrong edges.
    /// </summary>
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;

    public static bool operator ==(RectOffset a, RectOffset b) => a.Left == b.Left && a.Right == b.Right && a.Top == b.Top && a.Bottom == b.Bottom;
    public static bool operator !=(RectOffset a, RectOffset b) => !(a == b);
    public readonly bool Equals(RectOffset other) => this == other;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && this == o;
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}
