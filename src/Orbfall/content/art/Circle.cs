/*
 * Gives the signed distance from a point to a circle's edge, negative inside, and a box around the
 * circle with 1 unit to spare.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

public readonly struct Circle(float cx, float cy, float r) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = cx - r - 1; y0 = cy - r - 1; x1 = cx + r + 1; y1 = cy + r + 1;
    }
}
