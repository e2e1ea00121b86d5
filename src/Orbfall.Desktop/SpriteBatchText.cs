using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Orbfall.Desktop;

/// <summary>Glyphs into a sprite batch. A struct, so handing it to <see cref="TextPainter"/> costs nothing.</summary>
public readonly struct SpriteBatchText : ITextTarget
{
    private readonly SpriteBatch _batch;

    public SpriteBatchText(SpriteBatch batch) => _batch = batch;

    public void DrawGlyphs(SpriteFontBase font, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale) =>
        font.DrawText(_batch, text, position, color, rotation, origin, scale);
}
