/*
 * Mirrors Vec2 with a depth added, and takes part in the same exact comparison and copy-by-value
 * arithmetic. Lengths, distances and blends include z, so code that cares about the plane alone
 * should go through XY or the cast to Vec2 first.
 */
namespace Orbfall.Platform.Maths;

/// <summary>Three-component float vector in world units, x right, y up, z toward the viewer's back.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X;
    public float Y;
    public float Z;

    public Vec3(float x, float y, float z = 0f) { X = x; Y = y; Z = z; }

    public static readonly Vec3 Zero = new(0f, 0f, 0f);
    public static readonly Vec3 One = new(1f, 1f, 1f);
    public static readonly Vec3 Up = new(0f, 1f, 0f);
    public static readonly Vec3 Down = new(0f, -1f, 0f);
    public static readonly Vec3 Left = new(-1f, 0f, 0f);
    public static readonly Vec3 Right = new(1f, 0f, 0f);

    /// <summary>
    /// Depth counts: (3, 4, 12) has length 13, while its XY has length 5.
    /// </summary>
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;
    public readonly Vec3 Normalized
    {
        get
        {
            float m = Magnitude;
            // As in Vec2, a vector too short to divide by gives Zero, so a caller must not rely on
            // unit length.
            return m > 1e-5f ? new Vec3(X / m, Y / m, Z / m) : Zero;
        }
    }
    public readonly Vec2 XY => new(X, Y);

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);
    /// <summary>
    /// Explicit because z is lost; a Vec2 taken back to Vec3 comes out with z 0.
    /// </summary>
    public static explicit operator Vec2(Vec3 v) => new(v.X, v.Y);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    /// <summary>
    /// Lerp does not clamp t either, so the two give the same result; clamping Lerp would change
    /// this one too.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => Lerp(a, b, t);
    /// <summary>
    /// Multiplies component by component, unlike the float operators: (2, 3, 1) by (4, 5, 1) gives
    /// (8, 15, 1).
    /// </summary>
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
