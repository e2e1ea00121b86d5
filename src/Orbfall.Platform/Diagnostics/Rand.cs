namespace Orbfall.Platform.Diagnostics;

/// <summary>The engine's one shared uniform random generator; seeded for tests and reproducible runs.</summary>
public static class Rand
{
    public static void Seed(int seed) => EngineCore.Current.Random = new Random(seed);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble is in [0,1); stretching by a hair makes max reachable, then clamp.
        double t = EngineCore.Current.Random.NextDouble() * (1.0 + 1e-7);
        float v = (float)(min + (max - min) * Math.Min(t, 1.0));
        return v > max ? max : v;
    }

    /// <summary>Integer in [min, max), like the engine's integer range.</summary>
    public static int Range(int min, int max) => max <= min ? min : EngineCore.Current.Random.Next(min, max);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
