/*
 * Combines two distance functions by taking the larger value, so a point counts as inside, with a
 * negative distance, only where both shapes contain it.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>Where two shapes overlap (a ball's lower half, a clipped mouth).</summary>
public readonly struct Intersect<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA _a = a;
    private readonly TB _b = b;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y) => MathF.Max(_a.Distance(x, y), _b.Distance(x, y));

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _a.Bounds(out x0, out y0, out x1, out y1);
        _b.Bounds(out float u0, out float v0, out float u1, out float v1);
        // The overlap of both boxes; if they don't meet, it comes out inverted, with x0 > x1 or y0
        // > y1.
        x0 = MathF.Max(x0, u0); y0 = MathF.Max(y0, v0); x1 = MathF.Min(x1, u1); y1 = MathF.Min(y1, v1);
    }
}
