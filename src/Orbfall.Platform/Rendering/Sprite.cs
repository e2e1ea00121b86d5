namespace Orbfall.Platform.Rendering;

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit density.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle in the texture, from its top-left corner.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pivot as a fraction of the rectangle, (0,0) bottom left, (0.5,0.5) centre.</summary>
    public Vec2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Width in pixels of the edges that stay unstretched when the sprite is nine-sliced (the same on
    /// every side); 0 for a sprite that is not a frame. An image that sets a border of its own uses that one.</summary>
    public float SliceBorder { get; init; }

    public Sprite(string name, Texture texture, int x, int y, int width, int height, Vec2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite Whole(string name, Texture texture, float pixelsPerUnit = 100f) =>
        new(name, texture, 0, 0, texture.Width, texture.Height, new Vec2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units at scale 1.</summary>
    public Vec2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
