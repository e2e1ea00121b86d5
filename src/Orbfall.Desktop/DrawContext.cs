using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Orbfall.Desktop;

/// <summary>What a drawing layer gets each frame: the batch, the texture uploads, the font and the view size in pixels.</summary>
public sealed class DrawContext
{
    public required SpriteBatch Batch { get; init; }
    public required TextureCache Textures { get; init; }
    public required FontSystem Fonts { get; init; }
    public int ViewWidth { get; internal set; }
    public int ViewHeight { get; internal set; }
}
