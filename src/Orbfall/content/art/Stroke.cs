using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>The outline band of another shape, <c>width</c> pixels wide, centred on its edge.</summary>
public readonly struct Stroke<T>(T shape, float width) : IShape where T : struct, IShape
{
    private readonly T _shape = shape;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y) => MathF.Abs(_shape.Distance(x, y)) - width * 0.5f;

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _shape.Bounds(out x0, out y0, out x1, out y1);
        float e = width * 0.5f;
        x0 -= e; y0 -= e; x1 += e; y1 += e;
    }
}
