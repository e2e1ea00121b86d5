/*
 * Checks a vertical scroll view moved by dragging, by the wheel and by its scrollbar, and the mask
 * that cuts off rows outside it. Build makes the shared scene and returns its parts in a View; a
 * HeadlessHost must exist first, and a step must follow so that the layout gives the content its
 * height. Content.AnchoredPosition.Y is 0 at the top of the list and the content height less 800
 * at its end. The normalized position and the bar's value run the other way, from 1 to 0.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The null! fields hold nothing until Build fills them in. All rows from Build add to the same
    /// Clicks counter.
    /// </summary>
    private sealed class View
    {
        public Canvas Canvas = null!;
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public Scrollbar Bar = null!;
        public List<Button> Rows = new();
        public int Clicks;
    }

    // A 600 x 800 view at the canvas centre over a column of rows 150 high, 20 apart, 10 from the top.
    private static View Build(int rows)
    {
        var v = new View();
        var root = UiFixture.Canvas(out v.Canvas);
        var view = UiFixture.Image(root, "view", Vec2.Zero, new Vec2(600, 800));
        view.SceneObject.AddComponent<RectMask2D>();
        v.Content = UiFixture.Rect(view.Transform, "content", Vec2.Zero, new Vec2(0, 0));
        // Anchors and pivot lie on the view's top edge, so the content grows downward and its Y
        // tells how far the list has been scrolled.
        v.Content.AnchorMin = new Vec2(0, 1);
        v.Content.AnchorMax = new Vec2(1, 1);
        v.Content.Pivot = new Vec2(0.5f, 1);
        v.Content.SizeDelta = Vec2.Zero;
        var group = v.Content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 10, 0);
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        v.Content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < rows; i++) v.Rows.Add(UiFixture.Button(v.Content, "row" + i, Vec2.Zero, new Vec2(600, 150), () => v.Clicks++));

        // The bar is 20 wide around x 290, so it covers 280..300, the last strip inside the view's
        // right edge.
        var barRect = UiFixture.Rect(view.Transform, "bar", new Vec2(290, 0), new Vec2(20, 800));
        v.Bar = barRect.SceneObject.AddComponent<Scrollbar>();
        v.Bar.HandleRect = UiFixture.Image(barRect, "handle", Vec2.Zero, Vec2.Zero).RectTransform;

        v.Scroll = view.SceneObject.AddComponent<ScrollRect>();
        v.Scroll.Content = v.Content;
        v.Scroll.Horizontal = false;
        v.Scroll.VerticalScrollbar = v.Bar;
        v.Scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        return v;
    }

    /// <summary>
    /// Moves in equal parts, one each frame, so the view sees a steady speed rather than a jump.
    /// The cast matters: in whole numbers i / steps would stay 0 until the last move. Both from and
    /// by are in screen pixels.
    /// </summary>
    private static void Drag(HeadlessHost host, Vec2 from, Vec2 by, int steps)
    {
        host.PointerDown(from); host.Step();
        for (int i = 1; i <= steps; i++) { host.PointerMove(from + by * (i / (float)steps)); host.Step(); }
        host.PointerUp(from + by); host.Step();
    }

    [Fact]
    public void Drag_MovesContent_ThenGlidesAndSlows_AndClampedStopsAtTheEnd()
    {
        var host = new HeadlessHost();
        var v = Build(10);
        host.Step();
        Assert.Equal(10 + 10 * 150 + 9 * 20, v.Content.Rect.Height, 3);
        // With ten rows the content is 10 + 1500 + 180 = 1690 high, so the furthest scroll is 890.
        float maxY = v.Content.Rect.Height - 800;
        var centre = UiFixture.Screen(v.Canvas, Vec2.Zero);

        Drag(host, centre, new Vec2(0, 200), 10);
        float released = v.Content.AnchoredPosition.Y;
        Assert.InRange(released, 150f, 200f);
        // The drag starts on a row's button, and must not end as a click on it.
        Assert.Equal(0, v.Clicks);
        host.Step();
        float v1 = v.Scroll.Velocity.Y;
        host.Step(20);
        float later = v.Content.AnchoredPosition.Y;
        Assert.True(later > released + 50f, $"glide went from {released} to {later}");
        Assert.True(v.Scroll.Velocity.Y < v1 && v.Scroll.Velocity.Y > 0f);
        host.Step(600);
        // An exact zero: the speed has to be set to nothing in the end, not just become ever
        // smaller.
        Assert.Equal(0f, v.Scroll.Velocity.Y);
        Assert.InRange(v.Content.AnchoredPosition.Y, later, maxY);

        v.Scroll.MovementType = ScrollMovementType.Clamped;
        // Tracks the highest position over every frame of the drag and the glide, since an
        // overshoot that came back would not show in the final position.
        float peak = 0f;
        host.PointerDown(centre); host.Step();
        for (int i = 1; i <= 6; i++)
        {
            // Six moves of 400 add up to 2400 pixels, far more than the list can scroll.
            host.PointerMove(centre + new Vec2(0, 400 * i)); host.Step();
            peak = MathF.Max(peak, v.Content.AnchoredPosition.Y);
        }
        host.PointerUp(centre + new Vec2(0, 2400)); host.Step();
        for (int i = 0; i < 120; i++) { host.Step(); peak = MathF.Max(peak, v.Content.AnchoredPosition.Y); }
        Assert.Equal(maxY, peak, 2);
        Assert.Equal(maxY, v.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, v.Scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, v.Bar.Value, 3);
    }

    [Fact]
    public void Elastic_OverDragStretchesLess_ThenSpringsBack()
    {
        var host = new HeadlessHost();
        var v = Build(10);
        host.Step();
        var centre = UiFixture.Screen(v.Canvas, Vec2.Zero);
        host.PointerDown(centre); host.Step();
        host.PointerMove(centre + new Vec2(0, -100)); host.Step();
        // The list is already at its top, so pulling down takes Y below 0. The content must follow
        // by less than the 300 pixels pulled.
        host.PointerMove(centre + new Vec2(0, -300)); host.Step();
        float stretched = v.Content.AnchoredPosition.Y;
        Assert.InRange(stretched, -250f, -10f);
        host.PointerUp(centre + new Vec2(0, -300)); host.Step();
        // Only the release lets the content spring back, and one second must be enough.
        host.RunSeconds(1f);
        Assert.Equal(0f, v.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_OverTheView_MovesItByNotches_StopsAtBothEnds_AndIsIgnoredElsewhere()
    {
        var host = new HeadlessHost();
        var v = Build(10);
        host.Step();
        float maxY = v.Content.Rect.Height - 800;
        // Over a row: the wheel reaches the view through the row's button.
        var overRow = UiFixture.Screen(v.Canvas, new Vec2(0, 300));
        host.PointerMove(overRow);
        host.Wheel(-1f); host.Step();
        Assert.Equal(v.Scroll.ScrollSensitivity, v.Content.AnchoredPosition.Y, 2);
        // Two half notches in the same frame add up to one, which undoes the step down above.
        host.Wheel(0.5f); host.Wheel(0.5f); host.Step();
        Assert.Equal(0f, v.Content.AnchoredPosition.Y, 2);
        // Turned up at the top it stays there, elastic or not: the wheel never stretches past an end.
        host.Wheel(3f); host.Step();
        host.RunSeconds(0.5f);
        Assert.Equal(0f, v.Content.AnchoredPosition.Y, 2);
        host.Wheel(-100f); host.Step();
        Assert.Equal(maxY, v.Content.AnchoredPosition.Y, 2);
        // The wheel leaves no speed behind, so the content does not glide on afterwards.
        Assert.Equal(Vec2.Zero, v.Scroll.Velocity);
        Assert.Equal(0, v.Clicks);

        // The view ends 400 above the canvas centre, so a point at 700 is outside it and the wheel
        // must do nothing.
        host.PointerMove(UiFixture.Screen(v.Canvas, new Vec2(0, 700)));
        host.Wheel(5f); host.Step();
        Assert.Equal(maxY, v.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Scrollbar_HidesWhenContentFits_AndShowsWhenItOverflows()
    {
        var host = new HeadlessHost();
        // Three rows need 10 + 450 + 40 = 500 units, which fit in the 800 of the view.
        var v = Build(3);
        host.Step(2);
        Assert.False(v.Bar.SceneObject.ActiveSelf);

        for (int i = 0; i < 5; i++) UiFixture.Button(v.Content, "more" + i, Vec2.Zero, new Vec2(600, 150), () => { });
        host.Step(2);
        Assert.True(v.Bar.SceneObject.ActiveSelf);
        // Eight rows are 10 + 1200 + 140 = 1350 high, and the handle shows the visible share: 800
        // / 1350, about 0.59.
        Assert.InRange(v.Bar.Size, 0.5f, 0.7f);
        Assert.Equal(1f, v.Bar.Value, 3);

        // Setting the value scrolls the content at once, with no step between. Zero is the end of
        // the list, here Y = 1350 - 800 = 550.
        v.Bar.Value = 0f;
        Assert.Equal(v.Content.Rect.Height - 800, v.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Mask_ClipsHitsAndDrawing_OfRowsOutsideTheView()
    {
        var host = new HeadlessHost();
        var v = Build(10);
        host.Step();
        // Row 5 sits at 10 + 5 * 170 = 860 below the content top: outside the 800-high view.
        var row5 = v.Rows[5];
        Span<Vec3> corners = stackalloc Vec3[4];
        row5.RectTransform().GetWorldCorners(corners);
        // Opposite corners average to the centre. For row 5 that is y 400 - 860 - 75 = -535, below
        // the view's lower edge at -400 but still on the canvas.
        var centre5 = new Vec2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var at = UiFixture.Screen(v.Canvas, centre5);
        host.PointerDown(at); host.Step();
        host.PointerUp(at); host.Step();
        Assert.Equal(0, v.Clicks);
        // The mask removes the hit altogether, so the pointer counts as over nothing, not merely
        // as over a row that ignores it.
        Assert.False(EventSystem.IsPointerOverGameObject());

        var list = new UiDrawList();
        list.Build();
        bool drawn = false;
        for (int i = 0; i < list.Count; i++) if (list[i].Graphic == row5.TargetGraphicOrImage()) drawn = true;
        Assert.False(drawn);

        // Row 0 is the counterpart that must work: from the view's top at 400, less the padding of
        // 10 and half a row, its centre is at 315.
        var at0 = UiFixture.Screen(v.Canvas, new Vec2(0, 400 - 10 - 75));
        host.PointerDown(at0); host.Step();
        host.PointerUp(at0); host.Step();
        Assert.Equal(1, v.Clicks);
    }
}

internal static class ButtonTestExtensions
{
    public static RectTransform RectTransform(this Button b) => (RectTransform)b.Transform;
    /// <summary>
    /// Falls back to the Image on the button's own object when no target graphic is set, and gives
    /// null if there is neither.
    /// </summary>
    public static Graphic? TargetGraphicOrImage(this Button b) => b.TargetGraphic ?? b.SceneObject.GetComponent<Image>();
}
