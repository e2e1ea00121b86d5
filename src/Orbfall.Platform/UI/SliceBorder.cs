/*
 * Holds four edge widths as a value compared edge by edge. Both Equals methods go through the ==
 * operator, and the hash combines the same four fields, so a new field must join both. UiDrawList
 * reads IsZero to choose between an image's border and its sprite's.
 */
namespace Orbfall.Platform.UI;

/// <summary>The fixed edges of a nine-sliced sprite, in sprite pixels.</summary>
public struct SliceBorder : IEquatable<SliceBorder>
{
    public float Left;
    public float Bottom;
    public float Right;
    public float Top;

    /// <summary>
    /// The order is left, bottom, right, top; swapped arguments still compile.
    /// </summary>
    public SliceBorder(float left, float bottom, float right, float top) { Left = left; Bottom = bottom; Right = right; Top = top; }
    public SliceBorder(float all) { Left = Bottom = Right = Top = all; }

    public readonly bool IsZero => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;

    public static bool operator ==(SliceBorder a, SliceBorder b) => a.Left == b.Left && a.Bottom == b.Bottom && a.Right == b.Right && a.Top == b.Top;
    public static bool operator !=(SliceBorder a, SliceBorder b) => !(a == b);
    public readonly bool Equals(SliceBorder other) => this == other;
    public override readonly bool Equals(object? obj) => obj is SliceBorder b && this == b;
    public override readonly int GetHashCode() => HashCode.Combine(Left, Bottom, Right, Top);
}
