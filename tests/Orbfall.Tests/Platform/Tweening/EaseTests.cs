/*
 * Pins the easing curves to known points, to the size of their overshoot and to exact end values,
 * by calling Eases.Evaluate directly without a host or frames.
 */
using Orbfall.Platform.Tweening;
using Xunit;

namespace Orbfall.Tests.Platform.Tweening;

public class EaseTests
{
    /// <summary>
    /// InBack at 0.5 is 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0876975, and OutBack mirrors it as 1
    /// minus that. Flash goes up, down and up again in thirds, so 0.5 is halfway down.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    public void Ease_HasKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void BackCurves_OvershootOnTheirSide_AndEveryCurveEndsExactly()
    {
        float minIn = 1f, maxOut = 0f;
        for (int i = 1; i < 100; i++)
        {
            minIn = MathF.Min(minIn, Eases.Evaluate(Ease.InBack, i / 100f));
            maxOut = MathF.Max(maxOut, Eases.Evaluate(Ease.OutBack, i / 100f));
        }
        Assert.InRange(minIn, -0.11f, -0.09f);   // Penner's 1.70158 dips about 10 %
        Assert.InRange(maxOut, 1.09f, 1.11f);

        // Compared without a tolerance, and over the whole enum, so a newly added curve is held to
        // the same ends.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(e, 0f));
            Assert.Equal(1f, Eases.Evaluate(e, 1f));
        }
    }

    [Fact]
    public void Flash_WithAnEvenCount_StillFinishesAtTheEnd()
    {
        // Four flashes would end at the start; the count is raised to five.
        Assert.Equal(1f, Eases.Evaluate(Ease.Flash, 0.2f, 4f), 4);
        Assert.Equal(0f, Eases.Evaluate(Ease.Flash, 0.4f, 4f), 4);
        // The fifth leg runs from 0.8 to 1, so (0.9998 - 0.8) / 0.2 = 0.999: the curve climbs to
        // its end instead of jumping there.
        Assert.Equal(0.999f, Eases.Evaluate(Ease.Flash, 0.9998f, 4f), 2);
    }
}
