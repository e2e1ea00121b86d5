using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>Another shape grown (positive) or shrunk (negative) by a number of pixels: outlines and insets.</summary>
public readonly struct Grown<T>(T shape, float amount) : IShape where T : struct, IShape
{
    private readonly T _shape = shape;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y) => _shape.Distance(x, y) - amount;

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _shape.Bounds(out x0, out y0, out x1, out y1);
        float e = MathF.Max(amount, 0f);
        x0 -= e; y0 -= e; x1 += e; y1 += e;
    }
}
