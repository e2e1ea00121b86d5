using Orbfall.Platform;

namespace Orbfall.Desktop;

/// <summary>A white dot that fades out toward its rim: what a particle without a sprite of its own looks like.</summary>
public static class ParticleDot
{
    public static Texture Make(string name, int size)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float d = MathF.Sqrt(dx * dx + dy * dy) / c;
            // Solid core, then a smooth falloff to nothing at the rim.
            float t = Math.Clamp((1f - d) / 0.6f, 0f, 1f);
            float alpha = t * t * (3f - 2f * t);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(alpha * 255f);
        }
        return new Texture(name, size, size, px);
    }
}
