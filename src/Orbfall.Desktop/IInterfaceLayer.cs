namespace Orbfall.Desktop;

/// <summary>A layer drawn over the world, in view pixels with the origin at the top left (the interface canvas).</summary>
public interface IInterfaceLayer
{
    void Draw(DrawContext context);
}
