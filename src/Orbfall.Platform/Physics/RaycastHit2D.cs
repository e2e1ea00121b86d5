namespace Orbfall.Platform.Physics;

/// <summary>One collider crossed by a ray or segment query.</summary>
public struct RaycastHit2D
{
    public Collider2D? Collider;
    /// <summary>Where the ray enters the collider (the ray's origin when it starts inside).</summary>
    public Vec2 Point;
    /// <summary>Surface normal at <see cref="Point"/>.</summary>
    public Vec2 Normal;
    /// <summary>World distance from the origin to <see cref="Point"/>.</summary>
    public float Distance;
    /// <summary><see cref="Distance"/> as a share of the query's length, 0 to 1.</summary>
    public float Fraction;

    public readonly Transform? Transform => Collider?.Transform;
    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly bool IsHit => Collider != null;
}
