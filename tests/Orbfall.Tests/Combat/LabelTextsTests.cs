/*
 * Checks the texts LabelTexts writes for hit points and coin gains against the same cases as
 * NumberHelper's own tests, and that updating a label allocates no memory.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Tests.Balance;
using Xunit;

namespace Orbfall.Tests.Combat;

public class LabelTextsTests
{
    private readonly WorldText _label;

    public LabelTextsTests()
    {
        // Made for its effect on the engine, so the reference is dropped; it has to come before
        // the label is created.
        _ = new HeadlessHost();
        _label = SceneObject.Create("label").AddComponent<WorldText>();
    }

    [Theory, MemberData(nameof(NumberHelperTests.LongCases), MemberType = typeof(NumberHelperTests))]
    public void HitPoints_ShowTheShortText(long hp, string text)
    {
        LabelTexts.ShowHp(_label, hp);
        Assert.Equal(text, _label.Text);
    }

    [Theory, MemberData(nameof(NumberHelperTests.DoubleCases), MemberType = typeof(NumberHelperTests))]
    public void CoinPopUps_ShowTheShortTextWithItsSign(double value, string text)
    {
        LabelTexts.ShowGain(_label, value);
        Assert.Equal("+" + text, _label.Text);
    }

    [Fact]
    public void HitsAndPickups_WithEverNewValues_AllocateNothing()
    {
        var gain = SceneObject.Create("gain").AddComponent<WorldText>();
        // One call on each label before measuring keeps first-use costs out of the count.
        LabelTexts.ShowHp(_label, 1);
        LabelTexts.ShowGain(gain, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Runs from 5,000,000 down to 5,999, so the value changes on each pass and crosses
            // from millions to thousands.
            LabelTexts.ShowHp(_label, 5_000_000 - 4_999L * i);
            LabelTexts.ShowGain(gain, 12.5 * i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Checked after the measurement, because building the expected strings allocates.
        Assert.Equal(NumberHelper.ToKMBCoin(5_000_000 - 4_999L * 999), _label.Text);
        Assert.Equal("+" + NumberHelper.ToKMBCoin(12.5 * 999), gain.Text);
    }
}
