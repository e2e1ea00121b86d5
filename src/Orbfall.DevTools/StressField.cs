/*
 * Build makes one root object with this script on it and parents a set number of sprite balls to
 * it, all sharing one texture. It records each ball's transform and a random velocity in two
 * arrays that share an index. Update then walks both arrays every frame, moving, bouncing and
 * turning the balls.
 */
using Orbfall.Platform;

namespace Orbfall.DevTools;

/// <summary>Benchmark load: many tinted, spinning balls drifting and bouncing inside the view.</summary>
public sealed class StressField : Script
{
    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;
    private static readonly uint[] Palette = { 0xFF5A5F, 0xFFC145, 0x4ECDC4, 0x7B6CF6, 0x8BD346 };

    /// <summary>
    /// Parallel to _velocities: entry i of both describes the same ball, so they must keep equal
    /// lengths. Both start empty, so Update does nothing until Build has filled them.
    /// </summary>
    private Transform[] _balls = Array.Empty<Transform>();
    private Vec2[] _velocities = Array.Empty<Vec2>();

    public static SceneObject Build(int count)
    {
        var texture = BallTexture.Make("stress-ball", 32);
        var sprite = Sprite.Whole("stress-ball", texture);
        var root = new SceneObject("StressField");
        var field = root.AddComponent<StressField>();
        field._balls = new Transform[count];
        field._velocities = new Vec2[count];
        for (int i = 0; i < count; i++)
        {
            var ball = new SceneObject("Ball");
            ball.Transform.LocalPosition = new Vec3(Rand.Range(-HalfWidth, HalfWidth), Rand.Range(-HalfHeight, HalfHeight));
            float s = Rand.Range(0.6f, 1.4f);
            ball.Transform.LocalScale = new Vec3(s, s, 1f);
            var r = ball.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = Rgba.FromHex(Palette[i % Palette.Length]);
            r.SortingOrder = i % 3;
            // Passing false keeps the local position and scale set above, which Update's bounds
            // are measured in.
            ball.Transform.SetParent(root.Transform, false);
            field._balls[i] = ball.Transform;
            field._velocities[i] = new Vec2(Rand.Range(-3f, 3f), Rand.Range(-3f, 3f));
        }
        return root;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _balls.Length; i++)
        {
            var t = _balls[i];
            var p = t.LocalPosition;
            var v = _velocities[i];
            p.X += v.X * dt;
            p.Y += v.Y * dt;
            // The clamp goes with the flip: a ball left outside could still be outside after a
            // shorter next frame, flip again and stick to the edge. For example, x = 5.5 moving
            // right becomes 5.4 moving left.
            if (p.X < -HalfWidth || p.X > HalfWidth) { v.X = -v.X; p.X = Math.Clamp(p.X, -HalfWidth, HalfWidth); }
            if (p.Y < -HalfHeight || p.Y > HalfHeight) { v.Y = -v.Y; p.Y = Math.Clamp(p.Y, -HalfHeight, HalfHeight); }
            _velocities[i] = v;
            t.LocalPosition = p;
            t.LocalRotation += 90f * dt;
        }
    }
}
