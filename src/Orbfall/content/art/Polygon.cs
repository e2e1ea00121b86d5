/*
 * Gives the signed distance from a point to a closed outline stored as flat x, y pairs: negative
 * inside, zero on the edge, positive outside. Distance makes one pass over the edges for both the
 * nearest distance and the inside test, while Bounds gives a padded box around the same points.
 * Star is a factory that computes the points and goes through the constructor's check.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>A closed polygon (any winding, may be concave), optionally with its corners rounded by
/// <c>round</c> pixels (the outline grows by that much).</summary>
public readonly struct Polygon : IShape
{
    private readonly float[] _xy;
    private readonly float _round;

    public Polygon(float[] xy, float round = 0f)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs at least three points", nameof(xy));
        // The array is kept, not copied, so a caller that changes it later changes the shape.
        _xy = xy; _round = round;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float[] v = _xy;
        int n = v.Length / 2;
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, which closes the outline without
        // repeating the first point.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float ix = v[i * 2], iy = v[i * 2 + 1], jx = v[j * 2], jy = v[j * 2 + 1];
            float ex = jx - ix, ey = jy - iy, wx = x - ix, wy = y - iy;
            float len = ex * ex + ey * ey;
            // h is the nearest position along the edge, clamped to its ends; an edge of almost no
            // length counts as a point, avoiding a division by zero.
            float h = len > 1e-9f ? Math.Clamp((wx * ex + wy * ey) / len, 0f, 1f) : 0f;
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            // Each edge crossed by a ray towards larger x flips the flag, so an odd count means
            // inside. The uneven comparison counts a shared corner once and skips horizontal
            // edges, so jy - iy is never zero here.
            if ((iy > y) != (jy > y) && x < (jx - ix) * (y - iy) / (jy - iy) + ix) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        // Subtracting the radius moves the edge outwards: at the centre of a 10 by 10 square with
        // round 2 the result is -5 - 2 = -7.
        return (inside ? -dist : dist) - _round;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        for (int i = 0; i < _xy.Length; i += 2)
        {
            x0 = MathF.Min(x0, _xy[i]); x1 = MathF.Max(x1, _xy[i]);
            y0 = MathF.Min(y0, _xy[i + 1]); y1 = MathF.Max(y1, _xy[i + 1]);
        }
        // The box grows by the rounding plus one pixel of margin.
        x0 -= _round + 1; y0 -= _round + 1; x1 += _round + 1; y1 += _round + 1;
    }

    /// <summary>A regular star or polygon: <paramref name="inner"/> equal to <paramref name="outer"/> gives a plain n-gon.</summary>
    public static Polygon Star(float cx, float cy, int points, float outer, float inner, float rotation = -MathF.PI / 2, float round = 0f)
    {
        bool plain = MathF.Abs(outer - inner) < 1e-4f;
        // Five points with different radii give ten corners, even ones on the outer radius and odd
        // ones on the inner.
        int n = plain ? points : points * 2;
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float r = plain || i % 2 == 0 ? outer : inner;
            float a = rotation + MathF.Tau * i / n;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return new Polygon(xy, round);
    }
}
