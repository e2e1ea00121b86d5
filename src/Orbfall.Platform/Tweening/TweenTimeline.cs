namespace Orbfall.Platform.Tweening;

/// <summary>
/// Moves a tween through time: delays, loops forwards and backwards, and the children of a sequence along its
/// timeline, firing the callbacks on the way. Every step checks its <see cref="TweenGuard"/> after a callback,
/// since a callback may kill or reposition the tween it was called from.
/// </summary>
internal static class TweenTimeline
{
    /// <summary>Absorbs float drift of summed frame times (sixty frames of 1/60 fall just short of 1).</summary>
    private const float TimeTolerance = 1e-5f;

    internal static void Step(TweenNode n, float dt)
    {
        var g = new TweenGuard(n);
        if (n._backwards) StepBackward(n, dt, g);
        else StepForward(n, dt, g);
    }

    private static void StepForward(TweenNode n, float dt, TweenGuard g)
    {
        if (n._delayLeft > 0f)
        {
            n._delayLeft -= dt;
            if (n._delayLeft > TimeTolerance) return;
            dt = n._delayLeft < 0f ? -n._delayLeft : 0f;
            n._delayLeft = 0f;
        }
        float d = n._duration;
        if (dt <= 0f && n._rendered && n._pos < d) return;
        n._pos += dt;
        while (n._pos + TimeTolerance >= d)
        {
            if (n.IsLastLoop(n._loop))
            {
                n._pos = d;
                if (!Render(n, n._loop, d, true, g)) return;
                Fire(n._onUpdate);
                if (!g.Intact) return;
                FinishForward(n, g);
                return;
            }
            float over = n._pos > d ? n._pos - d : 0f;
            if (!Render(n, n._loop, d, true, g)) return;
            Fire(n._onStepComplete);
            if (!g.Intact) return;
            n._loop++;
            // Endless loops keep their parity while the counter stays small.
            if (n._loops < 0 && n._loop >= 1_000_000) n._loop -= 1_000_000;
            n._pos = d > 0f ? over : 0f;
            // A sequence starting its next loop puts its children back to their starts first.
            if (n._isSequence && !Render(n, n._loop, 0f, true, g)) return;
            if (d <= 0f) break;
        }
        if (!Render(n, n._loop, n._pos, true, g)) return;
        Fire(n._onUpdate);
    }

    private static void StepBackward(TweenNode n, float dt, TweenGuard g)
    {
        if (!n._rendered)
        {
            n._loop = 0;
            n._pos = 0f;
            FinishBackward(n);
            return;
        }
        float d = n._duration;
        if (dt <= 0f && n._pos > 0f) return;
        n._pos -= dt;
        while (n._pos <= TimeTolerance)
        {
            if (n._loop == 0)
            {
                n._pos = 0f;
                if (!Render(n, 0, 0f, false, g)) return;
                Fire(n._onUpdate);
                if (!g.Intact) return;
                FinishBackward(n);
                return;
            }
            float under = n._pos < 0f ? n._pos : 0f;
            if (!Render(n, n._loop, 0f, false, g)) return;
            Fire(n._onStepComplete);
            if (!g.Intact) return;
            n._loop--;
            n._pos = d + under;
            if (n._isSequence && !Render(n, n._loop, d, false, g)) return;
            if (d <= 0f) break;
        }
        if (!Render(n, n._loop, n._pos, false, g)) return;
        Fire(n._onUpdate);
    }

    internal static void FinishForward(TweenNode n, TweenGuard g)
    {
        n._complete = true;
        n._playing = false;
        Fire(n._onComplete);
        if (g.Intact && n._autoKill) TweenEngine.KillNode(n);
    }

    private static void FinishBackward(TweenNode n)
    {
        n._complete = false;
        n._playing = false;
        Fire(n._onRewind);
    }

    internal static void Fire(Action? a) => a?.Invoke();

    // ---------------- rendering ----------------

    /// <summary>Puts the node at loop <paramref name="loop"/>, position <paramref name="pos"/>. False when the
    /// update must stop (a target is gone or a callback changed the tween).</summary>
    internal static bool Render(TweenNode n, int loop, float pos, bool forward, TweenGuard g)
    {
        float d = n._duration;
        bool flip = n._loopType == LoopType.Yoyo && (loop & 1) == 1;
        n._rendered = true;
        if (n._isSequence)
        {
            if (!n.TargetsAlive()) { TweenEngine.KillNode(n.Root); return false; }
            return RenderSequence(n, flip ? d - pos : pos, g);
        }
        float p = d > 0f ? pos / d : (forward ? 1f : 0f);
        if (flip) p = 1f - p;
        return TweenWriter.Apply(n, p, g);
    }

    private static bool RenderSequence(TweenNode s, float t, TweenGuard g)
    {
        float last = s._seqTime;
        if (t == last) return true;
        s._seqTime = t;
        var kids = s._children!;
        if (t > last)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                var c = kids[i];
                if (c._start > t || c._end <= last) continue;
                if (!RenderChild(c, t, true, g)) return false;
            }
        }
        else
        {
            // Backwards the children unwind in reverse order, so the earliest one writes the start values last.
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                var c = kids[i];
                if (c._start >= last || c._end < t || !c._rendered) continue;
                if (!RenderChild(c, t, false, g)) return false;
            }
        }
        return true;
    }

    /// <summary>Puts a child where sequence time <paramref name="t"/> has it.</summary>
    private static bool RenderChild(TweenNode c, float t, bool forward, TweenGuard g)
    {
        if (c._kind == TweenKind.Callback)
        {
            if (!forward) return true;
            c._rendered = true;
            Fire(c._callback);
            return g.Intact;
        }
        float full = c.FullDuration;
        // Snap at the ends: the subtraction can miss them by a rounding step.
        float ct = t >= c._end ? full : t <= c._start ? 0f : MathF.Min(t - c._start, full);
        float prev = c._childTime;
        c._childTime = ct;
        float d = c._duration;
        int loop = 0;
        float pos = 0f;
        if (d > 0f)
        {
            int loops = c._loops < 0 ? 1 : c._loops;
            loop = (int)(ct / d);
            if (loop >= loops) loop = loops - 1;
            pos = ct - loop * d;
        }
        c._loop = loop;
        c._pos = pos;
        if (!Render(c, loop, pos, forward, g)) return false;
        Fire(c._onUpdate);
        if (!g.Intact) return false;
        if (forward && prev < full && ct >= full)
        {
            Fire(c._onComplete);
            if (!g.Intact) return false;
        }
        else if (!forward && prev > 0f && ct <= 0f)
        {
            Fire(c._onRewind);
            if (!g.Intact) return false;
        }
        return true;
    }
}
