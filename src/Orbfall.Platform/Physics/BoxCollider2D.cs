using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>A box collider of <see cref="Size"/> in local units, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vec2 _size = Vec2.One;
    private Vec2 _shapeHalf;
    private AVec _shapeCenter;

    public Vec2 Size
    {
        get => _size;
        set { _size = new Vec2(MathF.Abs(value.X), MathF.Abs(value.Y)); _shapeVersion++; }
    }

    private protected override Bounds2D ComputeBounds(Affine2 world, Vec3 lossyScale)
    {
        var c = world.Apply(Offset.X, Offset.Y);
        // Half extents along the box's own axes in the world, then the box that holds the turned rectangle.
        var ax = world.ApplyVector(_size.X * 0.5f, 0f);
        var ay = world.ApplyVector(0f, _size.Y * 0.5f);
        float ex = MathF.Abs(ax.X) + MathF.Abs(ay.X);
        float ey = MathF.Abs(ax.Y) + MathF.Abs(ay.Y);
        return new Bounds2D(c, new Vec2(2f * ex, 2f * ey));
    }

    internal override WorldShape PlaceShape(Affine2 world, float rotation, Vec3 lossyScale)
    {
        Measure(lossyScale, out var half, out _);
        var axis = Vec2.Right;
        if (rotation != 0f)
        {
            float r = rotation * Mathf.Deg2Rad;
            axis = new Vec2(MathF.Cos(r), MathF.Sin(r));
        }
        return WorldShape.Box(world.Apply(Offset.X, Offset.Y), axis, new Vec2(half.X, half.Y));
    }

    private void Measure(Vec3 s, out AVec half, out AVec center)
    {
        half = new AVec(MathF.Max(_size.X * 0.5f * MathF.Abs(s.X), 0.0001f), MathF.Max(_size.Y * 0.5f * MathF.Abs(s.Y), 0.0001f));
        center = new AVec(Offset.X * s.X, Offset.Y * s.Y);
    }

    internal override Shape CreateShape(Vec3 lossyScale)
    {
        Measure(lossyScale, out var half, out var center);
        _shapeHalf = new Vec2(half.X, half.Y);
        _shapeCenter = center;
        return new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y, center, 0f), 1f);
    }

    internal override bool UpdateShape(Shape shape, Vec3 lossyScale, out Shape? replacement)
    {
        replacement = null;
        Measure(lossyScale, out var half, out var center);
        if (_shapeHalf.X == half.X && _shapeHalf.Y == half.Y && _shapeCenter == center) return false;
        // A polygon keeps derived data (normals, centroid): a fresh shape is simplest, and sizes rarely change.
        replacement = CreateShape(lossyScale);
        return true;
    }
}
