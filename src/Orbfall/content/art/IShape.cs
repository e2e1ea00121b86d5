namespace Orbfall.Content.Art;

/// <summary>A shape given by its signed distance in pixels (negative inside), so every edge
/// gets the same one-pixel anti-aliasing whatever the shape.</summary>
public interface IShape
{
    float Distance(float x, float y);
    /// <summary>Pixel box that holds every point closer than half a pixel.</summary>
    void Bounds(out float x0, out float y0, out float x1, out float y1);
}
