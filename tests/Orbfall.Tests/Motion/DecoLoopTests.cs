/*
 * Tests a decoration that drifts across the view and starts again on the left once it has left on
 * the right. The Deco helper registers a small scene with a camera and one sprite, loads it and
 * runs one frame, so positions read by a test already include one step of movement.
 */
using Orbfall.Motion;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Motion;

public class DecoLoopTests
{
    // Reference screen 1080 x 1920, size 5: the view spans x from -2.8125 to 2.8125.
    private static DecoLoop Deco(float x, float speed, bool cameraFirst = true) => Deco(x, speed, out _, cameraFirst);

    private static DecoLoop Deco(float x, float speed, out HeadlessHost host, bool cameraFirst = true)
    {
        host = new HeadlessHost();
        SceneManager.Register("Deco", 0, b =>
        {
            var cam = new SceneObject("Camera");
            cam.AddComponent<Camera>();
            var deco = new SceneObject("Cloud");
            deco.Transform.Position = new Vec3(x, 1.5f, 3f);
            deco.AddComponent(new SpriteRenderer { Size = new Vec2(2f, 1f) });
            deco.AddComponent(new DecoLoop { Speed = speed });
            // The order of adding is varied because the bounds depend on the camera, and they must
            // come out the same whichever object is set up first.
            if (cameraFirst) { b.Add(cam); b.Add(deco); }
            else { b.Add(deco); b.Add(cam); }
        });
        SceneManager.LoadSceneNow(0);
        host.Step();
        return SceneObject.FindObjectOfType<DecoLoop>()!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bounds_LeaveTheViewWhollyBeforeWrapping(bool cameraFirst)
    {
        var d = Deco(0f, 0f, cameraFirst);
        Assert.Equal(1f, d.Size, 5);
        // Size is half the sprite's width of 2. The right bound adds it to the view edge of
        // 2.8125, giving 3.8125, where the sprite is just out of sight.
        Assert.Equal(2.8125f + 1f, d.MaxPos, 4);
        Assert.Equal(-2.8125f, d.MinPos, 4);
        Assert.Equal(new Vec3(-3.8125f, 1.5f, 3f), d.Default);
    }

    [Fact]
    public void Drifts_ThenReentersFromTheLeft()
    {
        var d = Deco(3.6f, 6f, out var host);   // 0.1 units a frame
        // The helper's own frame has already moved it by 6 / 60 = 0.1.
        Assert.Equal(3.7f, d.Transform.Position.X, 4);
        host.Step();
        Assert.Equal(3.8f, d.Transform.Position.X, 4);
        host.Step();                                   // 3.9 is past 3.8125
        // The wrap goes to the restart position itself; the 0.0875 by which 3.9 passed the bound
        // is not carried over.
        Assert.Equal(new Vec3(-3.8125f, 1.5f, 3f), d.Transform.Position);
        host.Step();
        Assert.Equal(-3.7125f, d.Transform.Position.X, 4);
    }

    [Fact]
    public void PlacedBeyondTheEdge_JumpsToTheRestartPositionOnTheFirstFrame()
    {
        // With a speed of 0 only the bounds check can move it, so that check runs without any
        // drift.
        var d = Deco(10f, 0f);
        Assert.Equal(d.Default, d.Transform.Position);
    }
}
