/*
 * Carries positions, offsets and directions in the plane as a plain value: the operators and
 * helpers return new vectors and leave their operands alone. Equality compares the floats exactly,
 * so two results that differ by rounding are unequal. It becomes a Vec3 implicitly, while the way
 * back needs a cast because it drops z.
 */
namespace Orbfall.Platform.Maths;

/// <summary>Two-component float vector in world units, x right, y up.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float X;
    public float Y;

    public Vec2(float x, float y) { X = x; Y = y; }

    public static readonly Vec2 Zero = new(0f, 0f);
    public static readonly Vec2 One = new(1f, 1f);
    public static readonly Vec2 Up = new(0f, 1f);
    public static readonly Vec2 Down = new(0f, -1f);
    public static readonly Vec2 Left = new(-1f, 0f);
    public static readonly Vec2 Right = new(1f, 0f);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    /// <summary>
    /// Avoids the square root when lengths are only compared; the limit must be squared too, 9 for
    /// a distance of 3.
    /// </summary>
    public readonly float SqrMagnitude => X * X + Y * Y;
    public readonly Vec2 Normalized
    {
        get
        {
            float m = Magnitude;
            // A length of 1e-5 or less gives Zero instead of dividing by almost nothing, so the
            // result is not guaranteed to have length 1.
            return m > 1e-5f ? new Vec2(X / m, Y / m) : Zero;
        }
    }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.X * s, a.Y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.X / s, a.Y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);
    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0f);

    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives about b, and 2 lands as far beyond b again.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###})");
}
