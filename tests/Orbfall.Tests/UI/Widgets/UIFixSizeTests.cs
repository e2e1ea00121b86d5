/*
 * Checks that a panel shrinks on screens narrower than the 1080 x 1920 reference and that, when
 * asked, the list inside is lifted from the bottom. Live builds a dormant template, sets the
 * component's fields, instantiates it and returns the parts of the live copy, where the adjustment
 * happens.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class UIFixSizeTests
{
    /// <summary>A panel with a list inside, made dormant, fixed up, then made live on a screen of the given size.</summary>
    private static (Transform Panel, RectTransform List) Live(int width, int height, bool fixBottom)
    {
        new HeadlessHost(width, height);
        var panel = new SceneObject("Panel", new RectTransform());
        var list = RectTransform.NewObject("List", panel.Transform);
        list.AddComponent<ScrollRect>();
        var rt = (RectTransform)list.Transform;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        // A left offset other than zero shows whether the fix overwrites x while it sets the
        // bottom.
        rt.OffsetMin = new Vec2(12f, 0f);
        var fix = panel.AddComponent<UIFixSize>();
        fix.isFixBottom = fixBottom;
        fix._buttom = 180f;
        SceneObject.Instantiate(panel);
        // The results must be read from the copy, because the template was never live and keeps
        // its first values.
        var copy = SceneObject.FindObjectOfType<UIFixSize>()!;
        return (copy.Transform, (RectTransform)copy.Transform.GetChild(0));
    }

    /// <summary>
    /// Width over height decides: 1080 / 1920 is 0.5625, and 1080 / 1921 is just under it, which is
    /// already enough to shrink to 0.9.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1080, 1920, 1f },     // the reference itself: the test is strictly narrower
        { 540, 960, 1f },
        { 1080, 2340, 0.9f },   // 9:19.5
        { 1080, 1921, 0.9f },
        { 1440, 1920, 1f },     // 3:4 is wider
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ShrinksOnlyOnScreensNarrowerThanTheReference(int width, int height, float scale)
    {
        var (panel, _) = Live(width, height, fixBottom: false);
        Assert.Equal(new Vec3(scale, scale, 1f), panel.LocalScale);
    }

    [Fact]
    public void FixBottom_LiftsTheListInside_KeepingItsLeftOffset_OnAnyScreen()
    {
        // One screen keeps its scale and the other shrinks, so the lift is shown not to depend on
        // the shrinking.
        foreach (var (w, h) in new[] { (1080, 1920), (1080, 2340) })
        {
            var (_, list) = Live(w, h, fixBottom: true);
            Assert.Equal(new Vec2(12f, 180f), list.OffsetMin);
        }
        var (_, untouched) = Live(1080, 2340, fixBottom: false);
        Assert.Equal(new Vec2(12f, 0f), untouched.OffsetMin);
    }
}
