/*
 * Feeds pointer input into a headless host and checks which objects receive press, click, drag,
 * enter and exit events, and what EventSystem reports. Points are chosen in canvas units and
 * turned into screen points by UiFixture.Screen. Pointer calls take effect at the next Step, so
 * each phase of a gesture gets a step of its own. Recorder logs the events it receives in order of
 * arrival, and Forwarder hands its drag events to an ancestor.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class PointerEventTests
{
    /// <summary>
    /// Handles both clicks and drags, so one log shows how a drag takes the place of a click. The
    /// log keeps growing, so a test clears it between gestures.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }

    [Fact]
    public void PressOnButton_ReachesIt_AndPointerIsOverInterfaceOnlyAboveElements()
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out var canvas);
        int clicks = 0;
        // The button spans x -150..150 and y -660..-540, so (100, -580) is inside it but off
        // centre, and (0, 300) is over bare canvas.
        var button = UiFixture.Button(root, "play", new Vec2(0, -600), new Vec2(300, 120), () => clicks++);
        var over = UiFixture.Screen(canvas, new Vec2(100, -580));
        var empty = UiFixture.Screen(canvas, new Vec2(0, 300));

        host.PointerDown(over);
        host.Step();
        Assert.True(EventSystem.IsPointerOverGameObject());
        // PointerPress is read while the pointer is still down, when it names the object being
        // pressed.
        Assert.Same(button.SceneObject, EventSystem.Pointer.PointerPress);
        Assert.True(button.IsPressed);
        host.PointerUp(over);
        host.Step();
        Assert.Equal(1, clicks);

        host.PointerDown(empty);
        host.Step();
        // The canvas itself does not count as interface; only an element under the pointer does.
        Assert.False(EventSystem.IsPointerOverGameObject());
        host.PointerUp(empty);
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_OnlyWhenReleasedOverThePressedElement_AndNotWhenLockedOrPassedThrough()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out var canvas);
        int a = 0, b = 0;
        var btnA = UiFixture.Button(root, "a", new Vec2(-300, 0), new Vec2(200, 200), () => a++);
        UiFixture.Button(root, "b", new Vec2(300, 0), new Vec2(200, 200), () => b++);
        var pa = UiFixture.Screen(canvas, new Vec2(-300, 0));
        var pb = UiFixture.Screen(canvas, new Vec2(300, 0));

        // Pressed on a, released on b (a slide far past the drag threshold, but buttons do not drag).
        host.PointerDown(pa); host.Step();
        host.PointerMove(pb); host.Step();
        host.PointerUp(pb); host.Step();
        // Neither button clicks: a was pressed but not under the release, and b was under the
        // release but never pressed.
        Assert.Equal((0, 0), (a, b));

        // Slid off and back onto a before release: still a click.
        host.PointerDown(pa); host.Step();
        host.PointerMove(pb); host.Step();
        host.PointerMove(pa); host.Step();
        host.PointerUp(pa); host.Step();
        Assert.Equal((1, 0), (a, b));

        btnA.Interactable = false;
        host.PointerDown(pa); host.Step();
        host.PointerUp(pa); host.Step();
        Assert.Equal(1, a);
        // Switched back on so that the next block tests the group's setting alone.
        btnA.Interactable = true;

        var group = btnA.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        host.PointerDown(pa); host.Step();
        host.PointerUp(pa); host.Step();
        Assert.Equal(1, a);
        group.Interactable = true;

        // A raycast target drawn over a blocks it; with group blocksRaycasts off the touch passes through.
        var overlay = UiFixture.Image(root, "overlay", Vec2.Zero, new Vec2(1080, 1920));
        host.PointerDown(pa); host.Step();
        host.PointerUp(pa); host.Step();
        Assert.Equal(1, a);
        // The overlay handles no events, yet the pointer still counts as over the interface,
        // because the overlay is what it hits.
        Assert.True(EventSystem.IsPointerOverGameObject());
        // The overlay stays where it is, but rays now pass through it and the button below gets
        // its second click.
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        host.PointerDown(pa); host.Step();
        host.PointerUp(pa); host.Step();
        Assert.Equal(2, a);
    }

    [Fact]
    public void DragPastThreshold_BeginsDragsAndEnds_WithoutClick_ShortWiggleStillClicks()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out var canvas);
        var target = UiFixture.Image(root, "t", Vec2.Zero, new Vec2(600, 600)).SceneObject.AddComponent<Recorder>();
        // The icon lies over the centre and has no handlers of its own, so the events in the log
        // have risen from it to the Recorder on its parent.
        var child = UiFixture.Image(target.Transform, "icon", Vec2.Zero, new Vec2(100, 100));
        var start = UiFixture.Screen(canvas, Vec2.Zero);

        host.PointerDown(start); host.Step();
        // Six pixels stay under the drag threshold, so the gesture remains a click; the 30 pixels
        // used further down go past it.
        host.PointerMove(start + new Vec2(6, 0)); host.Step();
        host.PointerMove(start + new Vec2(0, 0)); host.Step();
        host.PointerUp(start); host.Step();
        Assert.Equal(new[] { "enter", "down", "up", "click" }, target.Log);

        target.Log.Clear();
        host.PointerDown(start); host.Step();
        host.PointerMove(start + new Vec2(0, 30)); host.Step();
        host.PointerMove(start + new Vec2(0, 60)); host.Step();
        host.PointerUp(start + new Vec2(0, 60)); host.Step();
        // There is no second enter, because the pointer never left the element. Begin and the
        // first drag come from the same move, up comes before end, and the drag cancels the click.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, target.Log);
        Assert.NotNull(child);
    }

    [Fact]
    public void EnterAndExit_FollowThePointer_AcrossNestedElements()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out var canvas);
        var outer = UiFixture.Image(root, "outer", Vec2.Zero, new Vec2(600, 600)).SceneObject.AddComponent<Recorder>();
        var inner = UiFixture.Image(outer.Transform, "inner", Vec2.Zero, new Vec2(100, 100)).SceneObject.AddComponent<Recorder>();

        // The path is inside outer only, then over inner, back to outer only, and finally at x
        // 500, outside both.
        host.PointerMove(UiFixture.Screen(canvas, new Vec2(200, 0))); host.Step();
        host.PointerMove(UiFixture.Screen(canvas, Vec2.Zero)); host.Step();
        host.PointerMove(UiFixture.Screen(canvas, new Vec2(200, 0))); host.Step();
        host.PointerMove(UiFixture.Screen(canvas, new Vec2(500, 0))); host.Step();
        // Outer logs no exit while the pointer is over inner: a child counts as part of its
        // parent.
        Assert.Equal(new[] { "enter", "exit" }, outer.Log);
        Assert.Equal(new[] { "enter", "exit" }, inner.Log);
    }

    [Fact]
    public void HandlerForwardsDragToAncestor_ThroughUiEvents()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out var canvas);
        var parent = UiFixture.Image(root, "pager", Vec2.Zero, new Vec2(800, 800)).SceneObject.AddComponent<Recorder>();
        // The list lies inside the pager and handles drags itself, so it becomes the drag target,
        // and the pager hears of the drag only through Forwarder.
        var list = UiFixture.Image(parent.Transform, "list", Vec2.Zero, new Vec2(400, 400)).SceneObject.AddComponent<Forwarder>();
        var start = UiFixture.Screen(canvas, Vec2.Zero);

        host.PointerDown(start); host.Step();
        host.PointerMove(start + new Vec2(80, 0)); host.Step();
        host.PointerUp(start + new Vec2(80, 0)); host.Step();
        // The pager also logs events that are not about dragging, so those are filtered out. A
        // single move gives exactly one drag, so a doubled delivery would show.
        Assert.Equal(new[] { "begin", "drag", "end" }, parent.Log.Where(s => s is "begin" or "drag" or "end"));
        Assert.Same(parent.SceneObject, UiEvents.GetEventHandler<IBeginDragHandler>(list.Transform.Parent!.SceneObject));
    }

    private sealed class Forwarder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// The search includes the object it starts from, so it has to start at the parent. Started
        /// here it would find this handler again, and forwarding would call itself without end. The
        /// object must therefore have a parent.
        /// </summary>
        private SceneObject? Up => UiEvents.GetEventHandler<IDragHandler>(Transform.Parent!.SceneObject);
        public void OnBeginDrag(PointerEventData e) => UiEvents.Execute(Up, e, UiEvents.BeginDragHandler);
        public void OnDrag(PointerEventData e) => UiEvents.Execute(Up, e, UiEvents.DragHandler);
        public void OnEndDrag(PointerEventData e) => UiEvents.Execute(Up, e, UiEvents.EndDragHandler);
    }

    [Fact]
    public void RaycastAll_ListsTopmostFirst_AcrossCanvases()
    {
        var host = new HeadlessHost();
        // The popup is on the canvas with the higher sorting order and comes first. On the low
        // canvas front precedes back, because later siblings lie on top.
        var low = UiFixture.Canvas(out var canvas, sortingOrder: 0);
        var high = UiFixture.Canvas(out _, sortingOrder: 10);
        var back = UiFixture.Image(low, "back", Vec2.Zero, new Vec2(500, 500));
        var front = UiFixture.Image(low, "front", Vec2.Zero, new Vec2(300, 300));
        var popup = UiFixture.Image(high, "popup", Vec2.Zero, new Vec2(100, 100));
        // A text added last on the top canvas must still stay out of the hits.
        var label = RectTransform.NewObject("label", high).AddComponent<UIText>();
        host.Step();

        var hits = new List<UiRaycastResult>();
        EventSystem.RaycastAll(UiFixture.Screen(canvas, Vec2.Zero), hits);
        Assert.Equal(new[] { popup.SceneObject, front.SceneObject, back.SceneObject }, hits.Select(h => h.SceneObject));
        Assert.DoesNotContain(hits, h => h.Graphic == label);
    }
}
