/*
 * Turns each frame's raw seconds into capped, scaled game time: FrameLoop calls BeginFrame first,
 * then sets InFixedStep and calls AdvanceFixed for each fixed step.
 */
namespace Orbfall.Platform.Scene;

/// <summary>One engine's clock; the game reads it through <see cref="Time"/>.</summary>
internal sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _frameDelta;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>
    /// Code run inside a fixed step sees that step's length here, not the frame's.
    /// </summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public float GameTime;
    public float UnscaledTime;
    public float FixedTime;
    public long FrameCount;
    public bool InFixedStep;
    public float MaximumDeltaTime = 1f / 3f;
    public int TargetFrameRate = -1;
    public int VSyncCount = 1;

    public void BeginFrame(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        // The cap applies before the scale, so a 1 s frame at scale 2 adds 2/3 s to GameTime,
        // while UnscaledTime gains the full second.
        _frameDelta = MathF.Min(unscaled, MaximumDeltaTime) * _timeScale;
        GameTime += _frameDelta;
    }

    public void AdvanceFixed(float dt) => FixedTime += dt;
}
