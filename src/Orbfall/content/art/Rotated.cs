/*
 * Turns a shape without altering it, by rotating the query point the opposite way and asking the
 * wrapped shape for its distance. Rotation preserves lengths, so that distance needs no
 * correction. The sine and cosine are computed once in the constructor because Distance may run
 * for many points.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>Another shape turned by <c>angle</c> radians (clockwise on screen) about a centre.</summary>
public readonly struct Rotated<T> : IShape where T : struct, IShape
{
    private readonly T _shape;
    private readonly float _cx, _cy, _cos, _sin;

    public Rotated(T shape, float cx, float cy, float angle)
    {
        _shape = shape; _cx = cx; _cy = cy;
        _cos = MathF.Cos(angle); _sin = MathF.Sin(angle);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        // This is the inverse rotation; Bounds uses the forward one, so the signs of the sine
        // terms differ and must stay opposite.
        return _shape.Distance(_cx + dx * _cos + dy * _sin, _cy - dx * _sin + dy * _cos);
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _shape.Bounds(out float a0, out float b0, out float a1, out float b1);
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the four corners of the inner box. The box around the
            // turned corners encloses the shape but can be looser than needed.
            float px = (i & 1) == 0 ? a0 : a1, py = (i & 2) == 0 ? b0 : b1;
            float dx = px - _cx, dy = py - _cy;
            float rx = _cx + dx * _cos - dy * _sin, ry = _cy + dx * _sin + dy * _cos;
            x0 = MathF.Min(x0, rx); x1 = MathF.Max(x1, rx); y0 = MathF.Min(y0, ry); y1 = MathF.Max(y1, ry);
        }
    }
}
