using Orbfall.Platform;

namespace Orbfall.Bench.Scenarios;

/// <summary>A plain filled disc for the bench's renderers and images; nothing draws headless, but renderers need a sprite to count.</summary>
public static class BenchArt
{
    private static Sprite? _disc;

    public static Sprite Disc
    {
        get
        {
            if (_disc != null) return _disc;
            const int size = 32;
            var px = new byte[size * size * 4];
            float r = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x + 0.5f - r, dy = y + 0.5f - r;
                    if (dx * dx + dy * dy > r * r) continue;
                    int i = (y * size + x) * 4;
                    px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 255;
                }
            _disc = Sprite.Whole("bench-disc", new Texture("bench-disc", size, size, px));
            return _disc;
        }
    }
}
