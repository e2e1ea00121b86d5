/*
 * Computes the pose of a motion at one instant, as a pure calculation that keeps no state.
 * Evaluate starts from Rest and each case sets only the fields its motion moves, so the others
 * stay neutral. RigVisual.Apply then adds Offset and Rotation to the bound pose, multiplies in
 * Scale and Alpha, and blends colours toward white by Flash.
 */
namespace Orbfall.Platform.Animation;

/// <summary>What a motion asks of the rig's visual at one instant.</summary>
public struct RigPose
{
    public Vec2 Offset;
    public Vec2 Scale;
    public float Rotation;
    /// <summary>0 = own colours, 1 = fully white.</summary>
    public float Flash;
    public float Alpha;

    /// <summary>
    /// A default struct has zero Scale and Alpha, which would collapse and hide the rig.
    /// </summary>
    public static RigPose Rest => new() { Scale = Vec2.One, Alpha = 1f };

    /// <summary>The pose of a motion at time t (seconds) into a loop of the given length.</summary>
    public static RigPose Evaluate(RigMotion motion, float t, float duration, float strength)
    {
        var p = Rest;
        // A length of zero or less counts as finished instead of dividing by zero.
        float u = duration > 0f ? t / duration : 1f;
        float k = strength;
        switch (motion)
        {
            case RigMotion.Idle:
            {
                float s = MathF.Sin(u * MathF.PI * 2f);
                p.Offset = new Vec2(0f, 0.03f * k * s);
                p.Scale = new Vec2(1f - 0.03f * k * s, 1f + 0.03f * k * s);
                break;
            }
            case RigMotion.Run:
            {
                // A bob without a lean: the rig may carry a gun, and a tilted gun would slant every shot.
                float s = MathF.Abs(MathF.Sin(u * MathF.PI * 2f));
                p.Offset = new Vec2(0f, 0.08f * k * s);
                p.Scale = new Vec2(1f + 0.03f * k * s, 1f - 0.03f * k * s);
                break;
            }
            case RigMotion.Recoil:
            {
                float e = MathF.Exp(-6f * u);
                p.Offset = new Vec2(0f, -0.06f * k * e);
                p.Scale = new Vec2(1f + 0.05f * k * e, 1f - 0.05f * k * e);
                break;
            }
            case RigMotion.Die:
            {
                float c = Mathf.Clamp01(u);
                // Squaring makes the fall start slowly: 22.5 degrees halfway through, 90 at the
                // end.
                p.Rotation = 90f * c * c;
                p.Offset = new Vec2(0f, -0.2f * c);
                p.Alpha = 1f - 0.7f * c;
                p.Flash = 0.3f * (1f - c);
                break;
            }
            case RigMotion.Wobble:
                p.Rotation = 8f * k * MathF.Sin(u * MathF.PI * 2f);
                // Bobs at twice the sway's frequency; both sines return to zero at the loop's end,
                // so it repeats without a jump.
                p.Offset = new Vec2(0f, 0.05f * k * MathF.Sin(u * MathF.PI * 4f));
                break;
            case RigMotion.Hurt:
            {
                float e = 1f - Mathf.Clamp01(u);
                p.Scale = new Vec2(1f + 0.15f * k * e, 1f - 0.15f * k * e);
                p.Flash = 0.85f * e;
                break;
            }
            case RigMotion.Stretch:
            {
                float e = Mathf.Clamp01(u * 3f);
                p.Scale = new Vec2(1f - 0.12f * k * e, 1f + 0.18f * k * e);
                break;
            }
            case RigMotion.Impact:
            {
                float c = Mathf.Clamp01(u);
                float s = MathF.Exp(-5f * c) * MathF.Cos(c * MathF.PI * 3f);
                p.Scale = new Vec2(1f + 0.3f * k * s, 1f - 0.3f * k * s);
                // At c = 1/3 the cosine is -1 and s about -0.19, so the rig stretches; Max keeps
                // that rebound from lifting it.
                p.Offset = new Vec2(0f, -0.1f * k * MathF.Max(0f, s));
                break;
            }
            case RigMotion.PopIn:
            {
                float c = Mathf.Clamp01(u);
                const float o = 1.70158f;
                float x = c - 1f;
                // Zero at c = 0, about 1.1 near c = 0.58, and 1 at c = 1.
                float s = 1f + (o + 1f) * x * x * x + o * x * x;
                p.Scale = new Vec2(s, s);
                p.Flash = 0.6f * (1f - c);
                break;
            }
        }
        // Still has no case, so it returns Rest unchanged.
        return p;
    }
}
