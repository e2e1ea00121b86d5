using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>Eyes, mouths and cheeks shared by every creature and the hero. Sizes are in pixels.</summary>
internal static class FaceParts
{
    /// <summary>An open eye: white with a thin line, a big pupil looking toward (lookX, lookY) and two sparkles.</summary>
    public static void Eye(PaintCanvas c, float x, float y, float rx, float ry, Rgba line, float lookX = 0f, float lookY = 0.15f, float pupil = 0.62f)
    {
        c.Fill(new Ellipse(x, y, rx + 1.2f, ry + 1.2f), line);
        c.Fill(new Ellipse(x, y, rx, ry), Paint.Vertical(y - ry, Palette.White, y + ry, Rgba.FromHex(0xE6E9F5)));
        float pr = MathF.Min(rx, ry) * pupil;
        float px = x + lookX * (rx - pr), py = y + lookY * (ry - pr) + ry * 0.08f;
        var pupilShape = new Ellipse(px, py, pr, pr * 1.08f);
        c.Fill(pupilShape, Paint.Radial(px, py + pr * 0.4f, pr * 1.2f, Rgba.FromHex(0x4A3B6E), Palette.Ink), 1f, BlendMode.Atop);
        c.Fill(new Circle(px - pr * 0.35f, py - pr * 0.38f, pr * 0.34f), Palette.White, 1f, BlendMode.Atop);
        c.Fill(new Circle(px + pr * 0.32f, py + pr * 0.32f, pr * 0.15f), Palette.White, 0.85f, BlendMode.Atop);
    }

    /// <summary>A happy closed eye: an upward arch.</summary>
    public static void ClosedEye(PaintCanvas c, float x, float y, float rx, float thick, Rgba line) =>
        c.Fill(new Arc(x, y + rx * 0.35f, rx * 0.85f, MathF.PI * 1.15f, MathF.PI * 1.85f, thick), line);

    /// <summary>A squeezed eye, "&gt;" on the left and "&lt;" on the right.</summary>
    public static void SqueezedEye(PaintCanvas c, float x, float y, float size, float thick, Rgba line, bool left)
    {
        float s = left ? 1f : -1f;
        c.Fill(new Capsule(x - s * size * 0.6f, y - size * 0.55f, x + s * size * 0.45f, y, thick), line);
        c.Fill(new Capsule(x - s * size * 0.6f, y + size * 0.55f, x + s * size * 0.45f, y, thick), line);
    }

    /// <summary>An angry brow over an eye, sloping down toward the middle of the face.</summary>
    public static void Brow(PaintCanvas c, float x, float y, float w, float thick, Rgba line, bool left)
    {
        float s = left ? 1f : -1f;
        c.Fill(new Capsule(x - s * w * 0.55f, y - w * 0.28f, x + s * w * 0.5f, y + w * 0.12f, thick), line);
    }

    /// <summary>An open "D" smile with a tongue.</summary>
    public static void Smile(PaintCanvas c, float x, float y, float w, float h, Rgba line)
    {
        var mouth = new Intersect<Ellipse, RoundRect>(new Ellipse(x, y, w * 0.5f, h), new RoundRect(x - w, y, w * 2, h * 2, 0));
        c.Fill(new Grown<Intersect<Ellipse, RoundRect>>(mouth, 1.4f), line);
        c.Fill(mouth, Palette.Mouth);
        c.Fill(new Ellipse(x, y + h * 0.95f, w * 0.3f, h * 0.45f), Palette.Tongue, 1f, BlendMode.Atop);
    }

    /// <summary>A wide roaring mouth with a row of teeth.</summary>
    public static void Roar(PaintCanvas c, float x, float y, float w, float h, Rgba line)
    {
        var mouth = new Ellipse(x, y + h * 0.5f, w * 0.5f, h * 0.5f);
        c.Fill(new Grown<Ellipse>(mouth, 1.4f), line);
        c.Fill(mouth, Palette.Mouth);
        c.Fill(new Ellipse(x, y + h * 0.95f, w * 0.28f, h * 0.3f), Palette.Tongue, 1f, BlendMode.Atop);
        float tw = w * 0.16f;
        for (int i = -1; i <= 1; i += 2)
            c.Fill(Polygon.Star(x + i * w * 0.18f, y + h * 0.06f + tw * 0.4f, 3, tw * 0.62f, tw * 0.62f, MathF.PI / 2, 0.8f), Palette.White, 1f, BlendMode.Atop);
    }

    /// <summary>A small worried "o".</summary>
    public static void Ouch(PaintCanvas c, float x, float y, float r, Rgba line)
    {
        c.Fill(new Ellipse(x, y, r * 0.8f + 1.4f, r + 1.4f), line);
        c.Fill(new Ellipse(x, y, r * 0.8f, r), Palette.Mouth);
        c.Fill(new Ellipse(x, y + r * 0.45f, r * 0.5f, r * 0.4f), Palette.Tongue, 1f, BlendMode.Atop);
    }

    public static void Cheeks(PaintCanvas c, float x, float y, float dx, float r, float alpha = 0.55f)
    {
        c.Fill(new Ellipse(x - dx, y, r, r * 0.6f), Palette.Blush, alpha, BlendMode.Atop, r * 0.5f);
        c.Fill(new Ellipse(x + dx, y, r, r * 0.6f), Palette.Blush, alpha, BlendMode.Atop, r * 0.5f);
    }

    /// <summary>A sweat drop beside the head.</summary>
    public static void Sweat(PaintCanvas c, float x, float y, float r)
    {
        var drop = new Polygon([x, y - r * 2.2f, x + r * 0.95f, y - r * 0.2f, x - r * 0.95f, y - r * 0.2f], 0f);
        c.Fill(new Grown<Circle>(new Circle(x, y, r), 1.3f), Rgba.FromHex(0x2C7FE0));
        c.Fill(new Grown<Polygon>(drop, 1.3f), Rgba.FromHex(0x2C7FE0));
        c.Fill(new Circle(x, y, r), Rgba.FromHex(0xB4E6FF));
        c.Fill(drop, Rgba.FromHex(0xB4E6FF));
        c.Fill(new Circle(x - r * 0.35f, y - r * 0.2f, r * 0.28f), Palette.White);
    }
}
