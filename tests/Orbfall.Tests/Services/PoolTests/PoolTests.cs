/*
 * Covers BasePool and the components that switch off or destroy an object by themselves. A pool
 * keeps a list of free objects and a list of those handed out. GetObject takes from the free list,
 * and when that is empty it first reclaims handed-out objects that have been switched off, and
 * makes a copy if there are none. ReturnObject just switches an object off, so the lists change at
 * a later hand-out. The timed tests advance a HeadlessHost by fixed frame times.
 */
using System.Diagnostics;
using Orbfall.Platform;
using Orbfall.Platform.Animation;
using Orbfall.Platform.Particles;
using Orbfall.Services;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Services.PoolTests;

public class PoolTests
{
    private readonly ITestOutputHelper _out;
    public PoolTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Counts the pool's reset calls. It sits on the template, so each copy carries its own count.
    /// </summary>
    private sealed class Resettable : Script, IPoolListener
    {
        public int Resets;
        public void OnReset() => Resets++;
    }

    /// <summary>
    /// The template is not under the parent, so the parent's child count equals the number of
    /// copies made.
    /// </summary>
    private static (HeadlessHost host, BasePool pool, Transform parent) Pool(int count)
    {
        var host = new HeadlessHost();
        var template = new SceneObject("thing");
        template.AddComponent<Resettable>();
        var parent = SceneObject.Create("parent").Transform;
        return (host, new BasePool(template, parent, count), parent);
    }

    [Fact]
    public void TwentyCopies_AreHandedOutFirstInFirstOut_AndThe21stIsANewCopy()
    {
        var (_, pool, parent) = Pool(20);
        Assert.Equal(20, pool.DeactiveObjs.Count);
        Assert.Equal(20, parent.ChildCount);
        var first = pool.DeactiveObjs[0];
        var got = new List<SceneObject>();
        for (int i = 0; i < 20; i++) got.Add(pool.GetObject()!);
        // The free list is served from its front, so the copy made first goes out first.
        Assert.Same(first, got[0]);
        Assert.All(got, o => Assert.True(o.ActiveSelf));
        Assert.Equal(20, parent.ChildCount);

        var extra = pool.GetObject()!;
        Assert.DoesNotContain(extra, got);
        Assert.Equal(21, parent.ChildCount);
        Assert.Equal(21, pool.ActiveObjs.Count);
        Assert.Same(parent, extra.Transform.Parent);
    }

    /// <summary>
    /// Returning switches an object off and leaves it in the active list until the free list is
    /// empty. The next GetObject then gathers all inactive objects in hand-out order, not in the
    /// order they were returned.
    /// </summary>
    [Fact]
    public void Released_AreReclaimedOnlyWhenTheFreeListRunsDry_InTheirOrder_AndAParentOffCounts()
    {
        var (_, pool, parent) = Pool(20);
        var got = new List<SceneObject>();
        for (int i = 0; i < 21; i++) got.Add(pool.GetObject()!);

        // Switch off 5 of 21, one of them only through a parent.
        var holder = SceneObject.Create("holder");
        // Object 8 keeps its own switch on and is inactive just through its parent; the pool must
        // still see it as free.
        got[8].Transform.SetParent(holder.Transform, true);
        holder.SetActive(false);
        foreach (int i in new[] { 15, 2, 19, 4 }) pool.ReturnObject(got[i]);
        Assert.Empty(pool.DeactiveObjs);
        Assert.Equal(21, pool.ActiveObjs.Count);

        var next = pool.GetObject()!;
        Assert.Same(got[2], next);
        // Returned as 15, 2, 19, 4, but reclaimed as 2, 4, 8, 15, 19. The first goes straight out
        // again, leaving four free and 21 - 5 + 1 = 17 active.
        Assert.Equal(new[] { got[4], got[8], got[15], got[19] }, pool.DeactiveObjs);
        Assert.Equal(17, pool.ActiveObjs.Count);
        Assert.Same(next, pool.ActiveObjs[^1]);
        // Reclaiming does not move object 8 back, so 20 are under the pool's parent and one is
        // under the holder.
        Assert.Equal(21, parent.ChildCount + holder.Transform.ChildCount);
    }

    [Fact]
    public void OnReset_ReachesOnlyReusedObjects_OncePerHandOut()
    {
        var (_, pool, _) = Pool(1);
        var a = pool.GetObject()!;
        var b = pool.GetObject()!; // made on demand
        Assert.Equal(1, a.GetComponent<Resettable>()!.Resets); // a pooled copy handed out counts as reuse
        Assert.Equal(0, b.GetComponent<Resettable>()!.Resets);
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        // Both objects are off by now, so these two calls reuse a and b, adding one reset to each
        // and making no third copy.
        pool.GetObject();
        pool.GetObject();
        Assert.Equal(2, a.GetComponent<Resettable>()!.Resets);
        Assert.Equal(1, b.GetComponent<Resettable>()!.Resets);
    }

    [Fact]
    public void GetObjectRelative_PlacesItUnderTheParent_WhereTheTemplateSays()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("fx");
        template.Transform.LocalPosition = new Vec3(0f, 0.5f, 0f);
        template.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        var pool = new BasePool(template, SceneObject.Create("pool").Transform, 1);
        var anchor = SceneObject.Create("anchor").Transform;
        anchor.Position = new Vec3(3f, 4f, 0f);
        var o = pool.GetObjectRelative(anchor)!;
        Assert.Same(anchor, o.Transform.Parent);
        // The template's local offset is kept under the new parent: (3, 4) plus (0, 0.5) gives (3,
        // 4.5).
        Assert.Equal(new Vec3(3f, 4.5f, 0f), o.Transform.Position);
        Assert.Equal(new Vec3(2f, 2f, 1f), o.Transform.LocalScale);
    }

    /// <summary>
    /// The last column is the size after the top-up: a peak of 5 gains 3 and becomes 8, and a peak
    /// of 12 gains 6 and becomes 18. A pool that never grew stays at its starting size.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]   // never ran short: nothing made
    [InlineData(2, 5, 8)]   // five out at once: half again, rounded up
    [InlineData(4, 12, 18)]
    public void TopUp_AfterThePoolGrew_MakesReadyCopiesForHalfAgainItsPeak(int start, int outAtOnce, int after)
    {
        var (_, pool, parent) = Pool(start);
        var taken = new List<SceneObject>();
        for (int i = 0; i < outAtOnce; i++) taken.Add(pool.GetObject()!);
        // Returned before the top-up, which must still remember how many copies the pool had to
        // grow to.
        foreach (var o in taken) pool.ReturnObject(o);

        pool.TopUp();
        Assert.Equal(after, pool.Count);
        Assert.Equal(after, parent.ChildCount);
        Assert.All(parent.Children, t => Assert.False(t.SceneObject.ActiveSelf));
        // A second top-up with no shortage since makes nothing, and as many out again as before are all ready ones.
        pool.TopUp();
        Assert.Equal(after, pool.Count);
        for (int i = 0; i < Math.Min(outAtOnce, after); i++) pool.GetObject();
        Assert.Equal(after, pool.Count);
    }

    [Fact]
    public void Clear_ForgetsEverything_ButLeavesTheObjects()
    {
        var (_, pool, parent) = Pool(3);
        pool.GetObject();
        pool.Clear();
        Assert.Empty(pool.ActiveObjs);
        Assert.Empty(pool.DeactiveObjs);
        // One copy was out and two were free. All three still exist, so whoever clears a pool has
        // to deal with its objects.
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void HandOutsFromAWarmPool_AllocateNothing_AndAreCheap()
    {
        var (_, pool, _) = Pool(50);
        const int n = 10_000;
        // Warm the lists and the code paths once.
        for (int i = 0; i < 100; i++) pool.ReturnObject(pool.GetObject());

        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++)
        {
            var o = pool.GetObject();
            pool.ReturnObject(o);
        }
        long t1 = Stopwatch.GetTimestamp();
        // Taken before the output line, whose text allocates. The count covers this thread alone,
        // so other tests running beside it do not disturb it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The time is printed for a reader and not asserted, since it depends on the machine.
        _out.WriteLine($"{n} hand-outs and returns: {(t1 - t0) * 1e6 / Stopwatch.Frequency:F0} us, {bytes} bytes");
        Assert.Equal(0, bytes);
        Assert.Equal(50, pool.ActiveObjs.Count + pool.DeactiveObjs.Count);
    }

    // ---------------- self-ending objects ----------------

    [Fact]
    public void TimeToLifePool_SwitchesOffAfterItsTime_ZeroAtOnce_AndAnEarlyReturnDoesNotCutTheNextLifeShort()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var template = new SceneObject("fx");
        template.AddComponent<TimeToLifePool>().TimeToLife = 1f;
        var pool = new BasePool(template, null, 1);
        var o = pool.GetObject()!;
        // At 0.1 s a frame, 9 steps are 0.9 s and 11 are 1.1 s. Stopping short of and past the 1 s
        // mark keeps rounding out of the result.
        host.Step(9);
        Assert.True(o.ActiveSelf);
        host.Step(2);
        Assert.False(o.ActiveSelf);

        // The pool has a single copy, now switched off, so this hands out the same object o.
        pool.GetObject();
        host.Step(5);
        o.SetActive(false);
        o.SetActive(true);
        // Switching off and on at 0.5 s starts a new life. By now 1.2 s have passed since the
        // hand-out but just 0.7 s of that life, so a timer left over from the first would show
        // here.
        host.Step(7);
        Assert.True(o.ActiveSelf);
        host.Step(4);
        Assert.False(o.ActiveSelf);

        var zero = new SceneObject("zero");
        zero.AddComponent<TimeToLifePool>().TimeToLife = 0f;
        var z = SceneObject.Instantiate(zero);
        // No step has run: with a life of zero the copy is already off when Instantiate returns.
        Assert.False(z.ActiveSelf);
    }

    [Fact]
    public void PooledBurst_HandedOutAtAPlace_BurstsThere_FreshCopyOrReused()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("sparks");
        template.AddComponent<ParticleBurst>().BurstCount = 4;
        var fresh = new BasePool(template, null, 0);
        var spawned = new BasePool(template, null, 1);

        // The three rounds cover a copy made on demand, one made with the pool, and one reused,
        // since the first pool's object was switched off in round one.
        foreach (var (pool, at) in new[] { (fresh, new Vec3(3f, 0f)), (spawned, new Vec3(-2f, 1f)), (fresh, new Vec3(1f, -4f)) })
        {
            var o = pool.GetObjectAt(at)!;
            var burst = o.GetComponent<ParticleBurst>()!;
            Assert.Equal(4, burst.Count);
            // Checked before a frame runs, so the object has to be in place before its burst goes
            // off; otherwise the particles would start at its former position.
            for (int i = 0; i < burst.Count; i++) Assert.Equal(new Vec2(at.X, at.Y), burst.Get(i).Position);
            o.SetActive(false);
        }
        host.Step();
    }

    [Fact]
    public void AutoDestroy_EndsAfterItsDelay_AndTellsTheCallbackFirst()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var o = SceneObject.Create("fx");
        var ad = o.AddComponent<AutoDestroy>();
        ad.Delay = 0.5f;
        SceneObject? told = null;
        ad.Callback = x => told = x;
        // 0.4 s is short of the 0.5 s delay, and the three further steps reach 0.7 s.
        host.Step(4);
        Assert.False(o.IsDestroyed);
        host.Step(3);
        Assert.True(o.IsDestroyed);
        Assert.Same(o, told);
    }

    [Fact]
    public void AutoDestroyAnimation_WithoutAnimatorEndsAtOnce_ZeroNeverEnds_NegativeTakesTheStateLength()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        var bare = SceneObject.Create("bare");
        bare.AddComponent<AutoDestroyAnimation>();
        host.Step();
        Assert.True(bare.IsDestroyed);

        // Sets up a template and copies it, so the delay and the 0.5 s state are in place before
        // the copy comes to life.
        SceneObject Animated(float delay)
        {
            var t = new SceneObject("anim");
            t.AddComponent<Animator>().States.Add(new AnimatorState("pop", new AnimationClipInfo("pop", RigMotion.PopIn, 0.5f), false));
            t.AddComponent<AutoDestroyAnimation>().Delay = delay;
            return SceneObject.Instantiate(t);
        }
        var never = Animated(0f);
        var byClip = Animated(-1f);
        host.Step(10); // 0.5 s: not yet, the clip plus one physics step is 0.52 s
        Assert.False(byClip.IsDestroyed);
        host.Step(2);
        Assert.True(byClip.IsDestroyed);
        // Together that makes 52 steps, or 2.6 s, over five times the clip's length, and a delay
        // of 0 has still not ended the object.
        host.Step(40);
        Assert.False(never.IsDestroyed);
    }
}
