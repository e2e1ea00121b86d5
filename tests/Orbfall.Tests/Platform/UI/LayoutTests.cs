/*
 * Checks where layout groups put their children, how a ContentSizeFitter resizes the parent to
 * match, and when a layout is applied again. Each test builds a small tree under a canvas, steps
 * the host so that the layout runs, then compares positions. Expected rectangles are measured from
 * the parent's pivot with y pointing up, so stacked children have falling y values.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class LayoutTests
{
    /// <summary>
    /// Rect is measured from the child's own pivot, so adding LocalPosition moves it into the
    /// parent's space. With a centred pivot, a 100 x 50 child at (-140, -55) gives (-190, -80, 100,
    /// 50). Scale and rotation are not taken into account.
    /// </summary>
    private static Rect InParent(RectTransform rt)
    {
        var r = rt.Rect;
        var p = rt.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }

    [Fact]
    public void VerticalLayout_StacksActiveChildren_WithPaddingAndSpacing_AndFitterFollowsActivation()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out _);
        var list = UiFixture.Rect(root, "list", Vec2.Zero, new Vec2(400, 100));
        list.Pivot = new Vec2(0.5f, 1f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. The left 10 puts children at x -200 + 10 = -190,
        // and the top 30 puts the first child's lower edge at -30 - 50 = -80.
        group.Padding = new RectOffset(10, 20, 30, 5);
        group.Spacing = 15;
        var fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = UiFixture.Rect(list, "a", Vec2.Zero, new Vec2(100, 50));
        var hidden = UiFixture.Rect(list, "hidden", Vec2.Zero, new Vec2(100, 70));
        // An inactive child takes neither its height nor a gap, so the list is 180 high now and
        // 265 once this one is shown.
        hidden.SceneObject.SetActive(false);
        var b = UiFixture.Rect(list, "b", Vec2.Zero, new Vec2(200, 80));
        host.Step();

        // list spans x -200..200, y -height..0 (pivot at its top)
        Assert.Equal(30 + 50 + 15 + 80 + 5, list.Rect.Height, 3);
        Assert.Equal(new Rect(-190, -80, 100, 50), InParent(a));
        Assert.Equal(new Rect(-190, -175, 200, 80), InParent(b));

        hidden.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(30 + 50 + 15 + 70 + 15 + 80 + 5, list.Rect.Height, 3);
        // The child returns to its place among the siblings, between a and b: its lower edge is
        // -(30 + 50 + 15 + 70) = -165, and b moves down to -260.
        Assert.Equal(new Rect(-190, -165, 100, 70), InParent(hidden));
        Assert.Equal(new Rect(-190, -260, 200, 80), InParent(b));
    }

    [Fact]
    public void HorizontalLayout_ControllingWidth_GivesSurplusToFlexibleChild_AndCentresOnHeight()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out _);
        // Two gaps of 15 leave 600 of the 630. The preferred widths take 300, and the other 300 go
        // to the only flexible child, making it 400 wide.
        var row = UiFixture.Rect(root, "row", Vec2.Zero, new Vec2(630, 200));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 15;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        // Height is not controlled here, so the children keep their 100 and sit centred in the
        // 200, from -50 to 50.
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            kids[i] = UiFixture.Rect(row, "k" + i, Vec2.Zero, new Vec2(10, 100));
            var le = kids[i].SceneObject.AddComponent<LayoutElement>();
            le.PreferredWidth = 100;
            if (i == 2) le.FlexibleWidth = 1;
        }
        host.Step();

        Assert.Equal(new Rect(-315, -50, 100, 100), InParent(kids[0]));
        Assert.Equal(new Rect(-200, -50, 100, 100), InParent(kids[1]));
        Assert.Equal(new Rect(-85, -50, 400, 100), InParent(kids[2]));
    }

    [Fact]
    public void LaidOutChild_KeepsATweenedPosition_UntilSomethingItDependsOnChanges()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out _);
        var list = UiFixture.Rect(root, "list", Vec2.Zero, new Vec2(400, 400));
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        var a = UiFixture.Rect(list, "a", Vec2.Zero, new Vec2(100, 50));
        host.Step();
        var placed = a.AnchoredPosition;

        // A move of the child alone does not trigger the layout, so a tween can run without being
        // pulled back each frame.
        a.AnchoredPosition = placed + new Vec2(40, 0);
        host.Step();
        Assert.Equal(placed + new Vec2(40, 0), a.AnchoredPosition);

        // A new sibling does trigger it, and the whole list is placed afresh: the offset of 40 is
        // lost.
        UiFixture.Rect(list, "b", Vec2.Zero, new Vec2(100, 50));
        host.Step();
        Assert.Equal(placed, a.AnchoredPosition);
    }
}
