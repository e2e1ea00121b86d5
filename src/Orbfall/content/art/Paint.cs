/*
 * Holds a fill as a small immutable value whose factories precompute the divisions, so At only
 * multiplies to turn a point into a fraction t along the gradient and then mixes two stops. Points
 * are in the same space as the gradient's own coordinates.
 */
using System.Runtime.CompilerServices;
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>What a shape is filled with: one colour, or a two- or three-stop linear or radial gradient.</summary>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind _kind;
    /// <summary>
    /// _c0 is the start and _c1 the end; _c2 is the middle stop, read only when _mid is not
    /// negative.
    /// </summary>
    private readonly Rgba _c0, _c1, _c2;
    private readonly float _mid;
    private readonly float _ax, _ay, _dx, _dy, _invLen2, _invR;

    private Paint(Kind kind, Rgba c0, Rgba c1, Rgba c2, float mid, float ax, float ay, float dx, float dy, float invLen2, float invR)
    {
        _kind = kind; _c0 = c0; _c1 = c1; _c2 = c2; _mid = mid;
        _ax = ax; _ay = ay; _dx = dx; _dy = dy; _invLen2 = invLen2; _invR = invR;
    }

    public static implicit operator Paint(Rgba c) => Solid(c);

    public static Paint Solid(Rgba c) => new(Kind.Solid, c, c, c, -1f, 0, 0, 0, 0, 0, 0);

    /// <summary>From c0 at (x0,y0) to c1 at (x1,y1); with a middle stop c2 at fraction <paramref name="mid"/>.</summary>
    public static Paint Linear(float x0, float y0, Rgba c0, float x1, float y1, Rgba c1, Rgba? c2 = null, float mid = 0.5f)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float l2 = dx * dx + dy * dy;
        // When both ends coincide the factor is 0, so t stays 0 and the fill is plain c0.
        return new(Kind.Linear, c0, c1, c2 ?? c0, c2.HasValue ? mid : -1f, x0, y0, dx, dy, l2 > 1e-9f ? 1f / l2 : 0f, 0);
    }

    public static Paint Vertical(float y0, Rgba c0, float y1, Rgba c1, Rgba? c2 = null, float mid = 0.5f) =>
        Linear(0, y0, c0, 0, y1, c1, c2, mid);

    /// <summary>From c0 at the centre to c1 at radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, Rgba c0, Rgba c1, Rgba? c2 = null, float mid = 0.5f) =>
        new(Kind.Radial, c0, c1, c2 ?? c0, c2.HasValue ? mid : -1f, cx, cy, 0, 0, 0, 1f / MathF.Max(r, 1e-3f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba At(float x, float y)
    {
        float t;
        switch (_kind)
        {
            case Kind.Solid: return _c0;
            // Projects the point onto the axis: from (0,0) to (0,10), y = 5 gives 5 * 10 * 0.01 =
            // 0.5.
            case Kind.Linear: t = ((x - _ax) * _dx + (y - _ay) * _dy) * _invLen2; break;
            default:
            {
                float px = x - _ax, py = y - _ay;
                t = MathF.Sqrt(px * px + py * py) * _invR;
                break;
            }
        }
        // Beyond either end the end colour carries on.
        t = Math.Clamp(t, 0f, 1f);
        if (_mid < 0f) return Rgba.Lerp(_c0, _c1, t);
        // Each side of the middle stop is stretched to 0..1: with mid 0.25, t = 0.1 lies 0.4 of
        // the way from _c0 to _c2.
        return t < _mid ? Rgba.Lerp(_c0, _c2, t / _mid) : Rgba.Lerp(_c2, _c1, (t - _mid) / (1f - _mid));
    }
}
