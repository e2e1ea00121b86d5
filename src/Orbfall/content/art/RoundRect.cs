/*
 * Signed distance to a rectangle with rounded corners, stored as centre, half sizes and radius so
 * that symmetry reduces every query to one quadrant.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

public readonly struct RoundRect : IShape
{
    private readonly float _cx, _cy, _hx, _hy, _r;

    public RoundRect(float x, float y, float width, float height, float radius)
    {
        _hx = width * 0.5f; _hy = height * 0.5f;
        _cx = x + _hx; _cy = y + _hy;
        // The radius is capped at the shorter half side: 20 by 10 with radius 8 gets 5, a capsule.
        _r = MathF.Min(radius, MathF.Min(_hx, _hy));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float qx = MathF.Abs(x - _cx) - (_hx - _r);
        float qy = MathF.Abs(y - _cy) - (_hy - _r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // The root covers points beyond the inner, radius-shrunk box and the Min term covers
        // points within it; one of the two is always zero.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = _cx - _hx - 1; y0 = _cy - _hy - 1; x1 = _cx + _hx + 1; y1 = _cy + _hy + 1;
    }
}
