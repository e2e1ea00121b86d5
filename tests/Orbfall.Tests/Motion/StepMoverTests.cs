/*
 * Pins the contract of the step movers: Update takes a time step, says whether there is motion to
 * apply, and leaves that motion in DeltaX and DeltaY. The caller does the moving, so the tests add
 * the deltas up or apply them to an owner. Finished is a separate answer: Update can return false
 * while a command is still running, and true on the very step that completes it. A helper can be
 * given one command after another, and the new one replaces the old.
 */
using Orbfall.Core;
using Orbfall.Motion;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Motion;

public class StepMoverTests
{
    [Fact]
    public void MoveHelper_WithoutCommand_ReportsNoMotion_AndIgnoresWrites()
    {
        // Two helpers are needed here: the writes go to the first, and the second must still read
        // zero. If idle helpers shared a mover that kept what is written to it, the 5 would show
        // up there.
        var a = new MoveHelper();
        var b = new MoveHelper();
        a.DeltaX = 5f;
        a.Finished = false;
        Assert.False(a.Update(0.02f));
        Assert.False(b.Update(0.02f));
        Assert.Equal(0f, b.DeltaX);
        Assert.True(BaseMover.Null.Finished);
    }

    [Fact]
    public void FinishedMover_ReturnsFalse_AndKeepsItsLastDeltas()
    {
        var h = new MoveHelper();
        h.HMove(2f, HDirection.Right);
        Assert.True(h.Update(0.5f));
        h.Stop();
        Assert.False(h.Update(0.5f));
        // The one step taken was 2 * 0.5 = 1, and neither Stop nor the refused Update clears it.
        // Callers therefore have to go by the return value, not by the deltas.
        Assert.Equal(1f, h.DeltaX);
        Assert.True(h.Finished);
    }

    [Fact]
    public void HMoveBy_ShortensItsLastStep_AndCallsBackOnce()
    {
        int calls = 0;
        var h = new MoveHelper();
        // At speed 3 a step of 0.1 covers 0.3, so one unit takes 0.3, 0.3, 0.3 and a remainder of
        // 0.1. The last two of the six updates return false and must not call back again.
        h.HMoveBy(1f, 3f, HDirection.Left, () => calls++);
        var steps = new List<float>();
        for (int i = 0; i < 6; i++)
            if (h.Update(0.1f)) steps.Add(h.DeltaX);
        Assert.Equal(4, steps.Count);
        Assert.Equal(-0.3f, steps[0], 5);
        Assert.Equal(-0.3f, steps[2], 5);
        Assert.Equal(-0.1f, steps[3], 5);
        Assert.Equal(-1f, steps.Sum(), 5);
        Assert.True(h.Finished);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, HDirection.Right, 1f)]
    [InlineData(-2f, HDirection.Left, -1f)]
    public void HMoveBy_NothingToCover_FinishesOnFirstStep_ByTheLeastFloat(float delta, HDirection dir, float sign)
    {
        int calls = 0;
        var h = new MoveHelper();
        h.HMoveBy(delta, 5f, dir, () => calls++);
        Assert.True(h.Update(0.02f));
        // The step still counts as motion, so Update returns true, but its size is the smallest
        // positive float, signed by the direction. A negative distance is treated like zero and
        // does not move the owner backwards.
        Assert.Equal(sign * float.Epsilon, h.DeltaX);
        Assert.True(h.Finished);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(HDirection.None, 5f)]
    [InlineData(HDirection.Right, 0f)]
    public void ByMovers_WithoutDirectionOrSpeed_NeverFinish(HDirection dir, float speed)
    {
        var h = new MoveHelper();
        h.HMoveBy(1f, speed, dir, null);
        var v = new VByMover();
        v.MoveBy(1f, speed, null);
        // The first row takes away the direction and keeps the speed, the second does the reverse.
        // With both present, one unit at speed 5 would be done in 0.2 s, far inside the 10 s
        // stepped below.
        v.VDirection = dir == HDirection.None ? VDirection.None : VDirection.Up;
        for (int i = 0; i < 100; i++)
        {
            Assert.False(h.Update(0.1f));
            Assert.False(v.Update(0.1f));
        }
        Assert.False(h.Finished);
        Assert.False(v.Finished);
    }

    [Fact]
    public void VMoveBy_ZeroDistance_FinishesOnFirstUpdate_WithoutMotion()
    {
        int calls = 0;
        var v = new VByMover { VDirection = VDirection.Down };
        v.MoveBy(0f, 3f, () => calls++);
        // Unlike the horizontal mover given nothing to cover, this one returns false on the step
        // that finishes it, yet still calls back.
        Assert.False(v.Update(0.1f));
        Assert.True(v.Finished);
        Assert.Equal(1, calls);

        // The direction set at construction outlives the new command, so this one goes down too:
        // 0.3, then 0.2, and the following Update returns false and ends the loop.
        v.MoveBy(0.5f, 3f, () => calls++);
        float y = 0f;
        while (v.Update(0.1f)) y += v.DeltaY;
        Assert.Equal(-0.5f, y, 5);
        Assert.Equal(2, calls);
    }

    [Theory]
    // start x, target, direction: arrives?
    [InlineData(0f, 0f, HDirection.Right, false)]   // exactly on target is no arrival
    [InlineData(0f, 1f, HDirection.Left, false)]    // heading away
    [InlineData(0f, 1f, HDirection.Right, true)]
    [InlineData(0f, -1f, HDirection.Left, true)]
    public void HMoveTo_ArrivesOnlyWhenHeadingToATargetNotYetReached(float start, float end, HDirection dir, bool arrives)
    {
        new HeadlessHost();
        var o = SceneObject.Create("mover");
        o.Transform.Position = new Vec3(start, 0f);
        int calls = 0;
        var h = new MoveHelper { Owner = o.Transform };
        h.HMoveTo(end, 4f, dir, () => calls++);
        // The bound of 50 steps ends the rows that never arrive. An arriving row covers 0.4, 0.4
        // and a shortened 0.2, which is why it lands on the target instead of passing it.
        for (int i = 0; i < 50 && !h.Finished; i++)
            if (h.Update(0.1f)) o.Transform.Position += new Vec3(h.DeltaX, 0f);
        Assert.Equal(arrives, h.Finished);
        Assert.Equal(arrives ? 1 : 0, calls);
        if (arrives) Assert.Equal(end, o.Transform.Position.X, 5);
    }

    [Fact]
    public void DMoveDown_GainsItsAccelerationEveryStep_StraightDown()
    {
        var h = new MoveHelper();
        h.DMoveDown(0f, 5f, 5f, HDirection.Right);
        var speeds = new float[3];
        for (int i = 0; i < 3; i++)
        {
            Assert.True(h.Update(0.02f));
            speeds[i] = -h.DeltaY / 0.02f;
            Assert.True(MathF.Abs(h.DeltaX) < 1e-5f);
        }
        // The acceleration is added before the step is taken and is not scaled by the time step:
        // the first speed is already 5 + 5 = 10, then 15 and 20.
        Assert.Equal(new[] { 10f, 15f, 20f }, speeds.Select(s => MathF.Round(s, 3)));
    }

    [Theory]
    [InlineData(true, HDirection.Left)]
    [InlineData(false, HDirection.Right)]
    public void DiagonalMoves_TakeTheirSideFromTheDirectionArgument(bool down, HDirection dir)
    {
        var h = new MoveHelper();
        if (down) h.DMoveDown(30f, 2f, 0f, dir);
        else h.DMoveUp(30f, 2f, 0f, dir);
        Assert.True(h.Update(1f));
        Assert.Equal(dir == HDirection.Left ? -1f : 1f, h.DeltaX, 4);   // 2 * sin 30
        // The angle is measured from the vertical, so the sine goes sideways and the cosine up or
        // down: 2 * cos 30 = 1.732.
        Assert.Equal(down ? -1.7320508f : 1.7320508f, h.DeltaY, 4);
    }

    [Fact]
    public void Linear2Acc_SpeedNotPositive_MovesNothingButKeepsRunning()
    {
        var h = new MoveHelper();
        // Speed 2 with acceleration -2 is 0 on the first step and negative on the second. Neither
        // moves anything, and neither counts as finishing.
        h.DMoveDown(0f, 2f, -2f, HDirection.Right);
        Assert.False(h.Update(0.1f));
        Assert.False(h.Finished);
        Assert.False(h.Update(0.1f));
    }

    [Fact]
    public void JumpUp_ReachesApexAfterHalfAnArc_AndBaseAfterAWholeOne()
    {
        var h = new MoveHelper();
        h.JumpUp(4f, 1f, 2f, HDirection.Right);
        float y = 0f, x = 0f;
        for (int i = 0; i < 200; i++)
        {
            h.Update(0.01f);
            y += h.DeltaY;
            x += h.DeltaX;
            // This arc lasts 2 s, or 200 steps. Index 98 is the 99th step, just short of the apex
            // at 1 s; index 99 lands on it, and the direction is asserted on either side of it but
            // not there.
            if (i == 98) Assert.Equal(VDirection.Up, h.VDirection);
            if (i == 99) Assert.Equal(4f, y, 3);
            if (i == 100) Assert.Equal(VDirection.Down, h.VDirection);
        }
        Assert.Equal(0f, y, 3);
        Assert.Equal(2f, x, 3);
        h.Update(0.01f);
        Assert.True(h.DeltaY < 0f);   // the arc goes on below its base
    }

    [Fact]
    public void JumpDown_StartsAtTheApex_AndOnlyDescends()
    {
        var h = new MoveHelper();
        h.JumpDown(4f, 1f, 2f, HDirection.Left);
        Assert.Equal(VDirection.Down, h.VDirection);
        // The test keeps its own height, starting at the apex, because the mover reports changes
        // and not positions. The 100 steps of the falling half must add up to -4.
        float y = 4f;
        for (int i = 0; i < 100; i++)
        {
            h.Update(0.01f);
            Assert.True(h.DeltaY < 0f);
            y += h.DeltaY;
        }
        Assert.Equal(0f, y, 3);
    }

    [Fact]
    public void JumpUp_FromAHeight_ContinuesTheSameArc_AndParabola2SpansItsDistance()
    {
        var h = new MoveHelper();
        h.JumpUp(4f, 1f, 2f, 3f, HDirection.Right);   // 3 above the base, rising
        float y = 3f, top = 3f;
        for (int i = 0; i < 100; i++) { h.Update(0.01f); y += h.DeltaY; top = MathF.Max(top, y); }
        Assert.Equal(4f, top, 3);

        var p = new Parabola2(6f, 2f, 3f);   // one arc: 2 s, 6 units
        // The earlier jump is still under way, so this also shows that a new command starts its
        // arc afresh. The length of 2 s is distance over horizontal speed, 6 / 3.
        h.JumpUp(p, HDirection.Left);
        float x = 0f; y = 0f;
        for (int i = 0; i < 200; i++) { h.Update(0.01f); x += h.DeltaX; y += h.DeltaY; }
        Assert.Equal(-6f, x, 3);
        Assert.Equal(0f, y, 3);

        // The extra number counts down from the apex here, while in the overload above it counts
        // up from the base. Starting at 1.5 under an apex of 2 leaves 0.5 to rise.
        h.JumpUp(p, 0.5f, HDirection.Right);   // half a unit below the apex
        y = 1.5f; top = y;
        for (int i = 0; i < 100; i++) { h.Update(0.01f); y += h.DeltaY; top = MathF.Max(top, y); }
        Assert.Equal(2f, top, 3);
    }

    [Fact]
    public void JumpRecords_ReadFromContentJson_WithDefaultsForMissingFields()
    {
        var p2 = System.Text.Json.JsonSerializer.Deserialize<Parabola2>("{\"_distance\":6,\"_height\":2}")!;
        // The JSON gives neither speed. SpeedX falls back to 1, and the SpeedY expected equals 2 *
        // 1 / 6 for this height and distance.
        Assert.Equal((6f, 2f, 1f, 1f / 3f), (p2.Distance, p2.Height, p2.SpeedX, p2.SpeedY));
        var p = System.Text.Json.JsonSerializer.Deserialize<Parabola>("{\"_height\":4,\"_speedX\":1,\"_speedY\":2}")!;
        Assert.Equal((4f, 1f, 2f), (p.Height, p.SpeedX, p.SpeedY));
    }
}
