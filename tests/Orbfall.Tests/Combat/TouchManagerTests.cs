/*
 * Drives TouchManager through a headless host and checks which listeners hear of a touch, and in
 * what order. Scene builds the camera and the manager, listeners append to a log, and the tests
 * alternate pointer calls with Step, because a pointer change is acted on when the next frame
 * runs. The last test stands apart and checks the box DetectRange gives for an owner facing either
 * way.
 */
using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Combat;

public class TouchManagerTests
{
    private sealed class Listener : ITouchEventListener
    {
        public readonly string Id;
        public readonly List<string> Log;
        /// <summary>
        /// False makes this listener refuse a press, which then goes on to the next one in line.
        /// </summary>
        public bool AcceptPress = true;
        /// <summary>
        /// False makes it give up the touch at its first move.
        /// </summary>
        public bool KeepOnMove = true;

        public Listener(string id, List<string> log) { Id = id; Log = log; }

        public bool OnTouchPressed(Vec3 p) { Log.Add(Id + ".press"); return AcceptPress; }
        public bool OnTouchMoved(Vec3 p) { Log.Add(Id + ".move"); return KeepOnMove; }
        public bool OnTouchStationary(Vec3 p) { Log.Add(Id + ".hold"); return true; }
        public void OnTouchReleased(Vec3 p) => Log.Add(Id + ".release");
    }

    /// <summary>
    /// The camera is needed because listeners are handed world points, worked out from the screen
    /// point through it.
    /// </summary>
    private static (HeadlessHost host, TouchManager touch) Scene()
    {
        var host = new HeadlessHost(540, 960);
        var cam = SceneObject.Create("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        var touch = SceneObject.Create("Touch").AddComponent<TouchManager>();
        return (host, touch);
    }

    [Fact]
    public void APress_IsOfferedInPriorityOrder_NewestFirstAmongEquals_AndARefusalPassesItOn()
    {
        var (host, touch) = Scene();
        var log = new List<string>();
        var low = new Listener("low", log);
        var first = new Listener("first", log) { AcceptPress = false };
        var second = new Listener("second", log) { AcceptPress = false };
        touch.AddEventListener(low, 0);
        touch.AddEventListener(first, 1);
        touch.AddEventListener(second, 1);

        // Both listeners of priority 1 refuse, so the press falls through to low; the move then
        // goes to low alone because it took the press.
        host.PointerDown(new Vec2(100, 100));
        host.Step();
        host.PointerMove(new Vec2(120, 100));
        host.Step();

        Assert.Equal(new[] { "second.press", "first.press", "low.press", "low.move" }, log);
    }

    [Fact]
    public void AHeldTouch_IsStationaryUntilItMoves_AndEndsWithOneRelease()
    {
        var (host, touch) = Scene();
        var log = new List<string>();
        touch.AddEventListener(new Listener("p", log), 1);

        host.PointerDown(new Vec2(100, 100));
        host.Step();
        // The second frame with the finger unmoved gives the hold; the one-pixel shift after it is
        // already enough to count as a move.
        host.Step();
        host.PointerMove(new Vec2(100, 101));
        host.Step();
        host.PointerUp(new Vec2(100, 101));
        host.Step();
        // One more frame after the lift shows that the release is not sent twice.
        host.Step();

        Assert.Equal(new[] { "p.press", "p.hold", "p.move", "p.release" }, log);
    }

    [Fact]
    public void AListenerThatGivesUpOrIsRemoved_GetsNoMoreOfThatTouch_AndNoRelease()
    {
        var (host, touch) = Scene();
        var log = new List<string>();
        var quitter = new Listener("q", log) { KeepOnMove = false };
        touch.AddEventListener(quitter, 1);
        host.PointerDown(new Vec2(100, 100));
        host.Step();
        host.PointerMove(new Vec2(110, 100));
        host.Step();
        // The quitter returned false on the first move, so neither this second move nor the lift
        // may reach it.
        host.PointerMove(new Vec2(120, 100));
        host.Step();
        host.PointerUp(new Vec2(120, 100));
        host.Step();
        Assert.Equal(new[] { "q.press", "q.move" }, log);

        log.Clear();
        var owner = new Listener("o", log);
        touch.RemoveEventListener(quitter);
        touch.AddEventListener(owner, 1);
        host.PointerDown(new Vec2(100, 100));
        host.Step();
        // Removing the owner while its finger is still down drops the touch, so the lift below
        // logs nothing.
        touch.RemoveEventListener(owner);
        host.PointerUp(new Vec2(100, 100));
        host.Step();
        Assert.Equal(new[] { "o.press" }, log);
    }

    [Fact]
    public void APressOnAButton_ReachesNoListener_AndTheWorldPointUsesTheCamera()
    {
        var (host, touch) = Scene();
        var log = new List<string>();
        Vec3 pressed;
        var l = new Listener("p", log);
        touch.AddEventListener(l, 1);
        var canvasRect = UiFixture.Canvas(out var canvas);
        int clicks = 0;
        UiFixture.Button(canvasRect, "Play", new Vec2(0, -600), new Vec2(300, 120), () => clicks++);

        host.PointerDown(UiFixture.Screen(canvas, new Vec2(0, -600)));
        host.Step();
        host.PointerUp(UiFixture.Screen(canvas, new Vec2(0, -600)));
        host.Step();
        Assert.Empty(log);
        Assert.Equal(1, clicks);

        var probe = new ProbeListener();
        touch.AddEventListener(probe, 5);
        // Priority 5 puts the probe ahead of p, which is still registered with priority 1.
        host.PointerDown(new Vec2(540, 960));
        host.Step();
        pressed = probe.Pressed;
        Assert.Equal(Camera.Main!.ScreenToWorldPoint(new Vec3(540, 960, 0)).X, pressed.X, 3);
        Assert.Equal(0f, pressed.Z);
    }

    [Fact]
    public void ATouchLiftedOverTheInterface_StillEndsForItsOwner_ButMovesOverItAreNotPassedOn()
    {
        var (host, touch) = Scene();
        var log = new List<string>();
        touch.AddEventListener(new Listener("p", log), 1);
        var canvasRect = UiFixture.Canvas(out var canvas);
        host.PointerDown(new Vec2(100, 100));
        host.Step();
        // A popup opens under the finger.
        UiFixture.Image(canvasRect, "Layer", Vec2.Zero, new Vec2(1080, 1920));
        host.PointerMove(new Vec2(140, 100));
        host.Step();
        host.PointerUp(new Vec2(140, 100));
        host.Step();
        // A second lift with no press in between must not produce another release.
        host.PointerUp(new Vec2(150, 100));
        host.Step();
        Assert.Equal(new[] { "p.press", "p.release" }, log);
    }

    private sealed class ProbeListener : ITouchEventListener
    {
        public Vec3 Pressed;
        public bool OnTouchPressed(Vec3 p) { Pressed = p; return true; }
        public bool OnTouchMoved(Vec3 p) => true;
        public bool OnTouchStationary(Vec3 p) => true;
        public void OnTouchReleased(Vec3 p) { }
    }

    /// <summary>
    /// With the owner at X 5, front reach 1 and back reach 0.5, a positive scale gives 5 - 0.5 =
    /// 4.5 to 5 + 1 = 6; a scale of -1 swaps the reaches and gives 4 to 5.5. The vertical span is 5
    /// - 1 = 4 to 5 + 2 = 7 in both rows.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 5f, 4.5f, 6.0f)]
    [InlineData(-1f, 5f, 5f, 4.0f, 5.5f)]
    public void DetectRange_FrontFollowsTheSideTheOwnerFaces(float scaleX, float px, float py, float x1, float x2)
    {
        new HeadlessHost();
        var o = SceneObject.Create("owner");
        o.Transform.Position = new Vec3(px, py, 0);
        o.Transform.LocalScale = new Vec3(scaleX, 1, 1);
        var range = new DetectRange(1f, 0.5f, 2f, 1f);
        var (ax1, ay1, ax2, ay2) = range.GetAABB(o.Transform);
        Assert.Equal((x1, 4f, x2, 7f), (ax1, ay1, ax2, ay2));
        // The corner itself counts as inside, and 0.01 beyond the right edge is already outside.
        Assert.True(range.IsOverlap(o.Transform, new Vec3(x2, 7f, 0)));
        Assert.False(range.IsOverlap(o.Transform, new Vec3(x2 + 0.01f, 7f, 0)));
    }
}
