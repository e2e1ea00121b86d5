using Orbfall.Platform;

namespace Orbfall.DevTools;

/// <summary>Plain white shapes with smooth edges, tinted by whoever draws them.</summary>
public static class ShapeTexture
{
    /// <summary>A rounded square; slice it with a border of <paramref name="radius"/> pixels.</summary>
    public static Texture RoundedSquare(string name, int size, int radius)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the inner square whose corners carry the rounding.
            float qx = MathF.Max(MathF.Abs(x + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
            float qy = MathF.Max(MathF.Abs(y + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
            float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
            Put(px, (y * size + x) * 4, Math.Clamp(0.5f - d, 0f, 1f));
        }
        return new Texture(name, size, size, px);
    }

    public static Texture Disc(string name, int size)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            Put(px, (y * size + x) * 4, Math.Clamp(c - 1f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f));
        }
        return new Texture(name, size, size, px);
    }

    /// <summary>Brightness rising from <paramref name="from"/> at the left to white at the right: shows where a fill was cut.</summary>
    public static Texture Ramp(string name, int width, int height, float from)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            byte v = (byte)MathF.Round(255f * (from + (1f - from) * (x + 0.5f) / width));
            int i = (y * width + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = v;
            px[i + 3] = 255;
        }
        return new Texture(name, width, height, px);
    }

    private static void Put(byte[] px, int i, float alpha)
    {
        px[i] = px[i + 1] = px[i + 2] = 255;
        px[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
