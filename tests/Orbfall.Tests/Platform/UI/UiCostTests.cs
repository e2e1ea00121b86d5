/*
 * Checks that frames of a scrolling interface allocate no managed memory, both at rest and while a
 * pointer drags the list. One test builds a masked, faded view over twenty rows, runs it until it
 * settles, then measures two stretches of frames. Each measured frame steps the host and rebuilds
 * the same draw list, so building the list counts towards the cost as well.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class UiCostTests
{
    [Fact]
    public void IdleAndDraggingFrames_AllocateNothing_IncludingTheDrawList()
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out var canvas);
        var view = UiFixture.Image(root, "view", Vec2.Zero, new Vec2(600, 800));
        view.SceneObject.AddComponent<RectMask2D>();
        view.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var content = UiFixture.Rect(view.Transform, "content", Vec2.Zero, new Vec2(600, 0));
        content.Pivot = new Vec2(0.5f, 1f);
        content.AnchorMin = content.AnchorMax = new Vec2(0.5f, 1f);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        // The height starts at 0 and comes from the rows: 20 × 120 plus 19 gaps of 10 is 2590,
        // well past the view's 800, so there is something to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            var b = UiFixture.Button(content, "row" + i, Vec2.Zero, new Vec2(600, 120), () => { });
            var label = RectTransform.NewObject("label", b.Transform).AddComponent<UIText>();
            label.Text = "Row " + i;
            var fill = UiFixture.Image(b.Transform, "fill", Vec2.Zero, new Vec2(200, 20));
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.5f;
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var list = new UiDrawList();
        var over = UiFixture.Screen(canvas, new Vec2(0, 100));
        host.PointerMove(over);
        // One-time costs such as compiling methods and growing buffers must fall in these frames,
        // before the first reading.
        for (int i = 0; i < 30; i++) { host.Step(); list.Build(); }

        // This counter only grows and covers the current thread alone, so a difference of two
        // readings is what the frames between them allocated here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) { host.Step(); list.Build(); }
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        host.PointerDown(over);
        host.Step();
        // The press and the first moves, up to 45 pixels, stay outside the measurement. The
        // measured moves carry on from 50 to 227, so the pointer moves in each frame.
        for (int i = 0; i < 10; i++) { host.PointerMove(over + new Vec2(0, 5 * i)); host.Step(); }
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) { host.PointerMove(over + new Vec2(0, 50 + 3 * i)); host.Step(); list.Build(); }
        long dragging = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks keep the zeros meaningful: the list really held items and the drag was
        // really under way.
        Assert.True(list.Count > 20);
        Assert.True(scroll.IsDragging);
        Assert.Equal(0, idle);
        Assert.Equal(0, dragging);
    }
}
