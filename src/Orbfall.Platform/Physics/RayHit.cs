namespace Orbfall.Platform.Physics;

/// <summary>One collider crossed by a cast, before it is turned into a <see cref="RaycastHit2D"/>.</summary>
internal struct RayHit
{
    public ColliderBinding Binding;
    public Vec2 Point, Normal;
    public float Fraction;
}
