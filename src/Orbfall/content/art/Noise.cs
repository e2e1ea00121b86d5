/*
 * Hashes integer grid points to repeatable fractions, which Value blends between the four corners
 * of a cell.
 */
namespace Orbfall.Content.Art;

/// <summary>Seeded hash noise: the same picture on every run and every machine.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        // Wrapping is part of the hash, and negative coordinates must cast without throwing.
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, keeping the result below 1.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1).</summary>
    public static float Value(float x, float y, int seed)
    {
        // Floor, not truncation, keeps negatives continuous: -0.25 gives cell -1, fraction 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
