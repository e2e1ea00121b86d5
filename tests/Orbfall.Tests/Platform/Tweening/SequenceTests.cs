/*
 * Checks how a sequence lays out its child tweens in time and how it plays, reverses, loops,
 * restarts and ends as one unit. A test builds a sequence from Tweens, advances a HeadlessHost by
 * seconds or by frames of a fixed length, and then compares the animated values and callback
 * counts. Time and Tweens are static and the tests do not restore them, so each one first creates
 * a new host and counts on it for a clean start.
 */
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Xunit;

namespace Orbfall.Tests.Platform.Tweening;

public class SequenceTests
{
    /// <summary>A popup's opening: content scales in while the dark layer fades in, on unscaled time, kept.</summary>
    private static Sequence Opening(Transform content, FakeAlpha layer, Action shown, Action closed)
    {
        // Set before the tween begins, because the scale tween takes its start from here and a
        // full rewind has to come back to 0.5.
        content.LocalScale = new Vec3(0.5f, 0.5f, 0.5f);
        // Join starts the fade together with the scale, so the whole opening lasts 0.2 s and not
        // 0.4 s. Without SetAutoKill(false) it would be gone after completing and could not be
        // played backwards.
        return Tweens.Sequence().SetAutoKill(false).SetUpdate(true).OnComplete(shown).OnRewind(closed)
            .Append(Tweens.Scale(content, 1f, 0.2f).SetEase(Ease.OutBack))
            .Join(Tweens.Fade(layer, 0.8f, 0.2f).From(0f));
    }

    [Fact]
    public void PlayedBackwards_UnwindsItsTweens_AndFiresRewindOnceAtTheStart()
    {
        var host = new HeadlessHost();
        // With game time stopped, movement shows that the sequence's unscaled setting also drives
        // the tweens nested in it.
        Time.TimeScale = 0f;
        var content = SceneObject.Create("content").Transform;
        var layer = new FakeAlpha();
        int shown = 0, closed = 0;
        var seq = Opening(content, layer, () => shown++, () => closed++);

        host.RunSeconds(0.3f);
        Assert.Equal(1, shown);
        Assert.Equal(Vec3.One, content.LocalScale);
        Assert.Equal(0.8f, layer.Alpha);

        seq.PlayBackwards();
        host.RunSeconds(0.1f);
        Assert.Equal(0, closed);
        Assert.InRange(layer.Alpha, 0.01f, 0.79f);
        // 0.1 + 0.15 s is more than the 0.2 s length, so the start is passed here. The further
        // second below shows that resting at the start does not fire the rewind callback again.
        host.RunSeconds(0.15f);
        Assert.Equal(1, closed);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), content.LocalScale);
        Assert.Equal(0f, layer.Alpha);
        host.RunSeconds(1f);
        Assert.Equal(1, closed);

        // Not auto-killed: it opens again.
        seq.PlayForward();
        host.RunSeconds(0.3f);
        Assert.Equal(2, shown);
        Assert.Equal(Vec3.One, content.LocalScale);

        // Kept while paused, and let go once its objects are gone.
        SceneObject.Destroy(content.SceneObject);
        // Destroy takes effect at the end of a frame, so a second frame gives the finished, idle
        // sequence the chance to notice that its target is gone.
        host.Step(2);
        Assert.False(seq.IsActive);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void ClosedWhileStillOpening_TurnsBackAndCloses()
    {
        var host = new HeadlessHost();
        var content = SceneObject.Create("content").Transform;
        var layer = new FakeAlpha();
        int shown = 0, closed = 0;
        var seq = Opening(content, layer, () => shown++, () => closed++);

        seq.PlayBackwards();   // before it ever moved
        host.Step();
        // Even with no distance to travel back, the rewind callback fires, so a popup closed at
        // once still gets its closed call.
        Assert.Equal((0, 1), (shown, closed));

        // The counters are shared with the first sequence, so this one's close brings closed to 2.
        // It turns at 0.1 s, before its 0.2 s end, which is why shown stays 0.
        var seq2 = Opening(content, layer, () => shown++, () => closed++);
        host.RunSeconds(0.1f);
        seq2.PlayBackwards();
        host.RunSeconds(0.2f);
        Assert.Equal((0, 2), (shown, closed));
        Assert.Equal(0f, layer.Alpha);
    }

    [Fact]
    public void Layout_AppendJoinInsertIntervalsAndCallbacks_LandAtTheirTimes()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.Float(0f, 1f, 0.3f, v => a = v).SetEase(Ease.Linear))      // 0.0 - 0.3
            .AppendInterval(0.2f)                                                       // 0.3 - 0.5
            .AppendCallback(() => log.Add("cb@" + Time.GameTime.ToString("0.0")))        // 0.5
            .Append(Tweens.Float(0f, 1f, 0.2f, v => b = v).SetEase(Ease.Linear))      // 0.5 - 0.7
            .Join(Tweens.Float(0f, 1f, 0.4f, v => c = v).SetEase(Ease.Linear))        // 0.5 - 0.9
            .PrependInterval(0.1f)                                                      // everything 0.1 later
            .OnComplete(() => log.Add("done@" + Time.GameTime.ToString("0.0")));
        // The last child ends at 0.9 s (the joined one, 0.5 + 0.4), and the prepended 0.1 s makes
        // 1.0. The appended tween alone would end at 0.7 s.
        Assert.Equal(1.0f, seq.Duration, 4);

        host.Step(2);   // 0.2
        Assert.Equal(1f / 3f, a, 3);
        host.Step(4);   // 0.6
        // At 0.6 s the callback's moment is reached exactly, so it has run, while b and c stand at
        // their very start and are still 0.
        Assert.Equal((1f, 0f, 0f), (a, b, c));
        Assert.Equal(new[] { "cb@0.6" }, log);
        host.Step(2);   // 0.8
        Assert.Equal(1f, b, 4);
        Assert.Equal(0.5f, c, 3);
        host.Step(3);
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "cb@0.6", "done@1.0" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ShakeLikeSequence_RestartsCleanly_AndKeepsChildLoopsAndUpdates()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var button = SceneObject.Create("button").Transform;
        float progress = 0f;
        int updates = 0;
        // Progress 0 gives -15 and progress 1 gives 15, so the blend takes over where the first
        // rotation stops. Five yoyo loops end at 1, and the last tween then turns from 15 back to
        // 0.
        Action blend = () => { updates++; button.LocalRotation = -15f + 30f * progress; };
        var shake = Tweens.Sequence().SetAutoKill(false).Pause()
            .Append(Tweens.LocalRotate(button, -15f, 0.1f))
            .Append(Tweens.To(() => progress, v => progress = v, 1f, 0.1f).SetLoops(5, LoopType.Yoyo).OnUpdate(blend))
            .Join(Tweens.Scale(button, 1.1f, 0.25f).SetLoops(2, LoopType.Yoyo))
            .Append(Tweens.LocalRotate(button, 0f, 0.1f));
        // 0.1 s, then 0.5 s for both joined tweens (5 * 0.1 and 2 * 0.25), then 0.1 s.
        Assert.Equal(0.7f, shake.Duration, 4);

        host.Step(4);
        Assert.Equal(0f, button.LocalRotation);   // paused until played
        shake.Restart();
        host.Step(4);   // 0.2: one loop of the blend done
        Assert.Equal(15f, button.LocalRotation, 3);
        host.Step(4);   // 0.4: three loops done (odd: at the far end)
        Assert.Equal(15f, button.LocalRotation, 3);
        host.Step(6);   // 0.7: the end
        // Holds only if the blend's update callback stops with its own tween; otherwise it would
        // overwrite the closing rotation.
        Assert.Equal(0f, button.LocalRotation, 4);
        Assert.Equal(Vec3.One, button.LocalScale);
        Assert.True(updates > 5);

        shake.Restart();
        host.Step(2);
        Assert.Equal(-15f, button.LocalRotation, 3);
        Assert.True(shake.IsPlaying);
    }

    [Fact]
    public void LoopedSequence_RestartsItsChildrenEveryLoop()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        var t = SceneObject.Create("t").Transform;
        int hits = 0;
        var seq = Tweens.Sequence().SetLoops(3)
            .Append(Tweens.LocalMoveX(t, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => hits++);

        host.Step(3);   // 0.3: into the second loop
        // Each loop starts again from x = 0. Had the second loop begun where the first one ended,
        // x would stay at 1.
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.Equal(1, hits);
        host.Step(4);
        Assert.Equal(3, hits);
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Building_RejectsMisuse()
    {
        var host = new HeadlessHost();
        var seq = Tweens.Sequence();
        var child = Tweens.Delay(1f);
        seq.Append(child);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));

        var running = Tweens.Delay(1f);
        // This frame starts both running and seq, which is what makes the next two appends fail.
        // The self-append check above has to come before it, or it could fail merely because seq
        // had started.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.Delay(1f)));

        // A nested tween follows its sequence, not its own handle.
        child.Pause();
        child.Kill();
        Assert.True(child.IsActive);
        seq.Kill();
        Assert.False(child.IsActive);
    }
}
