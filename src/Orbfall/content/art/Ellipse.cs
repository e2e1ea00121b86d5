/*
 * Gives the painters an ellipse whose signed distance, negative inside, is the scaled radius
 * corrected by its gradient, with bounds padded by one pixel.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Content.Art;

/// <summary>Axis-aligned ellipse; the distance is the usual first-order estimate, exact enough for edges.</summary>
public readonly struct Ellipse(float cx, float cy, float rx, float ry) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / rx, qy = py / ry;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        // At the centre k0 and k1 both reach zero, so the smaller radius is returned as the depth
        // instead of dividing.
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = cx - rx - 1; y0 = cy - ry - 1; x1 = cx + rx + 1; y1 = cy + ry + 1;
    }
}
