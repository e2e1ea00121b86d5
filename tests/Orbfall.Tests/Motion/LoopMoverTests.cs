/*
 * Tests the movers that swing a transform between two bounds: HLoopMover along x, VLoopMover along
 * y and DLoopMover along a line at an angle. Construct sets speed, distances to each side, first
 * direction, snapping and the number of end touches; Update then advances by a time step and
 * returns true once the touches are used up. The last test checks the shared buffers of Cache
 * instead.
 */
using Orbfall.Motion;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Motion;

public class LoopMoverTests
{
    private static Transform At(float x, float y, float z = 0f)
    {
        new HeadlessHost();
        var o = SceneObject.Create("swing");
        o.Transform.Position = new Vec3(x, y, z);
        return o.Transform;
    }

    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
        Assert.Equal(expected.Z, actual.Z, 5);
    }

    [Fact]
    public void HLoop_CountsEndTouches_ThenStopsMoving()
    {
        var t = At(0f, 3f);
        var m = new HLoopMover();
        m.Construct(t, 1f, 1f, 1f, true, false, 2);
        for (int i = 0; i < 3; i++) Assert.False(m.Update(0.25f));
        Assert.False(m.Update(0.25f));                 // touches x = -1, one touch left
        Assert.Equal(-1f, t.Position.X, 5);
        // From -1 to 1 is 2 units, which is eight steps of 0.25: seven that go on and one that
        // finishes.
        for (int i = 0; i < 7; i++) Assert.False(m.Update(0.25f));
        Assert.True(m.Update(0.25f));                  // touches x = 1: finished
        Assert.Equal(new Vec3(1f, 3f, 0f), t.Position);
        // A finished mover keeps returning true and leaves the transform where it stopped.
        Assert.True(m.Update(0.25f));
        Assert.Equal(1f, t.Position.X);
    }

    [Theory]
    [InlineData(false, -0.8f)]   // the overshoot of 0.2 is reflected back inside
    [InlineData(true, -1f)]
    public void Overshoot_ReflectsWithoutSnap_AndLandsOnTheBoundWithIt(bool snap, float expected)
    {
        var t = At(0f, 0f, 2f);
        var h = new HLoopMover();
        h.Construct(t, 1.2f, 1f, 1f, true, snap, -1);
        // 1.2 units toward a bound 1 unit away passes it by 0.2. Without snapping the mover turns
        // back to -0.8; with it, the mover stops at -1 for this step.
        h.Update(1f);
        Near(new Vec3(expected, 0f, 2f), t.Position);

        var v = new VLoopMover();
        t.Position = new Vec3(5f, 0f, 2f);
        // The start flag is false here, so this one begins upward and the expected value changes
        // sign.
        v.Construct(t, 1.2f, 1f, 1f, false, snap, -1);
        v.Update(1f);
        Near(new Vec3(5f, -expected, 2f), t.Position);

        var d = new DLoopMover();
        t.Position = Vec3.Zero;
        // At an angle of 0 the diagonal mover runs along x, so it must agree with the horizontal
        // one.
        d.Construct(t, 1.2f, 0f, 1f, 1f, true, snap, -1);
        d.Update(1f);
        Assert.Equal(expected, t.Position.X, 5);
        Assert.Equal(0f, t.Position.Y, 5);
    }

    [Fact]
    public void NegativeCount_SwingsForEver_WithinItsBounds()
    {
        var t = At(0f, 0f);
        var m = new VLoopMover();
        m.Construct(t, 3f, 1f, 2f, true, false, -1);
        // 1000 steps of 0.3 units make 300 units over a span of 3, so the ends are touched many
        // times without the mover ever finishing.
        for (int i = 0; i < 1000; i++)
        {
            Assert.False(m.Update(0.1f));
            Assert.InRange(t.Position.Y, -1.0001f, 2.0001f);
        }
    }

    [Fact]
    public void StartingTowardASideOfZeroDistance_StartsTowardTheOther()
    {
        var t = At(0f, 0f);
        var h = new HLoopMover();
        // The flag asks for left, but the left distance is 0, so the first step goes right instead
        // of spending a touch on the spot.
        h.Construct(t, 1f, 0f, 1f, true, false, -1);
        h.Update(0.5f);
        Assert.Equal(0.5f, t.Position.X, 5);

        var v = new VLoopMover();
        v.Construct(t, 1f, 1f, 0f, false, false, -1);
        v.Update(0.5f);
        Assert.Equal(-0.5f, t.Position.Y, 5);
    }

    [Fact]
    public void DLoop_Angle270_RunsOnTheSameLineAs90()
    {
        var a = At(0f, 0f);
        var b = SceneObject.Create("other").Transform;
        var ma = new DLoopMover();
        var mb = new DLoopMover();
        ma.Construct(a, 1f, 90f, 1f, 2f, false, false, -1);
        // 270 degrees points down, yet the distances 1 and 2 keep their sides: both movers stay
        // between -1 and 2. In 40 steps of 0.13 each travels 5.2 units, enough to touch both ends.
        mb.Construct(b, 1f, 270f, 1f, 2f, false, false, -1);
        for (int i = 0; i < 40; i++)
        {
            ma.Update(0.13f);
            mb.Update(0.13f);
            Assert.Equal(a.Position.X, b.Position.X, 5);
            Assert.Equal(a.Position.Y, b.Position.Y, 5);
            Assert.InRange(a.Position.Y, -1.0001f, 2.0001f);
        }
    }

    [Fact]
    public void DLoop_SnapLandsOnTheEnd_AndCountsDown()
    {
        var t = At(0f, 0f, 4f);
        var d = new DLoopMover();
        // Ten units of travel against a distance of 1: snapping holds it at the end, (0.7071,
        // 0.7071) at 45 degrees, and that single touch uses up the count.
        d.Construct(t, 10f, 45f, 1f, 1f, false, true, 1);
        Assert.True(d.Update(1f));
        Assert.Equal(MathF.Sqrt(0.5f), t.Position.X, 5);
        Assert.Equal(MathF.Sqrt(0.5f), t.Position.Y, 5);
        Assert.Equal(4f, t.Position.Z);
    }

    [Fact]
    public void Cache_BuffersHoldFiftyEach()
    {
        Assert.Equal(50, Cache.MaxCapacity);
        Assert.Equal(50, Cache.Colliders.Length);
        Assert.Equal(50, Cache.Colliders2.Length);
        Assert.Equal(50, Cache.Floats.Length);
        Assert.Equal(50, Cache.Floats2.Length);
        // Two separate arrays let two queries hold results at the same time.
        Assert.NotSame(Cache.Colliders, Cache.Colliders2);
        // Reading the property again gives the same array, so its contents are shared by whoever
        // uses it next.
        Assert.Same(Cache.Floats, Cache.Floats);
    }
}
