using Orbfall.Platform;

namespace Orbfall.DevTools;

/// <summary>A white ball with a soft edge and a highlight, tinted by whoever draws it.</summary>
public static class BallTexture
{
    public static Texture Make(string name, int size)
    {
        var px = new byte[size * size * 4];
        float r = size * 0.5f - 1f;
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float alpha = Math.Clamp(r - d + 0.5f, 0f, 1f);
            // Light from the upper left: brighter there, a touch darker toward the lower right rim.
            float hx = dx + r * 0.35f, hy = dy + r * 0.35f;
            float shine = Math.Clamp(1f - MathF.Sqrt(hx * hx + hy * hy) / (r * 0.6f), 0f, 1f);
            float shade = 0.78f + 0.22f * Math.Clamp(1f - d / r, 0f, 1f) + 0.25f * shine;
            byte v = (byte)Math.Clamp(shade * 255f, 0f, 255f);
            int i = (y * size + x) * 4;
            px[i] = v; px[i + 1] = v; px[i + 2] = v;
            px[i + 3] = (byte)(alpha * 255f);
        }
        return new Texture(name, size, size, px);
    }
}
