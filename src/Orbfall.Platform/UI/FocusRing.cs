namespace Orbfall.Platform.UI;

/// <summary>
/// The ring around the focused button: a rounded outline with a dark rim, so it reads on light panels and dark
/// ones alike, drawn over everything else of the interface and breathing slowly so the eye finds it.
/// </summary>
public static class FocusRing
{
    /// <summary>The ring's colour; the game may set its own.</summary>
    public static Rgba Color = Rgba.FromHex(0xFFD45C);

    /// <summary>Stroke and gap outside the button, in units of the reference canvas.</summary>
    public const float Stroke = 9f;
    public const float Gap = 6f;
    /// <summary>Seconds of one breath, and how far the alpha falls in it.</summary>
    public const float BreathSeconds = 1.1f;
    public const float BreathDepth = 0.3f;

    private const int Size = 80;
    private const int Margin = 4;
    private const int Corner = 26;
    private const int StrokePixels = 9;
    private const int Border = Margin + Corner + 6;

    private static Sprite? _sprite;

    /// <summary>The ring's nine-sliced sprite (white, tinted by <see cref="Color"/>).</summary>
    public static Sprite Sprite => _sprite ??= Paint();

    /// <summary>The sprite's fixed edges, in sprite pixels.</summary>
    public static SliceBorder SpriteBorder => new(Border);

    /// <summary>Sprite pixels per reference canvas unit of the stroke.</summary>
    internal static float PixelsPerUnit => StrokePixels / Stroke;

    /// <summary>How far the ring reaches outside the button, in reference canvas units.</summary>
    internal static float Reach => Gap + Stroke + Margin / PixelsPerUnit;

    internal static float Alpha(float seconds)
    {
        float phase = seconds / BreathSeconds * MathF.Tau;
        return 1f - BreathDepth * (0.5f - 0.5f * MathF.Cos(phase));
    }

    private static Sprite Paint()
    {
        var px = new byte[Size * Size * 4];
        float half = Size * 0.5f - Margin;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Signed distance to the rounded outline's outer edge: negative inside.
            float qx = MathF.Abs(x + 0.5f - Size * 0.5f) - (half - Corner);
            float qy = MathF.Abs(y + 0.5f - Size * 0.5f) - (half - Corner);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - Corner;
            float stroke = Coverage(-d) * Coverage(d + StrokePixels);
            // The dark rim hugs the stroke on both sides.
            float rim = Coverage(Margin - d) * Coverage(d + StrokePixels + 2f) * (1f - stroke);
            float a = stroke + rim * 0.55f;
            float shade = a > 0f ? stroke / a : 0f;
            int i = (y * Size + x) * 4;
            byte v = (byte)MathF.Round(255f * (0.12f + 0.88f * shade));
            px[i] = v;
            px[i + 1] = v;
            px[i + 2] = v;
            px[i + 3] = (byte)MathF.Round(255f * Math.Clamp(a, 0f, 1f));
        }
        var texture = new Texture("focus-ring", Size, Size, px);
        return Sprite.Whole("focus-ring", texture);
    }

    /// <summary>How much of a pixel lies on the inner side of an edge at signed distance <paramref name="d"/>.</summary>
    private static float Coverage(float d) => Math.Clamp(d + 0.5f, 0f, 1f);
}
