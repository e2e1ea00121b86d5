/*
 * Gives the signed distance to a segment thickened by r, negative inside, and a box around it with
 * 1 unit to spare.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>A segment with a radius: limbs, barrels, strokes of icons.</summary>
public readonly struct Capsule(float ax, float ay, float bx, float by, float r) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len = bax * bax + bay * bay;
        // h is the nearest point's place along the segment, clamped to its ends; when both ends
        // coincide it is 0 and the shape becomes a circle.
        float h = len > 1e-9f ? Math.Clamp((pax * bax + pay * bay) / len, 0f, 1f) : 0f;
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = MathF.Min(ax, bx) - r - 1; y0 = MathF.Min(ay, by) - r - 1;
        x1 = MathF.Max(ax, bx) + r + 1; y1 = MathF.Max(ay, by) + r + 1;
    }
}
