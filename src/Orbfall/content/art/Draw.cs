using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>Small compound strokes the painters share: outlined shapes with a glossy top.</summary>
internal static class Draw
{
    /// <summary>The shape in its line colour grown by <paramref name="line"/> pixels, then filled.</summary>
    public static void Outlined<T>(PaintCanvas c, T shape, float line, Rgba lineColor, Paint fill) where T : struct, IShape
    {
        c.Fill(new Grown<T>(shape, line), lineColor);
        c.Fill(shape, fill);
    }

    /// <summary>An outlined, vertically shaded rounded box with a light strip down its left side.</summary>
    public static void Part(PaintCanvas c, float x, float y, float w, float h, float r, Palette.Tone tone, float line = 2.5f)
    {
        var box = new RoundRect(x, y, w, h, r);
        Outlined(c, box, line, tone.Line, Paint.Linear(x, y, tone.Light, x + w, y, tone.Dark, tone.Base, 0.4f));
        c.Fill(new RoundRect(x + w * 0.14f, y + MathF.Min(r, h * 0.2f) * 0.6f, MathF.Max(2f, w * 0.16f), h - MathF.Min(r, h * 0.2f) * 1.2f, w * 0.08f),
            Palette.Alpha(Palette.White, 0.45f), 1f, BlendMode.Atop);
    }

    /// <summary>A soft round light: bright centre fading to nothing.</summary>
    public static void Glow(PaintCanvas c, float x, float y, float r, Rgba color, float strength = 1f) =>
        c.Fill(new Circle(x, y, r), Paint.Radial(x, y, r, color.WithAlpha(color.A * strength), color.WithAlpha(0f)), 1f, BlendMode.Add);

    /// <summary>A plain drop shadow under a shape.</summary>
    public static void Drop<T>(PaintCanvas c, T shape, float dy, float blur, float alpha = 0.3f) where T : struct, IShape =>
        c.Shadow(shape, 0, dy, blur, Palette.Alpha(Palette.Shadow, alpha));
}
