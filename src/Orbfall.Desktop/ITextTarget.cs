using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Orbfall.Desktop;

/// <summary>A batch that glyphs can be drawn into: the world's sprite batch or the interface's own.</summary>
public interface ITextTarget
{
    void DrawGlyphs(SpriteFontBase font, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale);
}
