/*
 * Places points in the plane: Trs builds a matrix from position, turn and scale, the product
 * chains matrices, Apply maps a point and Inverse gives the matrix that maps it back.
 */
namespace Orbfall.Platform.Maths;

/// <summary>2D affine matrix [A C Tx; B D Ty].</summary>
public readonly struct Affine2
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>
    /// Scales first, then turns counterclockwise, then moves: with 90 degrees and sx 2, the vector
    /// (1, 0) becomes about (0, 2).
    /// </summary>
    public static Affine2 Trs(float x, float y, float degrees, float sx, float sy)
    {
        if (degrees == 0f) return new Affine2(sx, 0, 0, sy, x, y);
        float r = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine2(cos * sx, sin * sx, -sin * sy, cos * sy, x, y);
    }

    /// <summary>
    /// The right factor acts first, so m * n takes a point through n and then through m.
    /// </summary>
    public static Affine2 operator *(Affine2 m, Affine2 n) => new(
        m.A * n.A + m.C * n.B,
        m.B * n.A + m.D * n.B,
        m.A * n.C + m.C * n.D,
        m.B * n.C + m.D * n.D,
        m.A * n.Tx + m.C * n.Ty + m.Tx,
        m.B * n.Tx + m.D * n.Ty + m.Ty);

    public Vec2 Apply(float x, float y) => new(A * x + C * y + Tx, B * x + D * y + Ty);
    public Vec2 ApplyVector(float x, float y) => new(A * x + C * y, B * x + D * y);

    public Affine2 Inverse()
    {
        float det = A * D - B * C;
        // A matrix flattened by a zero scale has no inverse; Identity is returned instead of
        // dividing by zero.
        if (det == 0f) return Identity;
        float id = 1f / det;
        float a = D * id, b = -B * id, c = -C * id, d = A * id;
        return new Affine2(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
    }

    /// <summary>Length of the x column: the world scale along the object's own x.</summary>
    public float ScaleX => MathF.Sqrt(A * A + B * B);
    public float ScaleY => MathF.Sqrt(C * C + D * D);
    /// <summary>
    /// Read from the x column, so a mirrored x shows up as a turn: sx -1 at 0 degrees gives 180.
    /// </summary>
    public float RotationDegrees => MathF.Atan2(B, A) * Mathf.Rad2Deg;
}
