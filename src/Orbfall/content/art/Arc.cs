using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>A thick circular arc with round ends, from angle a0 to a1 (radians, y down, clockwise).
/// Smiles, closed eyes, brows and the countdown ring are all arcs.</summary>
public readonly struct Arc : IShape
{
    private readonly float _cx, _cy, _r, _w, _mid, _half;
    private readonly float _ex0, _ey0, _ex1, _ey1;

    public Arc(float cx, float cy, float r, float a0, float a1, float halfWidth)
    {
        _cx = cx; _cy = cy; _r = r; _w = halfWidth;
        _mid = (a0 + a1) * 0.5f;
        _half = MathF.Abs(a1 - a0) * 0.5f;
        _ex0 = cx + MathF.Cos(a0) * r; _ey0 = cy + MathF.Sin(a0) * r;
        _ex1 = cx + MathF.Cos(a1) * r; _ey1 = cy + MathF.Sin(a1) * r;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float ang = MathF.Atan2(dy, dx) - _mid;
        ang = MathF.IEEERemainder(ang, MathF.Tau);
        if (MathF.Abs(ang) <= _half)
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _w;
        float d0x = x - _ex0, d0y = y - _ey0, d1x = x - _ex1, d1y = y - _ey1;
        return MathF.Sqrt(MathF.Min(d0x * d0x + d0y * d0y, d1x * d1x + d1y * d1y)) - _w;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        float e = _r + _w + 1;
        x0 = _cx - e; y0 = _cy - e; x1 = _cx + e; y1 = _cy + e;
    }
}
