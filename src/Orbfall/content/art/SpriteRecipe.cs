using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>One sprite to paint: its key, canvas size, pivot and painter. Sprites with a
/// <see cref="OwnTexture"/> get a texture of their own (the full-screen backgrounds).</summary>
internal sealed class SpriteRecipe(string key, int width, int height, Vec2 pivot, Action<PaintCanvas> paint)
{
    public string Key { get; } = key;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Vec2 Pivot { get; } = pivot;
    public Action<PaintCanvas> Paint { get; } = paint;
    public float PixelsPerUnit { get; init; } = ArtLibrary.PixelsPerUnit;
    public bool OwnTexture { get; init; }
    /// <summary>Pixels trimmed off every side of the painted canvas for the sprite's rectangle
    /// (a stretched plain pixel must not sample the atlas padding).</summary>
    public int Inset { get; init; }
    /// <summary>Nine-slice border in pixels for stretchable interface frames; 0 when it is not one.</summary>
    public int Slice { get; init; }
}
