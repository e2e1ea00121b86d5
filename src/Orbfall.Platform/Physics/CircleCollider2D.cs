/*
 * Gives the collider base class a circle in three forms: a bounding box, a world shape for queries
 * and contacts found beside Aether, and a body-space Aether shape. All three are worked out from
 * the same radius and offset plus the scale passed in. Setting the radius only bumps the version
 * counter; the binding compares it later and places the shape again.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>A circle collider. Its radius grows with the larger of the object's two world scale factors.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value < 0f ? 0f : value; _shapeVersion++; }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>
    /// Floors the result at 0.0001, so a zero radius or scale still yields a positive size. Radius
    /// 0.5 at scale (2, -3) gives 1.5.
    /// </summary>
    private static float ScaledRadius(float r, Vec3 s) => MathF.Max(r * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), 0.0001f);

    private protected override Bounds2D ComputeBounds(Affine2 world, Vec3 lossyScale)
    {
        var c = world.Apply(Offset.X, Offset.Y);
        float r = _radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        return new Bounds2D(c, new Vec2(2f * r, 2f * r));
    }

    internal override WorldShape PlaceShape(Affine2 world, float rotation, Vec3 lossyScale) =>
        WorldShape.Circle(world.Apply(Offset.X, Offset.Y), ScaledRadius(_radius, lossyScale));

    internal override Shape CreateShape(Vec3 lossyScale) =>
        new CircleShape(ScaledRadius(_radius, lossyScale), 1f)
        {
            Position = new AVec(Offset.X * lossyScale.X, Offset.Y * lossyScale.Y),
        };

    internal override bool UpdateShape(Shape shape, Vec3 lossyScale, out Shape? replacement)
    {
        replacement = null;
        var circle = (CircleShape)shape;
        float r = ScaledRadius(_radius, lossyScale);
        var p = new AVec(Offset.X * lossyScale.X, Offset.Y * lossyScale.Y);
        // Exact comparison works because unchanged inputs repeat the same arithmetic. Returning
        // true makes the binding drop its stored pose.
        if (circle.Radius == r && circle.Position == p) return false;
        circle.Radius = r;
        circle.Position = p;
        return true;
    }
}
