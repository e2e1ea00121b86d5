/*
 * Runs TouchManager with isMutilListener switched on and a listener that accepts every call, while
 * a button lies under the finger. The test holds a still press on the button, then drags 200
 * pixels sideways and lifts, and reads the listener's log to see which of these steps reached it.
 */
using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Combat;

public class TouchManagerMultiListenerTests
{
    private sealed class Listener : ITouchEventListener
    {
        public readonly List<string> Log = new();
        public bool OnTouchPressed(Vec3 p) { Log.Add("press"); return true; }
        public bool OnTouchMoved(Vec3 p) { Log.Add("move"); return true; }
        public bool OnTouchStationary(Vec3 p) { Log.Add("hold"); return true; }
        public void OnTouchReleased(Vec3 p) => Log.Add("release");
    }

    [Fact]
    public void MultiListenerMode_AFingerPressedOnAButtonAndHeldStill_IsNotAMove()
    {
        var host = new HeadlessHost(540, 960);
        var cam = SceneObject.Create("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        var touch = SceneObject.Create("Touch").AddComponent<TouchManager>();
        touch.isMutilListener = true;
        var l = new Listener();
        touch.AddEventListener(l, 1);
        var canvasRect = UiFixture.Canvas(out var canvas);
        UiFixture.Button(canvasRect, "Play", Vec2.Zero, new Vec2(300, 120), () => { });

        // The screen point on the line where the camera's rays meet the touch plane.
        var s = cam.WorldToScreenPoint(Vec3.Zero);
        var onButton = new Vec2(s.X, s.Y);
        host.PointerDown(onButton);
        host.Step();
        host.Step();
        host.Step();
        // Three frames with the finger down on the button must log neither a press nor a hold.
        Assert.Empty(l.Log);

        host.PointerMove(new Vec2(s.X + 200f, s.Y));
        host.Step();
        host.Step();
        host.PointerUp(new Vec2(s.X + 200f, s.Y));
        host.Step();
        // Two frames follow the drag but a single move is expected: the second, with the finger at
        // rest, must add no hold.
        Assert.Equal(new[] { "move", "release" }, l.Log);
    }
}
