using Microsoft.Xna.Framework;

namespace Orbfall.Desktop;

/// <summary>
/// The largest 9:16 rectangle centred in the window; the rest are black bars. Where 9:16 does not land on whole
/// pixels the view errs on the wide side, never narrower than 9:16, so panels that shrink on narrow screens do
/// not shrink for a rounding pixel.
/// </summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Rectangle(0, 0, 1, 1);
        int w, h;
        // Compare in integers so exact 9:16 windows get no bars from rounding.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            h = windowHeight;
            w = (int)(((long)windowHeight * AspectWidth + AspectHeight - 1) / AspectHeight);
        }
        else
        {
            w = windowWidth;
            h = (int)((long)windowWidth * AspectHeight / AspectWidth);
        }
        w = Math.Clamp(w, 1, windowWidth);
        h = Math.Clamp(h, 1, windowHeight);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
