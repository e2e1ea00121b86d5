using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Orbfall.Platform;

namespace Orbfall.Desktop;

/// <summary>
/// Paints text the same way in the world and on the interface: glyphs at a whole pixel size scaled the rest of
/// the way, and an outline as eight offset copies in the outline colour under the text itself.
/// </summary>
public static class TextPainter
{
    /// <summary>Largest glyph size rasterised; bigger text is that size scaled up.</summary>
    public const int MaxGlyphSize = 512;
    /// <summary>Outlines thinner than this many pixels are not drawn: they would only blur the glyphs' edges.</summary>
    public const float MinOutlinePixels = 0.25f;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    /// <summary>The font for text <paramref name="pixels"/> high, and the scale that brings its glyphs to that height.</summary>
    public static SpriteFontBase FontFor(FontSystem fonts, float pixels, out float fit)
    {
        // Glyphs are rasterised at whole pixel sizes; the remainder is a scale so text grows smoothly in tweens.
        int size = Math.Clamp((int)MathF.Round(pixels), 1, MaxGlyphSize);
        fit = pixels / size;
        return fonts.GetFont(size);
    }

    /// <summary>Line height of text <paramref name="pixels"/> high, as it is drawn.</summary>
    public static float LineHeight(FontSystem fonts, float pixels) => FontFor(fonts, pixels, out float fit).LineHeight * fit;

    /// <summary>Draws the text (a label's characters copied into a reused builder: the font library draws from a
    /// builder or a string, and a string would be made anew for every number) at the scale <see cref="FontFor"/> gave, over its outline when that is wide and opaque enough.</summary>
    public static void Paint<T>(T target, SpriteFontBase font, StringBuilder text, Vector2 position, float rotation, Vector2 origin,
        float fit, Rgba color, float outlinePixels, Rgba outlineColor) where T : ITextTarget
    {
        var scale = new Vector2(fit, fit);
        if (outlinePixels > MinOutlinePixels && outlineColor.A > 0f)
        {
            var oc = ColorConversion.ToPremultiplied(outlineColor);
            for (int i = 0; i < OutlineDirections.Length; i++)
                target.DrawGlyphs(font, text, position + OutlineDirections[i] * outlinePixels, oc, rotation, origin, scale);
        }
        target.DrawGlyphs(font, text, position, ColorConversion.ToPremultiplied(color), rotation, origin, scale);
    }
}
