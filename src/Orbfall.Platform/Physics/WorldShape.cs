namespace Orbfall.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world: a circle, or a box turned by its object, with the box around it.
/// Worked out again only when the collider's transforms or sizes changed.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vec2 Center;
    /// <summary>The circle's radius.</summary>
    public float Radius;
    /// <summary>The box's own x axis in the world (unit length); its y axis is this turned a quarter left.</summary>
    public Vec2 Axis;
    /// <summary>The box's half size along its own axes.</summary>
    public Vec2 Half;
    public Vec2 Min, Max;

    public static WorldShape Circle(Vec2 center, float radius) => new()
    {
        Center = center,
        Radius = radius,
        Axis = new Vec2(1f, 0f),
        Min = new Vec2(center.X - radius, center.Y - radius),
        Max = new Vec2(center.X + radius, center.Y + radius),
    };

    public static WorldShape Box(Vec2 center, Vec2 axis, Vec2 half)
    {
        float ex = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y;
        float ey = MathF.Abs(axis.Y) * half.X + MathF.Abs(axis.X) * half.Y;
        return new WorldShape
        {
            IsBox = true,
            Center = center,
            Axis = axis,
            Half = half,
            Min = new Vec2(center.X - ex, center.Y - ey),
            Max = new Vec2(center.X + ex, center.Y + ey),
        };
    }

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
}
