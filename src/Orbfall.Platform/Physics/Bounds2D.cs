/*
 * Stores a box as centre and size and derives its corners on demand, for point and overlap tests.
 * Edges belong to the box, and equality is exact on centre and size.
 */
namespace Orbfall.Platform.Physics;

/// <summary>An axis-aligned box in world units: what a collider covers.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public Vec2 Center { get; }
    public Vec2 Size { get; }

    public Bounds2D(Vec2 center, Vec2 size)
    {
        Center = center;
        // A negative size would put Min beyond Max and make the tests below fail.
        Size = new Vec2(MathF.Abs(size.X), MathF.Abs(size.Y));
    }

    /// <summary>
    /// Swapped corners work too, thanks to the constructor: (3, 1) and (1, 5) give centre (2, 3)
    /// and size (2, 4).
    /// </summary>
    public static Bounds2D FromMinMax(Vec2 min, Vec2 max) =>
        new(new Vec2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f), new Vec2(max.X - min.X, max.Y - min.Y));

    public Vec2 Extents => Size * 0.5f;
    public Vec2 Min => Center - Extents;
    public Vec2 Max => Center + Extents;

    public bool Contains(Vec2 point)
    {
        Vec2 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>
    /// Boxes overlap when their ranges meet on both axes; touching counts, so x ranges 0 to 1 and 1
    /// to 2 meet.
    /// </summary>
    public bool Intersects(Bounds2D other)
    {
        Vec2 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
    }

    public bool Equals(Bounds2D other) => Center == other.Center && Size == other.Size;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Size);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override string ToString() => "Center: " + Center + ", Size: " + Size;
}
