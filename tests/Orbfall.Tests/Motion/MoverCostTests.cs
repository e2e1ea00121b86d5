/*
 * Measures what a mover step costs and asserts that stepping allocates no managed memory. One run
 * warms the code up, a second is bracketed by the thread's allocation counter, a third is timed,
 * and a last loop times bare updates. The times go to the test output and are not asserted, since
 * they depend on the machine.
 */
using Orbfall.Core;
using System.Diagnostics;
using Orbfall.Motion;
using Orbfall.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Motion;

public class MoverCostTests
{
    private readonly ITestOutputHelper _out;
    public MoverCostTests(ITestOutputHelper output) => _out = output;

    private int _done;
    private void Done() => _done++;

    [Fact]
    public void MoverSteps_AndCommands_AllocateNothing()
    {
        new HeadlessHost();
        var owner = SceneObject.Create("enemy").Transform;
        var h = new MoveHelper { Owner = owner };
        var loop = new HLoopMover();
        loop.Construct(owner, 2f, 1f, 1f, true, false, -1);
        // Converted to a delegate once, out here; passing the method itself inside the loop would
        // create a delegate per command and spoil the zero.
        Action done = Done;
        var arc = new Parabola2(3f, 2f, 4f);

        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // A command comes in every 250 steps, 5 s of mover time, so a run of 10,000 issues
                // each of the four ten times.
                switch (i % 1000)
                {
                    case 0: h.DMoveDown(0f, 5f, 5f, HDirection.Right); break;
                    case 250: h.JumpUp(arc, HDirection.Left); break;
                    case 500: h.HMoveBy(0.5f, 3f, HDirection.Right, done); break;
                    case 750: h.HMoveTo(owner.Position.X + 1f, 3f, HDirection.Right, done); break;
                }
                if (h.Update(0.02f)) owner.LocalPosition += new Vec3(h.DeltaX * 0.01f, h.DeltaY * 0.0001f);
                loop.Update(0.02f);
            }
        }

        Run(10_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(10_000);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var sw = Stopwatch.StartNew();
        Run(10_000);
        sw.Stop();
        _out.WriteLine($"10,000 mover steps (MoveHelper + HLoopMover): {sw.Elapsed.TotalMicroseconds:0} us, {bytes} B allocated");

        // The step alone, as an enemy's physics step runs it.
        h.DMoveDown(0f, 5f, 0f, HDirection.Right);
        float sum = 0f;
        sw.Restart();
        for (int i = 0; i < 10_000; i++) if (h.Update(0.02f)) sum += h.DeltaY;
        sw.Stop();
        _out.WriteLine($"10,000 bare MoveHelper.Update steps: {sw.Elapsed.TotalMicroseconds:0} us (sum {sum:0})");
        // Asserted last, so the timings are printed even when this fails.
        Assert.Equal(0, bytes);
        Assert.True(_done > 0);
    }
}
