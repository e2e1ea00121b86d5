/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle and a local position, and the way back when offsets or positions are written. Rect is
 * measured from the element's own pivot, LocalPosition from the parent's. Results are read
 * straight after the writes with no host step between, so they must be up to date on every read.
 * Each test creates a HeadlessHost only for what its constructor sets up.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the parent's size times the anchor span, plus sizeDelta. The position is the
    /// point between the anchors picked by the pivot, plus anchoredPosition. In the last row the
    /// width is 400 - 40 = 360 and the height 0 + 60; the anchor point is the middle of the top
    /// edge, (0, 100), and -10 brings it to (0, 90).
    /// </summary>
    public static TheoryData<Vec2, Vec2, Vec2, Vec2, Vec2, Rect, Vec2> Anchors => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local rect, local position (parent 400 x 200, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new Rect(-50, -25, 100, 50), new(10, 20) },
        { new(0, 1), new(0, 1), new(0, 1), new(30, -40), new(100, 50), new Rect(0, -50, 100, 50), new(-170, 60) },
        { new(1, 0), new(1, 0), new(1, 0), Vec2.Zero, new(80, 60), new Rect(-80, 0, 80, 60), new(200, -100) },
        { Vec2.Zero, Vec2.One, new(0.5f, 0.5f), Vec2.Zero, Vec2.Zero, new Rect(-200, -100, 400, 200), Vec2.Zero },
        { Vec2.Zero, Vec2.One, new(0.5f, 0.5f), new(10, 0), new(-20, -40), new Rect(-190, -80, 380, 160), new(10, 0) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-40, 60), new Rect(-180, -60, 360, 60), new(0, 90) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Rect_FollowsAnchorsAndPivot_InParentRectangle(Vec2 aMin, Vec2 aMax, Vec2 pivot, Vec2 pos, Vec2 size, Rect expected, Vec2 local)
    {
        new HeadlessHost();
        var parent = (RectTransform)RectTransform.NewObject("p").Transform;
        parent.SizeDelta = new Vec2(400, 200);
        var child = (RectTransform)RectTransform.NewObject("c", parent).Transform;
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = pos;

        Assert.Equal(expected, child.Rect);
        Assert.Equal(local, (Vec2)child.LocalPosition);
    }

    [Fact]
    public void Offsets_StretchOverParent_AndParentResizeKeepsEdgeAnchoredChildAtItsEdge()
    {
        new HeadlessHost();
        var parent = (RectTransform)RectTransform.NewObject("p").Transform;
        parent.SizeDelta = new Vec2(400, 200);
        var fill = (RectTransform)RectTransform.NewObject("fill", parent).Transform;
        fill.AnchorMin = Vec2.Zero;
        fill.AnchorMax = Vec2.One;
        // Offsets are measured from the matching anchor corner, so the size is 400 - 10 - 30 = 360
        // by 200 - 20 - 40 = 140. The uneven margins move the centre to ((10 - 30) / 2, (20 - 40)
        // / 2) = (-10, -10).
        fill.OffsetMin = new Vec2(10, 20);
        fill.OffsetMax = new Vec2(-30, -40);
        Assert.Equal(new Rect(-180, -70, 360, 140), fill.Rect);
        Assert.Equal(new Vec2(-10, -10), (Vec2)fill.LocalPosition);
        Assert.Equal(new Vec2(10, 20), fill.OffsetMin);
        Assert.Equal(new Vec2(-30, -40), fill.OffsetMax);

        var top = (RectTransform)RectTransform.NewObject("top", parent).Transform;
        top.AnchorMin = top.AnchorMax = new Vec2(0.5f, 1f);
        top.AnchoredPosition = new Vec2(0, -25);
        // The top edge moves from 100 to 300 above the centre. The child stays 25 below it at 275,
        // while the stretched fill grows to 600 - 60 = 540.
        parent.SizeDelta = new Vec2(400, 600);
        Assert.Equal(new Vec2(0, 275), (Vec2)top.LocalPosition);
        Assert.Equal(new Rect(-180, -270, 360, 540), fill.Rect);

        // Corner 0 is the bottom left and corner 2 the top right. The parent sits at the origin,
        // so they are the fill's position plus its rectangle: -10 - 180 = -190 and -10 + 180 = 170
        // across.
        Span<Vec3> corners = stackalloc Vec3[4];
        fill.GetWorldCorners(corners);
        Assert.Equal(new Vec3(-190, -280, 0), corners[0]);
        Assert.Equal(new Vec3(170, 260, 0), corners[2]);
    }

    [Fact]
    public void LocalPositionWrites_AreSeenAsAnchoredPosition_AndReparentKeepingLocalKeepsAnchors()
    {
        new HeadlessHost();
        var a = (RectTransform)RectTransform.NewObject("a").Transform;
        a.SizeDelta = new Vec2(400, 200);
        var child = (RectTransform)RectTransform.NewObject("c", a).Transform;
        child.AnchorMin = child.AnchorMax = new Vec2(0, 0);
        child.AnchoredPosition = new Vec2(50, 50);

        // The anchor is the parent's lower left corner, (-200, -100), so this position reads back
        // as (-100 + 200, -60 + 100) = (100, 40).
        child.Position = new Vec3(-100, -60, 0);
        Assert.Equal(new Vec2(100, 40), child.AnchoredPosition);

        var b = (RectTransform)RectTransform.NewObject("b").Transform;
        b.SizeDelta = new Vec2(1000, 1000);
        // Passing false keeps the anchored values instead of the place in the world. The new
        // parent's corner is (-500, -500), so the local position becomes (-400, -460).
        child.SetParent(b, false);
        Assert.Equal(new Vec2(100, 40), child.AnchoredPosition);
        Assert.Equal(new Vec2(-400, -460), (Vec2)child.LocalPosition);
    }
}
