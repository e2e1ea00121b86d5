/*
 * Draws a set of named sprites into one RGBA pixel buffer as a labelled grid. Render works out the
 * grid size, paints the checkerboard, then for each key draws the cell's border with Frame, the
 * scaled sprite with Blit and two lines of text with PixelFont. The helpers write straight into
 * the shared buffer without bounds checks, so they rely on Render to keep each cell inside it.
 */
using Orbfall.Content.Art;
using Orbfall.Platform;

namespace Orbfall.ArtSheet;

/// <summary>Lays sprites out on a grid over a soft checkerboard, each scaled to fit its cell
/// (never enlarged past 2x) with its key underneath.</summary>
internal static class ContactSheet
{
    private const int Columns = 8, LabelScale = 2, LabelLines = 2;

    public static (int Width, int Height, byte[] Rgba) Render(ArtLibrary art, List<string> keys, int cell)
    {
        int labelH = LabelLines * (PixelFont.GlyphHeight + 2) * LabelScale + 6;
        int cw = cell, ch = cell + labelH;
        // Rows round up: 10 keys give 8 columns and (10 + 7) / 8 = 2 rows. The list must not be
        // empty, since zero columns would divide by zero.
        int cols = Math.Min(Columns, keys.Count), rows = (keys.Count + cols - 1) / cols;
        int width = cols * cw, height = rows * ch;
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool dark = ((x / 16) + (y / 16)) % 2 == 0;
            byte v = dark ? (byte)118 : (byte)132;
            int o = (y * width + x) * 4;
            px[o] = v; px[o + 1] = v; px[o + 2] = (byte)(v + 6); px[o + 3] = 255;
        }
        for (int n = 0; n < keys.Count; n++)
        {
            int gx = n % cols * cw, gy = n / cols * ch;
            Frame(px, width, gx, gy, cw, ch);
            var s = art.Get(keys[n]);
            // Six pixels stay free on each side. In a 200 cell a 376x100 sprite gets 188 / 376 =
            // 0.5 and becomes 188x50, while a 20x20 one stops at 2x.
            float scale = MathF.Min(2f, MathF.Min((cell - 12f) / s.Width, (cell - 12f) / s.Height));
            int dw = Math.Max(1, (int)(s.Width * scale)), dh = Math.Max(1, (int)(s.Height * scale));
            Blit(px, width, gx + (cw - dw) / 2, gy + (cell - dh) / 2, dw, dh, s);
            string label = keys[n];
            int perLine = (cw - 8) / (PixelFont.Advance * LabelScale);
            string l1 = label.Length > perLine ? label[..perLine] : label;
            // A key too long for one line continues on the second, and what still does not fit is
            // cut; a shorter key leaves that line for the sprite's size.
            string l2 = label.Length > perLine ? label[perLine..] : $"{s.Width}x{s.Height}";
            if (l2.Length > perLine) l2 = l2[..perLine];
            PixelFont.Draw(px, width, height, gx + 5, gy + cell + 3, l1, LabelScale, 255, 255, 255);
            PixelFont.Draw(px, width, height, gx + 5, gy + cell + 3 + (PixelFont.GlyphHeight + 2) * LabelScale, l2, LabelScale, 210, 215, 230);
        }
        return (width, height, px);
    }

    private static void Frame(byte[] px, int width, int x0, int y0, int w, int h)
    {
        for (int x = x0; x < x0 + w; x++) { Set(px, width, x, y0 + h - 1, 80); Set(px, width, x, y0, 80); }
        for (int y = y0; y < y0 + h; y++) { Set(px, width, x0, y, 80); Set(px, width, x0 + w - 1, y, 80); }
    }

    private static void Set(byte[] px, int width, int x, int y, byte v)
    {
        int o = (y * width + x) * 4;
        px[o] = v; px[o + 1] = v; px[o + 2] = v; px[o + 3] = 255;
    }

    /// <summary>Bilinear resample of the sprite's rectangle, composited over the sheet.</summary>
    private static void Blit(byte[] dst, int dstW, int dx, int dy, int dw, int dh, Sprite s)
    {
        byte[] src = s.Texture.Pixels;
        int tw = s.Texture.Width;
        // Painted art comes premultiplied; anything else is straight alpha.
        bool premultiplied = s.Texture.Premultiplied;
        float sx = s.Width / (float)dw, sy = s.Height / (float)dh;
        for (int y = 0; y < dh; y++)
        for (int x = 0; x < dw; x++)
        {
            // box filter when shrinking, nearest when growing
            int fx0 = (int)(x * sx), fy0 = (int)(y * sy);
            // The upper bound is at least one past the lower, so a box is never empty by rounding.
            // At 2.5 source pixels per output pixel, x = 1 averages columns 2 to 4; at 0.5, x = 3
            // reads column 1 alone.
            int fx1 = Math.Max(fx0 + 1, (int)((x + 1) * sx)), fy1 = Math.Max(fy0 + 1, (int)((y + 1) * sy));
            float r = 0, g = 0, b = 0, a = 0; int n = 0;
            for (int v = fy0; v < Math.Min(fy1, s.Height); v++)
            for (int u = fx0; u < Math.Min(fx1, s.Width); u++)
            {
                int o = ((s.Y + v) * tw + s.X + u) * 4;
                float al = src[o + 3] / 255f;
                // Straight colours are weighted by their alpha, so the hidden colour of
                // transparent pixels does not bleed into the average.
                float k = premultiplied ? 1f : al;
                r += src[o] * k; g += src[o + 1] * k; b += src[o + 2] * k; a += al; n++;
            }
            if (n == 0 || a <= 0) continue;
            float alpha = a / n;
            int d = ((dy + y) * dstW + dx + x) * 4;
            // The averaged colour already carries its alpha, so only the sheet is scaled. White at
            // half alpha over 118 gives 127.5 + 59, stored as 186.
            dst[d] = (byte)(r / n + dst[d] * (1 - alpha));
            dst[d + 1] = (byte)(g / n + dst[d + 1] * (1 - alpha));
            dst[d + 2] = (byte)(b / n + dst[d + 2] * (1 - alpha));
        }
    }
}
