using Microsoft.Xna.Framework;
using Orbfall.Platform;

namespace Orbfall.Desktop;

/// <summary>The game's colours as MonoGame colours. Everything is drawn with premultiplied alpha.</summary>
public static class ColorConversion
{
    public static Color ToPremultiplied(Rgba c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
