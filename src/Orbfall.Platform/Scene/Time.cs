namespace Orbfall.Platform.Scene;

/// <summary>The game clock. Scaled time follows <see cref="TimeScale"/>; inside a fixed step
/// <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _frameDelta;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float GameTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static float FixedTime { get; private set; }
    public static long FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }
    /// <summary>Longest frame the game clock accepts; a stall beyond it is not caught up.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; -1 for as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = -1;
    /// <summary>0 = vertical sync off, 1 = on.</summary>
    public static int VSyncCount { get; set; } = 1;

    internal static void Reset()
    {
        _timeScale = 1f;
        _frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        GameTime = 0f;
        UnscaledTime = 0f;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
        MaximumDeltaTime = 1f / 3f;
        TargetFrameRate = -1;
        VSyncCount = 1;
    }

    internal static void BeginFrame(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        _frameDelta = MathF.Min(unscaled, MaximumDeltaTime) * _timeScale;
        GameTime += _frameDelta;
    }

    internal static void AdvanceFixed(float dt) => FixedTime += dt;
}
