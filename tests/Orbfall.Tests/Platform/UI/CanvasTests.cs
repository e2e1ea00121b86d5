/*
 * Checks how a canvas scales to the screen and what UiDrawList.Build collects from the element
 * tree: item order, screen corners, colours, fill and sprite borders. The scene tests create a
 * HeadlessHost first, build elements through UiFixture and step the host before they read
 * anything. The draw list is built again after a change before it is read. The radial fan test
 * needs no host, since it fills in a UiDrawItem by hand.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    public void Canvas_ScalesReferenceToScreen_AndMapsPointsBothWays(int w, int h, float scale)
    {
        // The canvas is 1080 x 1920 reference units, so a screen 540 wide gives 540 / 1080 = 0.5
        // and one 1080 wide gives 1.
        var host = new HeadlessHost(w, h);
        var root = UiFixture.Canvas(out var canvas);
        var img = UiFixture.Image(root, "box", new Vec2(100, 200), new Vec2(200, 100));
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        // The same rectangle is expected for both screens: the root is measured in reference units
        // around its centre, not in pixels.
        Assert.Equal(new Rect(-540, -960, 1080, 1920), root.Rect);

        var list = new UiDrawList();
        list.Build();
        Assert.Equal(1, list.Count);
        ref readonly var item = ref list[0];
        Assert.Same(img, item.Image);
        // The box is 200 x 100 around (100, 200), so it spans x 0..200 and y 150..250 from the
        // canvas centre. On the 540 x 960 screen that is x 270..370 and y 555..605 in pixels.
        Assert.Equal(new Vec2(w / 2f + 0f * scale, h / 2f + 150f * scale), item.BottomLeft);
        Assert.Equal(new Vec2(w / 2f + 200f * scale, h / 2f + 250f * scale), item.TopRight);

        var screenCentre = new Vec2(w / 2f + 100f * scale, h / 2f + 200f * scale);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(img.RectTransform, screenCentre, out var local));
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // The box reaches 100 units either side of its centre, so 99 is just inside the right edge
        // and 101 just outside, both scaled to pixels.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(img.RectTransform, screenCentre + new Vec2(99 * scale, 0)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(img.RectTransform, screenCentre + new Vec2(101 * scale, 0)));
    }

    [Fact]
    public void TallScreen_MatchingWidth_GrowsCanvasHeight()
    {
        // The width still gives 1080 / 1080 = 1, so the extra pixels become canvas height: 2340
        // units instead of 1920.
        var host = new HeadlessHost(1080, 2340);
        var root = UiFixture.Canvas(out var canvas);
        host.Step();
        Assert.Equal(1f, canvas.ScaleFactor, 5);
        Assert.Equal(2340f, root.Rect.Height, 3);
    }

    [Fact]
    public void DrawList_OrdersCanvasesBySortingOrder_ThenDepthFirst_WithGroupAlphaAndFill()
    {
        var host = new HeadlessHost();
        // The higher canvas is created first, so creation order alone would put its bar at the
        // front of the list and fail the test.
        var top = UiFixture.Canvas(out _, sortingOrder: 5);
        var back = UiFixture.Canvas(out _, sortingOrder: 0);
        var panel = UiFixture.Image(back, "panel", Vec2.Zero, new Vec2(400, 400));
        var inner = UiFixture.Image(panel.Transform, "inner", Vec2.Zero, new Vec2(100, 100));
        var sibling = UiFixture.Image(back, "sibling", Vec2.Zero, new Vec2(100, 100));
        var bar = UiFixture.Image(top, "bar", Vec2.Zero, new Vec2(200, 20));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        // A group's alpha reaches the elements below it: inner ends at 0.5 * 0.8 = 0.4, while
        // sibling, outside the panel, keeps 1.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Color = new Rgba(1, 0, 0, 0.8f);
        host.Step();

        var list = new UiDrawList();
        list.Build();
        Assert.Equal(4, list.Count);
        Assert.Same(panel, list[0].Graphic);
        Assert.Same(inner, list[1].Graphic);
        Assert.Same(sibling, list[2].Graphic);
        Assert.Same(bar, list[3].Graphic);
        Assert.Equal(0.4f, list[1].Color.A, 5);
        Assert.Equal(1f, list[2].Color.A, 5);
        // A quarter of the bar from the left, and a quarter of the sprite.
        Assert.Equal(50f, list[3].BottomRight.X - list[3].BottomLeft.X, 3);
        Assert.Equal(0.25f, list[3].UvMax.X, 5);

        // An image filled to nothing gives no draw item at all, so the count falls from four to
        // three.
        bar.FillAmount = 0f;
        list.Build();
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void RadialFan_CoversCornersPassedBySweep()
    {
        // Room for the largest fan, a full turn: the centre, the start point, four corners and the
        // end point. Coordinates run from 0 to 1 across the image.
        Span<Vec2> pts = stackalloc Vec2[7];
        var item = new UiDrawItem { Kind = UiDrawKind.Image, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.5f, FillOrigin = (int)Origin360.Bottom, FillClockwise = true };
        int n = item.GetRadialFan(pts);
        // centre, bottom middle, bottom-left corner, top-left corner, top middle
        Assert.Equal(5, n);
        Assert.Equal(0.5f, pts[1].X, 4); Assert.Equal(0f, pts[1].Y, 4);
        Assert.Equal(0f, pts[2].X, 4); Assert.Equal(0f, pts[2].Y, 4);
        Assert.Equal(0f, pts[3].X, 4); Assert.Equal(1f, pts[3].Y, 4);
        Assert.Equal(0.5f, pts[4].X, 4); Assert.Equal(1f, pts[4].Y, 4);

        item.FillAmount = 1f;
        Assert.Equal(7, item.GetRadialFan(pts));
        item.FillAmount = 0f;
        // With nothing filled even the centre point is left out.
        Assert.Equal(0, item.GetRadialFan(pts));
    }
    [Fact]
    public void SlicedImage_TakesItsSpritesBorder_UnlessItSetsItsOwn()
    {
        var host = new HeadlessHost(1080, 1920);
        var root = UiFixture.Canvas(out _);
        var frame = new Sprite("frame", new Texture("frame", 64, 64), 0, 0, 64, 64, new Vec2(0.5f, 0.5f)) { SliceBorder = 20f };
        var byArt = UiFixture.Image(root, "art", Vec2.Zero, new Vec2(400, 100));
        var own = UiFixture.Image(root, "own", new Vec2(0, 300), new Vec2(400, 100));
        var plain = UiFixture.Image(root, "plain", new Vec2(0, -300), new Vec2(400, 100));
        // The three images share one sprite with a border of 20. Only the image type and the
        // image's own Border may make their results differ.
        foreach (var img in new[] { byArt, own, plain }) { img.Sprite = frame; img.Type = ImageType.Sliced; }
        own.Border = new SliceBorder(8f);
        // A simple image is not cut into slices, so the sprite's border must not reach its draw
        // item.
        plain.Type = ImageType.Simple;
        host.Step();

        var list = new UiDrawList();
        list.Build();
        Assert.Equal(new SliceBorder(20f), list[0].Border);
        Assert.Equal(new SliceBorder(20f), list[0].BorderPixels);
        Assert.Equal(new SliceBorder(8f), list[1].Border);
        Assert.True(list[2].Border.IsZero);
    }
}
