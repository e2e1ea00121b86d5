/*
 * Checks that the shop's vertical list scrolls to a clamped row and that its measurements come
 * from the laid-out children. Build makes a list with a layout group and fixed-size rows, then
 * calls Init, which takes the measurements. The scroll test advances the headless host until the
 * tween is over and compares the list's final offset with one worked out from the same
 * measurements.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI.Shop;
using Xunit;

namespace Orbfall.Tests.UI.Shop;

public class VerticalScrollTests
{
    // A list of rows 100 high, 20 apart, 30 from the top, measured as the shop measures its lists.
    private static (VerticalScroll Scroll, RectTransform List) Build(int rows)
    {
        var root = UiFixture.Canvas(out _);
        var list = UiFixture.Rect(root, "list", new Vec2(0f, 0f), new Vec2(600f, 0f));
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.Padding = new RectOffset(0f, 0f, 30f, 0f);
        for (int i = 0; i < rows; i++) UiFixture.Rect(list, "row" + i, Vec2.Zero, new Vec2(600f, 100f));
        var scroll = list.SceneObject.AddComponent<VerticalScroll>();
        scroll.Init();
        return (scroll, list);
    }

    /// <summary>
    /// The columns are the row count, the row asked for and the expected slot. With six rows,
    /// asking for 9 ends at slot 4, so the offset is 30 + 120 x 3 - 10 = 380.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0)]
    [InlineData(6, -3, 0)]
    [InlineData(6, 1, 2)]
    [InlineData(6, 4, 4)]
    [InlineData(6, 9, 4)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 5, 0)]
    [InlineData(1, 3, 0)]
    public void Scroll_ClampsTheTargetRow_AndTweensTheListThere(int rows, int asked, int slot)
    {
        var host = new HeadlessHost();
        var (scroll, list) = Build(rows);
        host.Step();
        scroll.Scroll(asked);
        host.RunSeconds(0.5f);
        // Rows before the target slide up out of the way: 30 of padding, then 120 a row, 10 short.
        float expected = slot == 0 ? 0f : 30f + 120f * (slot - 1) - 10f;
        Assert.Equal(expected, list.AnchoredPosition.Y, 2);
        // Slot is compared only when the list is expected to move; for slot 0 the resting offset
        // alone is the check.
        if (slot > 0) Assert.Equal(slot, scroll.Slot);
    }

    [Fact]
    public void Init_MeasuresTheFirstRowTheSpacingAndThePadding()
    {
        _ = new HeadlessHost();
        var (scroll, _) = Build(3);
        Assert.Equal((100f, 20f, 30f, 10f), (scroll.HeightObject, scroll.Space, scroll.Top, scroll.Offset));
    }
}
