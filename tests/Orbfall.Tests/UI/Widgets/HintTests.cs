/*
 * Checks two looping tutorial hints by slowing game time to a tenth and stepping the host for a
 * known real duration. On scaled time, either would cover only a tenth of its path and miss the
 * expected values.
 */
using Orbfall.Platform;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

/// <summary>The breathing hint and the swiping hand keep real time: they are up while the game waits, slowed.</summary>
public class HintTests
{
    [Fact]
    public void ZoomEffect_BreathesOutAndBackEachDuration_WithTheGameSlowed()
    {
        var host = new HeadlessHost();
        var o = SceneObject.Create("Hint");
        o.AddComponent<ZoomEffect>();
        Time.TimeScale = 0.1f;

        host.RunSeconds(1f);
        Assert.Equal(1.3f, o.Transform.LocalScale.X, 2);
        host.RunSeconds(1f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void SwipeHand_GoesToItsTargetAndBack_WithTheGameSlowed()
    {
        var host = new HeadlessHost();
        var o = SceneObject.Create("Hand");
        o.Transform.Position = new Vec3(-2f, 1f, 0f);
        var hand = o.AddComponent<SwipeTutorialUI>();
        hand._targetX = 2f;
        hand._duration = 0.8f;
        Time.TimeScale = 0.1f;

        // At 60 frames a second, 96 frames are 1.6 seconds, one 0.8 second leg out and one back.
        // The extremes are tracked because the end position alone would not show that the target
        // was reached.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 96; i++)
        {
            host.Step();
            min = MathF.Min(min, o.Transform.Position.X);
            max = MathF.Max(max, o.Transform.Position.X);
        }
        Assert.Equal((-2f, 2f), (MathF.Round(min, 2), MathF.Round(max, 2)));
        Assert.Equal(1f, o.Transform.Position.Y);
    }
}
