/*
 * Checks single tweens: timing, loops, pooled handles, killing by tag, dead targets, callbacks and
 * memory use. A test starts tweens through the static Tweens class, advances a HeadlessHost, and
 * reads the target or the returned Tween handle. Finished and killed tweens go back to a pool, so
 * a handle may outlive its tween, and several tests check that reuse does not mix the two up.
 * Because Tweens and Time are static, each test creates its own host before anything else.
 */
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Xunit;

namespace Orbfall.Tests.Platform.Tweening;

public class TweenTests
{
    /// <summary>
    /// At a time scale of 0.1 the 1 s delay takes 10 s of host time: 9.9 s gives 0.99, and another
    /// 0.2 s gives 1.01. The last 2 s show that the call is not repeated.
    /// </summary>
    [Fact]
    public void DelayedCall_FollowsScaledTime()
    {
        var host = new HeadlessHost();
        Time.TimeScale = 0.1f;
        int calls = 0;
        Tweens.DelayedCall(1f, () => calls++);

        host.RunSeconds(9.9f);
        Assert.Equal(0, calls);
        host.RunSeconds(0.2f);
        Assert.Equal(1, calls);
        host.RunSeconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void UnscaledTween_RunsAtTimeScaleZero_WhileScaledOneWaits()
    {
        var host = new HeadlessHost();
        var a = SceneObject.Create("a").Transform;
        var b = SceneObject.Create("b").Transform;
        Time.TimeScale = 0f;
        Tweens.Move(a, new Vec3(4f, 0f), 0.5f).SetUpdate(true);
        Tweens.Move(b, new Vec3(4f, 0f), 0.5f);

        host.RunSeconds(0.6f);
        Assert.Equal(new Vec3(4f, 0f), a.Position);
        Assert.Equal(Vec3.Zero, b.Position);
    }

    /// <summary>
    /// An even number of yoyo loops ends back on the start value 1, an odd number on 1.3, and
    /// Restart on 1.3 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(4, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 1.3f)]
    [InlineData(3, LoopType.Restart, 1.3f)]
    public void Loops_EndOnTheStartOrEndValueExactly(int loops, LoopType type, float expected)
    {
        var host = new HeadlessHost();
        var t = SceneObject.Create("bar").Transform;
        int steps = 0;
        var tween = Tweens.Scale(t, 1.3f, 0.25f).SetEase(Ease.InBack).SetLoops(loops, type).OnStepComplete(() => steps++);

        // Half the total time, so the tween must still be alive. With 3 loops that is 0.375 of
        // 0.75 s, and the next run takes it to 1.125 s, past the end.
        host.RunSeconds(0.25f * loops * 0.5f);
        Assert.True(tween.IsActive);
        host.RunSeconds(0.25f * loops);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vec3(expected, expected, expected), t.LocalScale);
        // The last loop does not count as a step: 3 loops report 2.
        Assert.Equal(loops - 1, steps);
    }

    [Fact]
    public void EndlessYoyo_KeepsSwingingBetweenItsEnds()
    {
        var host = new HeadlessHost();
        var t = SceneObject.Create("hand").Transform;
        var tween = Tweens.MoveX(t, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.FrameTime = 0.125f;

        host.Step(4);   // 0.5 s: at the far end
        Assert.Equal(2f, t.Position.X, 4);
        host.Step(2);   // 0.75 s: halfway back
        Assert.Equal(1f, t.Position.X, 4);
        // Two frames finish the first round trip at 1.0 s. A round trip is 8 frames of 0.125 s, so
        // 400 more are 50 whole trips and x is back at 0.
        host.Step(2 + 400);  // 100 s: a whole number of round trips later
        Assert.Equal(0f, t.Position.X, 3);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void StaleHandles_DoNotTouchTheTweensThatReuseTheirSlots()
    {
        var host = new HeadlessHost();
        var old = new Tween[50];
        for (int i = 0; i < old.Length; i++) old[i] = Tweens.Delay(1f);
        foreach (var t in old) t.Kill();
        // Needed before the new tweens are made, since the slots become free for reuse only in
        // this frame.
        host.Step();  // the killed tweens go back to the pool

        int done = 0;
        var fresh = new Tween[50];
        for (int i = 0; i < fresh.Length; i++) fresh[i] = Tweens.DelayedCall(1f, () => done++);
        foreach (var t in old)
        {
            Assert.False(t.IsActive);
            // Each call would show if it reached a fresh tween: a delay or extra loops would make
            // it miss the 1.05 s below, and the swapped callback would add 1000 to done.
            t.Pause().PlayBackwards().SetDelay(5f).SetLoops(3).OnComplete(() => done += 1000).Complete().Rewind().Restart();
            t.Kill(complete: true);
        }
        Assert.Equal(0, done);
        foreach (var t in fresh) Assert.True(t.IsPlaying);
        host.RunSeconds(1.05f);
        Assert.Equal(50, done);
    }

    [Fact]
    public void KillByTag_FollowsRetagging_AndRecycledTweens_ForgetTheirOldTag()
    {
        var host = new HeadlessHost();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");

        // Retargeted and re-identified: only the current tags kill it.
        var moved = Tweens.Delay(5f).SetTarget(a).SetTarget(b);
        // Setting the id to null takes the tag away, so the kill on a below finds neither tween
        // and returns 0.
        var named = Tweens.Delay(5f).SetId(a).SetId(null);
        Assert.Equal(0, Tweens.Kill(a));
        Assert.True(moved.IsActive);
        Assert.Equal(1, Tweens.Kill(b));
        Assert.False(moved.IsActive);
        named.SetId(b);
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.Kill(b));

        // A tween that finished, and the recycled one made after it, leave the first tag with nothing to kill...
        Tweens.Delay(0.1f).SetTarget(a);
        host.RunSeconds(0.5f);
        var reused = Tweens.Delay(5f).SetTarget(b);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, Tweens.Kill(a));
        Assert.True(reused.IsActive);
        // ...and a new tween on it is killed again.
        Tweens.Delay(5f).SetId(a);
        Assert.Equal(1, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(b));
        Assert.Equal(0, Tweens.ActiveCount);

        // Several on one object go in one kill; one inside a sequence goes only with its sequence.
        for (int i = 0; i < 3; i++) Tweens.Delay(5f).SetTarget(a);
        var inner = Tweens.Delay(5f).SetTarget(a);
        var seq = Tweens.Sequence().Append(inner).SetId(b);
        // Kill returns the number of tweens it ended: 3, not 4, because inner now belongs to seq
        // and can no longer be found by its own tag.
        Assert.Equal(3, Tweens.Kill(a));
        Assert.True(seq.IsActive);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(1, Tweens.Kill(b));
        Assert.Equal(0, Tweens.Kill(a));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The peak of 40 goes beyond the reserved 20, and TopUp prepares for half again as many: 40 *
    /// 1.5 = 60, just the number started afterwards.
    /// </summary>
    [Fact]
    public void TopUp_KeepsRoomForHalfAgainThePeak_SoTheNextRushMakesNoNodes()
    {
        var host = new HeadlessHost();
        Tweens.SetCapacity(20, 5);
        for (int i = 0; i < 40; i++) Tweens.Delay(0.1f);
        host.RunSeconds(0.5f);
        Assert.Equal(0, Tweens.ActiveCount);

        Tweens.TopUp();
        // 60 alive at once now takes them from the ready ones.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Tweens.Delay(0.1f);
        // Read before the asserts, so that nothing they allocate is counted. The counter covers
        // only this thread, so tests running on others do not disturb it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(60, Tweens.ActiveCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void KillByTag_RunsNoCallback_AndSparesOtherTags()
    {
        var host = new HeadlessHost();
        var tag = SceneObject.Create("enemy");
        var other = SceneObject.Create("other");
        int calls = 0;
        Action count = () => calls++;
        Tweens.Delay(0.5f).SetTarget(tag).OnComplete(count).OnUpdate(count).OnRewind(count);
        Tweens.Sequence().Append(Tweens.Delay(0.5f).OnComplete(count)).SetId(tag).OnComplete(count);
        var spared = Tweens.Delay(0.5f).SetTarget(other);

        // The single tween and the sequence make 2; the delay nested in the sequence is not
        // counted separately.
        Assert.Equal(2, Tweens.Kill(tag));
        host.RunSeconds(1f);
        Assert.Equal(0, calls);
        Assert.False(spared.IsActive);   // completed normally
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyedTarget_EndsTheTweenQuietly()
    {
        var host = new HeadlessHost();
        var enemy = SceneObject.Create("enemy");
        var shadow = new FakeAlpha();
        int calls = 0;
        var rise = Tweens.MoveY(enemy.Transform, 2f, 0.5f).OnComplete(() => calls++);
        // Only the fade has a target here, yet its death must end the whole sequence, including
        // the delay that follows.
        var seq = Tweens.Sequence().Append(Tweens.Fade(shadow, 1f, 0.2f)).Append(Tweens.Delay(0.2f)).OnComplete(() => calls++);
        var popup = SceneObject.Create("popup");
        // A delay animates no object, so SetTarget is the only tie to popup. It acts as a tag for
        // killing and also binds the sequence to the object's life.
        var tagged = Tweens.Sequence().Append(Tweens.Delay(0.5f)).SetTarget(popup).OnComplete(() => calls++);
        host.Step();

        SceneObject.DestroyImmediate(enemy);
        SceneObject.DestroyImmediate(popup);
        shadow.IsAlive = false;
        // A marker value: a late write by the fade would change it.
        shadow.Alpha = 0.5f;
        host.RunSeconds(1f);
        Assert.Equal(0, calls);
        Assert.False(rise.IsActive);
        Assert.False(seq.IsActive || tagged.IsActive);
        Assert.Equal(0.5f, shadow.Alpha);
    }

    [Fact]
    public void Callbacks_MayKillAndStartTweensDuringTheUpdate()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Both handles are declared ahead so that the first callback can capture them. It reads
        // victim only when it runs, and by then the variable has been assigned.
        Tween victim = default;
        Tween started = default;
        Tweens.Delay(0.1f).OnComplete(() =>
        {
            log.Add("first");
            victim.Kill();
            started = Tweens.DelayedCall(0.1f, () => log.Add("started"));
        });
        victim = Tweens.DelayedCall(0.1f, () => log.Add("victim"));
        Tweens.Delay(0.1f).OnComplete(() => log.Add("last"));

        // All three are due in the same frame and run in the order they were made, so victim is
        // killed just before its turn. The tween started inside the callback has its own 0.1 s
        // still to wait.
        host.RunSeconds(0.11f);
        Assert.Equal(new[] { "first", "last" }, log);
        Assert.True(started.IsPlaying);
        host.RunSeconds(0.15f);
        Assert.Equal(new[] { "first", "last", "started" }, log);
    }

    [Fact]
    public void PausedReusableTween_PlaysForwardsAndBackwardsOnDemand()
    {
        var host = new HeadlessHost();
        var button = SceneObject.Create("button").Transform;
        var zoom = Tweens.Scale(button, 1.1f, 0.1f).SetUpdate(true).SetAutoKill(false).Pause();
        host.RunSeconds(0.2f);
        Assert.Equal(Vec3.One, button.LocalScale);

        zoom.PlayForward();
        host.RunSeconds(0.05f);
        Assert.InRange(button.LocalScale.X, 1.01f, 1.099f);
        host.RunSeconds(0.1f);
        Assert.Equal(1.1f, button.LocalScale.X);
        Assert.True(zoom.IsActive);

        zoom.PlayBackwards();
        host.RunSeconds(0.15f);
        // Going backwards ends exactly on the start value and stops the tween there, but does not
        // kill it, so it can be played again below.
        Assert.Equal(1f, button.LocalScale.X);
        Assert.False(zoom.IsPlaying);

        zoom.PlayForward();
        host.RunSeconds(0.05f);
        zoom.Restart();
        host.Step();
        // One frame after Restart the scale is near 1 again, instead of carrying on from where the
        // 0.05 s had brought it.
        Assert.InRange(button.LocalScale.X, 1f, 1.05f);
    }

    [Fact]
    public void RelativeAndFromValues_AreTakenWhenTheTweenBegins()
    {
        var host = new HeadlessHost();
        var rect = new FakeRect { AnchoredPosition = new Vec2(0f, 320f) };
        var t = SceneObject.Create("text").Transform;
        var moveUp = Tweens.Move(t, new Vec3(0f, 1f), 0.2f).SetRelative().SetDelay(0.5f);
        var slide = Tweens.AnchorPosY(rect, 0f, 0.5f).SetEase(Ease.OutBack);
        var fade = new FakeAlpha { Alpha = 0.3f };
        Tweens.Fade(fade, 0.8f, 0.2f).From(0f).SetEase(Ease.Linear);

        // Falls within the 0.5 s delay, so the relative move must add (0, 1) to this place and end
        // at (3, 6). Had the start been taken at creation, it would end at (0, 1).
        t.Position = new Vec3(3f, 5f);   // moved before the delayed tween begins
        host.RunSeconds(0.1f);
        // From(0) at half time gives 0.4. Starting from the current 0.3 would give 0.55, outside
        // this range.
        Assert.InRange(fade.Alpha, 0.3f, 0.5f);
        host.RunSeconds(1f);
        Assert.Equal(new Vec3(3f, 6f), t.Position);
        Assert.Equal(new Vec2(0f, 0f), rect.AnchoredPosition);
        Assert.Equal(0.8f, fade.Alpha);
        Assert.False(moveUp.IsActive || slide.IsActive);
    }

    /// <summary>
    /// The path starts at the object's own place, so it is 4 units long and takes 2 s, which is 0.5
    /// units a frame. Four frames reach x = 2, and six reach the corner at 3. Equal time per
    /// segment would already be at the corner after four.
    /// </summary>
    [Fact]
    public void LocalPath_RunsThroughThePointsAtEvenSpeed()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.25f;
        var t = SceneObject.Create("enemy").Transform;
        var points = new List<Vec3> { new(3f, 0f), new(3f, 1f) };   // lengths 3 and 1
        int done = 0;
        Tweens.LocalPath(t, points, 2f).SetEase(Ease.Linear).OnComplete(() => done++);

        host.Step(4);
        Assert.Equal(2f, t.LocalPosition.X, 4);
        host.Step(2);
        Assert.Equal(new Vec3(3f, 0f), t.LocalPosition);
        host.Step(2);
        Assert.Equal(new Vec3(3f, 1f), t.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Float_AndGetterSetterForms_DeliverEveryValue()
    {
        var host = new HeadlessHost();
        // -1 lies outside the tween's 10 to 20, so a setter that was not called would be noticed.
        float pushed = -1f, amount = 0.2f;
        int fills = 0;
        Tweens.Float(10f, 20f, 0.5f, v => pushed = v).SetEase(Ease.Linear);
        var fill = Tweens.To(() => amount, v => amount = v, 0.6f, 0.5f).OnUpdate(() => fills++);

        host.Step();
        // The float covers 20 units a second, so one short frame moves it only slightly above 10.
        Assert.InRange(pushed, 10.1f, 10.5f);
        Assert.InRange(amount, 0.2f, 0.3f);
        fill.Kill();   // killed where it stands
        float stood = amount;
        host.RunSeconds(1f);
        Assert.Equal(20f, pushed);
        Assert.Equal(stood, amount);
        // The one update came from the single frame before the kill; the second that follows adds
        // none.
        Assert.Equal(1, fills);
    }

    [Fact]
    public void StartingTweens_FromAWarmPool_AllocatesNothing()
    {
        var host = new HeadlessHost();
        Tweens.SetCapacity(1000, 10);
        float sink = 0f;
        int done = 0;
        // Both delegates are made once, out here, because creating them inside Round would
        // allocate and spoil the measurement.
        Action<float> setter = v => sink += v;
        Action complete = () => done++;

        void Round()
        {
            for (int i = 0; i < 1000; i++) Tweens.Float(0f, 1f, 0.1f, setter).SetEase(Ease.OutBack).OnComplete(complete);
            // These frames have to outlast the 0.1 s tweens, so that all 1000 are back in the pool
            // before the next round takes them.
            host.Step(8);
        }

        Round();   // warms the pools and the frame loop
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two full rounds completed, so the zero below was measured over real work.
        Assert.Equal(2000, done);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0L, allocated);
    }
}
