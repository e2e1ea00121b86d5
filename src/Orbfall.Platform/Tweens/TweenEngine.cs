/*
 * Steps tweens through time and owns the nodes they are made of. Rent hands out a node and lists
 * it as a root; Update walks the roots and passes each playing one through StepForward or
 * StepBackward to Render, which either writes a value through Apply or moves a sequence's children
 * through RenderSequence and RenderChild. Killing or nesting a node just marks it, and Compact
 * later drops it from the list, outside the update pass. Callbacks can run in the middle of a
 * step, so a Guard taken beforehand is checked after them and the step ends if the tree was killed
 * or repositioned.
 */
namespace Orbfall.Platform.Tweens;

/// <summary>
/// The registry, pools and time stepping behind <see cref="Tweens"/>. Root tweens and sequences are updated once a
/// frame; children of sequences are driven by their sequence's timeline. Killed nodes go back to the pools only
/// between updates, so callbacks may kill and start tweens freely.
/// </summary>
internal static class TweenEngine
{
    // Each engine keeps its own tweens and pools; these name the current engine's for the code below.
    private static TweenState State => EngineCore.Current.Tweens;
    /// <summary>
    /// Also holds killed and freshly nested nodes until Compact runs, so loops over it test _alive
    /// and _inRoot.
    /// </summary>
    private static List<TweenNode> _roots => State.Roots;
    private static Stack<TweenNode> _tweenPool => State.TweenPool;
    private static Stack<TweenNode> _sequencePool => State.SequencePool;
    /// <summary>Absorbs float drift of summed frame times (sixty frames of 1/60 fall just short of 1).</summary>
    private const float TimeTolerance = 1e-5f;
    /// <summary>
    /// Returned by ref, so an assignment to the property writes straight into the current engine's
    /// state.
    /// </summary>
    private static ref bool _updating => ref State.Updating;
    private static ref bool _dirty => ref State.Dirty;
    /// <summary>
    /// Counts nodes out of the pool, nested ones included. A killed node still counts until Recycle
    /// takes it back.
    /// </summary>
    private static ref int _liveTweens => ref State.LiveTweens;
    private static ref int _liveSequences => ref State.LiveSequences;

    internal static int RootCount
    {
        // Counted by walking, since the list's own Count would include nodes that are dead or
        // nested but not yet compacted away.
        get
        {
            int n = 0;
            for (int i = 0; i < _roots.Count; i++) if (_roots[i]._alive && _roots[i]._inRoot) n++;
            return n;
        }
    }

    internal static int PooledTweens => _tweenPool.Count;
    internal static int PooledSequences => _sequencePool.Count;

    // ---------------- pools ----------------

    internal static void Reserve(int tweens, int sequences)
    {
        while (_tweenPool.Count + _liveTweens < tweens) _tweenPool.Push(new TweenNode(false));
        while (_sequencePool.Count + _liveSequences < sequences) _sequencePool.Push(new TweenNode(true));
        // Tweens and sequences share the one root list, so it needs room for both together.
        int total = tweens + sequences;
        if (_roots.Capacity < total) _roots.Capacity = total;
    }

    /// <summary>
    /// The new node goes at the end of the root list, beyond the count Update fixed at its start,
    /// which is why a tween started by a callback waits a frame.
    /// </summary>
    internal static TweenNode Rent(TweenKind kind)
    {
        bool seq = kind == TweenKind.Sequence;
        TweenNode n;
        if (seq)
        {
            // Sequences and plain tweens have separate pools because a node keeps its sort for
            // life; Recycle picks the pool by the same flag.
            n = _sequencePool.Count > 0 ? _sequencePool.Pop() : new TweenNode(true);
            _liveSequences++;
        }
        else
        {
            n = _tweenPool.Count > 0 ? _tweenPool.Pop() : new TweenNode(false);
            _liveTweens++;
        }
        n.Reset(kind);
        _roots.Add(n);
        return n;
    }

    private static void Recycle(TweenNode n)
    {
        // The children are recycled before the node is cleared, as they are reached through its
        // list. They left the root list when Compact ran after nesting, so this is their way back
        // to the pool.
        var kids = n._children;
        if (kids != null)
            for (int i = 0; i < kids.Count; i++) Recycle(kids[i]);
        n.Clear();
        if (n._isSequence) { _sequencePool.Push(n); _liveSequences--; }
        else { _tweenPool.Push(n); _liveTweens--; }
    }

    private static void Compact()
    {
        // Update indexes the list while it runs, so removing entries then would shift nodes under
        // it. The dirty flag stays set and the work is done at the end of the pass.
        if (!_dirty || _updating) return;
        _dirty = false;
        // Survivors slide down in place and keep their order: with A, a killed B and C, w ends at
        // 2, C moves to slot 1 and the last slot is cut off.
        int w = 0;
        int count = _roots.Count;
        for (int i = 0; i < count; i++)
        {
            var n = _roots[i];
            // Nested tweens leave the list here and go back to the pool with their sequence.
            if (!n._inRoot) continue;
            if (n._alive) _roots[w++] = n;
            else Recycle(n);
        }
        _roots.RemoveRange(w, count - w);
    }

    internal static void ResetAll()
    {
        for (int i = 0; i < _roots.Count; i++) if (_roots[i]._alive) KillNode(_roots[i]);
        // Cleared before Compact, which returns at once while the flag is set.
        _updating = false;
        Compact();
    }

    // ---------------- frame ----------------

    internal static void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Clears out what was killed or nested since the last pass, before the count is taken.
        Compact();
        _updating = true;
        try
        {
            // Tweens started by callbacks during this pass wait for the next frame.
            int count = _roots.Count;
            for (int i = 0; i < count; i++)
            {
                var n = _roots[i];
                // Tested at each turn, because a callback of an earlier tween in this pass may
                // have killed or nested this one.
                if (!n._alive || !n._inRoot) continue;
                if (n._playing) Step(n, n._unscaled ? unscaledDeltaTime : deltaTime);
                // A kept, paused tween (a closed popup's opening) would otherwise outlive its objects in the pool.
                else if (!TreeAlive(n)) KillNode(n);
            }
        }
        finally
        {
            // In a finally block so that an exception thrown by a callback cannot leave the flag
            // set, which would stop Compact from then on.
            _updating = false;
            Compact();
        }
    }

    /// <summary>
    /// One lost target anywhere below the node makes the whole tree count as dead.
    /// </summary>
    private static bool TreeAlive(TweenNode n)
    {
        if (!n.TargetsAlive()) return false;
        var kids = n._children;
        if (kids != null)
            for (int i = 0; i < kids.Count; i++)
                if (!TreeAlive(kids[i])) return false;
        return true;
    }

    private static void Step(TweenNode n, float dt)
    {
        // Taken before anything is rendered, so it holds the root's state as it was before any
        // callback of this step.
        var g = new Guard(n);
        if (n._backwards) StepBackward(n, dt, g);
        else StepForward(n, dt, g);
    }

    private static void StepForward(TweenNode n, float dt, Guard g)
    {
        if (n._delayLeft > 0f)
        {
            n._delayLeft -= dt;
            // A remainder within the tolerance counts as elapsed, so float drift does not cost an
            // extra frame.
            if (n._delayLeft > TimeTolerance) return;
            // Time left over from the delay goes into the tween: with 0.01 of delay left and a
            // step of 0.016, it moves on by 0.006.
            dt = n._delayLeft < 0f ? -n._delayLeft : 0f;
            n._delayLeft = 0f;
        }
        float d = n._duration;
        // With no time to add there is nothing new to draw, as under a zero time scale. The first
        // render still goes through, and so does a position already at the end, which a zero
        // duration has from the start.
        if (dt <= 0f && n._rendered && n._pos < d) return;
        n._pos += dt;
        // One step may cross several loops. With a duration of 1, position 0.9 and a step of 0.3,
        // loop 0 is rendered at its end, 0.2 is carried over, and loop 1 is rendered at 0.2.
        while (n._pos + TimeTolerance >= d)
        {
            if (n.IsLastLoop(n._loop))
            {
                // Set to the exact duration, dropping overshoot or filling the gap the tolerance
                // allowed, so the last render lands on the end value.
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
            // In a yoyo sequence the render below changes nothing: the new loop's position 0 is
            // flipped to the end, where the timeline already stands.
            n._pos = d > 0f ? over : 0f;
            // A sequence starting its next loop puts its children back to their starts first.
            if (n._isSequence && !Render(n, n._loop, 0f, true, g)) return;
            // A loop of no length never uses up time, so going on would spin forever on an endless
            // tween. It does one loop per step instead.
            if (d <= 0f) break;
        }
        if (!Render(n, n._loop, n._pos, true, g)) return;
        Fire(n._onUpdate);
    }

    private static void StepBackward(TweenNode n, float dt, Guard g)
    {
        // Nothing has been written yet, so there is nothing to undo: the tween is rewound at once,
        // without a render.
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
        // Mirrors the forward loop. With a duration of 1, loop 1 at 0.1 and a step of 0.3, the
        // position falls to -0.2, loop 1 is rendered at its start, and loop 0 goes on from 0.8.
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
            // As when going forward, loops of zero duration are undone one per step.
            if (d <= 0f) break;
        }
        if (!Render(n, n._loop, n._pos, false, g)) return;
        Fire(n._onUpdate);
    }

    private static void FinishForward(TweenNode n, Guard g)
    {
        // The state is set before the callback so that the callback sees a finished tween and may
        // restart it. A restart breaks the guard, and the automatic kill is then skipped.
        n._complete = true;
        n._playing = false;
        Fire(n._onComplete);
        if (g.Intact && n._autoKill) KillNode(n);
    }

    private static void FinishBackward(TweenNode n)
    {
        // No guard is needed, as nothing touches the node after the callback. A rewound tween is
        // not killed automatically and can be played again.
        n._complete = false;
        n._playing = false;
        Fire(n._onRewind);
    }

    private static void Fire(Action? a) => a?.Invoke();

    // ---------------- rendering ----------------

    /// <summary>Puts the node at loop <paramref name="loop"/>, position <paramref name="pos"/>. False when the
    /// update must stop (a target is gone or a callback changed the tween).</summary>
    private static bool Render(TweenNode n, int loop, float pos, bool forward, Guard g)
    {
        float d = n._duration;
        // Odd yoyo loops run mirrored. With a duration of 2, position 0.5 in loop 1 is time 1.5
        // for a sequence, or progress 0.75 for a tween.
        bool flip = n._loopType == LoopType.Yoyo && (loop & 1) == 1;
        n._rendered = true;
        if (n._isSequence)
        {
            // A sequence writes no value itself, so its own targets are checked here; its
            // children's are checked as each is rendered.
            if (!n.TargetsAlive()) { KillNode(n.Root); return false; }
            return RenderSequence(n, flip ? d - pos : pos, g);
        }
        // A zero duration has no fraction to work out, so the direction decides: the end going
        // forward, the start going back.
        float p = d > 0f ? pos / d : (forward ? 1f : 0f);
        if (flip) p = 1f - p;
        return Apply(n, p, g);
    }

    private static bool Apply(TweenNode n, float p, Guard g)
    {
        if (!n.TargetsAlive())
        {
            // A destroyed target ends the whole tree quietly.
            KillNode(n.Root);
            return false;
        }
        if (n._kind == TweenKind.Delay) return true;
        // Start values are read at the first render, not at creation, so a tween later in a
        // sequence begins where earlier ones left the object.
        if (!n._captured) Capture(n);
        // Eases that overshoot may carry plain values past their ends, but a path has no points
        // beyond its ends, so its fraction is clamped.
        float e = n._kind == TweenKind.LocalPath
            ? Mathf.Clamp01(Eases.Evaluate(EaseOf(n), p, n._easeParameter))
            : Eases.Evaluate(EaseOf(n), p, n._easeParameter);
        // At exactly 1 the target is used as it is, since the sum can miss it by a rounding step.
        Vec3 v = e == 1f ? n._to : n._from + (n._to - n._from) * e;
        switch (n._kind)
        {
            case TweenKind.Position: n._transform!.Position = Merge(n._transform.Position, v, n._axis); break;
            case TweenKind.LocalPosition: n._transform!.LocalPosition = Merge(n._transform.LocalPosition, v, n._axis); break;
            case TweenKind.LocalScale: n._transform!.LocalScale = v; break;
            case TweenKind.Rotation: n._transform!.Rotation = v.X; break;
            case TweenKind.LocalRotation: n._transform!.LocalRotation = v.X; break;
            case TweenKind.AnchoredPosition:
                {
                    var cur = n._anchored!.AnchoredPosition;
                    n._anchored.AnchoredPosition = n._axis switch
                    {
                        0 => new Vec2(v.X, cur.Y),
                        1 => new Vec2(cur.X, v.Y),
                        _ => new Vec2(v.X, v.Y),
                    };
                    break;
                }
            case TweenKind.Alpha: n._alpha!.Alpha = v.X; break;
            case TweenKind.Float:
            case TweenKind.FloatGetter: n._setter!(v.X); break;
            case TweenKind.LocalPath: n._transform!.LocalPosition = PathPoint(n, e); break;
        }
        // Setters run outside code that may kill or reposition the tween, hence the check after
        // writing.
        return g.Intact;
    }

    /// <summary>
    /// Resolved at each render, so a tween without an ease of its own follows the default in force
    /// at that moment.
    /// </summary>
    private static Ease EaseOf(TweenNode n) => n._ease == Ease.Unset ? Tweens.DefaultEase : n._ease;

    /// <summary>
    /// Axis 0, 1 or 2 replaces one component and keeps the current value of the others, so tweens
    /// on different axes of one object do not overwrite each other. Any other number takes the
    /// whole vector.
    /// </summary>
    private static Vec3 Merge(Vec3 current, Vec3 v, int axis) => axis switch
    {
        0 => new Vec3(v.X, current.Y, current.Z),
        1 => new Vec3(current.X, v.Y, current.Z),
        2 => new Vec3(current.X, current.Y, v.Z),
        _ => v,
    };

    private static void Capture(TweenNode n)
    {
        // Rewind and Restart leave this set, so a replay uses the same start values and a relative
        // target is not added twice.
        n._captured = true;
        if (n._kind == TweenKind.LocalPath)
        {
            n._from = n._transform!.LocalPosition;
            // The length includes the leg from the object's starting position to the first point.
            float len = 0f;
            var prev = n._from;
            var pts = n._path!;
            for (int i = 0; i < pts.Count; i++) { len += Vec3.Distance(prev, pts[i]); prev = pts[i]; }
            n._pathLength = len;
            return;
        }
        if (!n._hasFrom) n._from = Current(n);
        // Turns an offset into an end value: from 10 with an offset of 5, _to becomes 15.
        if (n._relative) n._to = n._from + n._to;
    }

    private static Vec3 Current(TweenNode n)
    {
        switch (n._kind)
        {
            case TweenKind.Position: return n._transform!.Position;
            case TweenKind.LocalPosition: return n._transform!.LocalPosition;
            case TweenKind.LocalScale: return n._transform!.LocalScale;
            case TweenKind.Rotation: return new Vec3(n._transform!.Rotation, 0f);
            case TweenKind.LocalRotation: return new Vec3(n._transform!.LocalRotation, 0f);
            case TweenKind.AnchoredPosition: { var a = n._anchored!.AnchoredPosition; return new Vec3(a.X, a.Y); }
            case TweenKind.Alpha: return new Vec3(n._alpha!.Alpha, 0f);
            case TweenKind.FloatGetter: return new Vec3(n._getter!(), 0f);
            // Kinds with nothing to read from, such as Float, keep the start value they already
            // hold.
            default: return n._from;
        }
    }

    /// <summary>The point at fraction <paramref name="e"/> of the path's length, straight segments at even speed.</summary>
    private static Vec3 PathPoint(TweenNode n, float e)
    {
        var pts = n._path!;
        if (pts.Count == 0) return n._from;
        // A path of no length would give no segment to divide by, so it goes straight to its last
        // point.
        if (e >= 1f || n._pathLength <= 0f) return pts[pts.Count - 1];
        float want = e * n._pathLength;
        var prev = n._from;
        for (int i = 0; i < pts.Count; i++)
        {
            float seg = Vec3.Distance(prev, pts[i]);
            // Walks off whole segments until the wanted length falls inside one. With segments of
            // 3 and 4 and e at 0.5, want is 3.5; the first takes 3, and the point lies 0.5 / 4
            // along the second.
            if (want <= seg && seg > 0f) return Vec3.Lerp(prev, pts[i], want / seg);
            want -= seg;
            prev = pts[i];
        }
        return pts[pts.Count - 1];
    }

    private static bool RenderSequence(TweenNode s, float t, Guard g)
    {
        float last = s._seqTime;
        // The same time twice does nothing, so callbacks at that time do not fire again.
        if (t == last) return true;
        s._seqTime = t;
        var kids = s._children!;
        if (t > last)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                var c = kids[i];
                // Takes children that have begun by t and had not ended by the last time. A
                // callback at 2 runs on the step from 1.9 to 2, but not on the next one, since its
                // end is no longer past last.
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
                // Children that had not begun by the last time, ended before t, or were never
                // rendered have nothing to undo.
                if (c._start >= last || c._end < t || !c._rendered) continue;
                if (!RenderChild(c, t, false, g)) return false;
            }
        }
        return true;
    }

    /// <summary>Puts a child where sequence time <paramref name="t"/> has it.</summary>
    private static bool RenderChild(TweenNode c, float t, bool forward, Guard g)
    {
        if (c._kind == TweenKind.Callback)
        {
            // Callbacks run only when time moves forward over them.
            if (!forward) return true;
            c._rendered = true;
            Fire(c._callback);
            return g.Intact;
        }
        float full = c.FullDuration;
        // Snap at the ends: the subtraction can miss them by a rounding step.
        float ct = t >= c._end ? full : t <= c._start ? 0f : MathF.Min(t - c._start, full);
        // The earlier time is kept so that the checks below can tell when this step crosses an
        // end.
        float prev = c._childTime;
        c._childTime = ct;
        float d = c._duration;
        int loop = 0;
        float pos = 0f;
        if (d > 0f)
        {
            // An endless child counts as a single loop here, so that its time has a last loop to
            // stop in.
            int loops = c._loops < 0 ? 1 : c._loops;
            loop = (int)(ct / d);
            // Exactly at the end the division gives one loop too many. With a duration of 2 and 3
            // loops, time 6 gives loop 3, which is held at 2 with position 2, the end of the last
            // loop.
            if (loop >= loops) loop = loops - 1;
            pos = ct - loop * d;
        }
        c._loop = loop;
        c._pos = pos;
        if (!Render(c, loop, pos, forward, g)) return false;
        Fire(c._onUpdate);
        if (!g.Intact) return false;
        // Fires on the step that reaches the end, not on later renders that stay there.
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

    // ---------------- operations ----------------

    internal static void KillNode(TweenNode n)
    {
        // Makes a second kill harmless, so callers need not check whether a callback or the
        // automatic kill came first.
        if (!n._alive) return;
        n._alive = false;
        // The new generation breaks any guard held on this node as a root, which stops a step in
        // progress.
        n._gen++;
        var kids = n._children;
        if (kids != null)
            for (int i = 0; i < kids.Count; i++) KillNode(kids[i]);
        _dirty = true;
    }

    internal static void Complete(TweenNode n)
    {
        if (!n._alive || n._complete) return;
        // Raised before this method takes its own guard: a step of this root already under way
        // stops, while the render below goes on.
        n._opCount++;
        var g = new Guard(n);
        n._delayLeft = 0f;
        n._backwards = false;
        // Endless tweens complete at the end of their first loop. A yoyo with 2 loops ends on loop
        // 1, which is mirrored, so it finishes at its start value.
        int last = n._loops < 0 ? 0 : n._loops - 1;
        n._loop = last;
        n._pos = n._duration;
        if (!Render(n, last, n._duration, true, g)) return;
        FinishForward(n, g);
    }

    internal static void Rewind(TweenNode n)
    {
        if (!n._alive) return;
        n._opCount++;
        var g = new Guard(n);
        // Worked out before the reset below, so that a tween already at its start does not report
        // a rewind.
        bool moved = n._rendered && (n._loop != 0 || n._pos != 0f);
        if (n._rendered && !Render(n, 0, 0f, false, g)) return;
        n._loop = 0;
        n._pos = 0f;
        n._delayLeft = n._delay;
        n._backwards = false;
        n._complete = false;
        n._playing = false;
        // Comes last, so the callback sees the tween fully reset and may start it again without
        // being overwritten.
        if (moved) Fire(n._onRewind);
    }

    internal static void Restart(TweenNode n)
    {
        if (!n._alive) return;
        n._opCount++;
        var g = new Guard(n);
        // Puts the start values back before the state is reset; a tween that has never rendered
        // has none to restore.
        if (n._rendered && !Render(n, 0, 0f, false, g)) return;
        // From the very start again: callbacks placed at time 0 run once more.
        if (n._isSequence) n._seqTime = -1f;
        n._loop = 0;
        n._pos = 0f;
        n._delayLeft = n._delay;
        n._backwards = false;
        n._complete = false;
        n._playing = true;
    }

    internal static int KillByTag(object tag, bool complete)
    {
        int killed = 0;
        // Completing may run callbacks that add tweens. The fixed count leaves those new ones
        // alone.
        int count = _roots.Count;
        for (int i = 0; i < count; i++)
        {
            var n = _roots[i];
            if (!n._alive || !n._inRoot) continue;
            // Matched by reference, so two equal but separate objects are different tags.
            if (!ReferenceEquals(n._target, tag) && !ReferenceEquals(n._id, tag)) continue;
            if (complete) Complete(n);
            KillNode(n);
            killed++;
        }
        return killed;
    }

    internal static int KillAll(bool complete)
    {
        int killed = 0;
        int count = _roots.Count;
        for (int i = 0; i < count; i++)
        {
            var n = _roots[i];
            if (!n._alive || !n._inRoot) continue;
            if (complete) Complete(n);
            KillNode(n);
            killed++;
        }
        return killed;
    }

    internal static bool IsTweening(object tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var n = _roots[i];
            // A paused tween does not count, but one still waiting out its delay does, as it is
            // already playing.
            if (n._alive && n._inRoot && n._playing && (ReferenceEquals(n._target, tag) || ReferenceEquals(n._id, tag))) return true;
        }
        return false;
    }

    internal static void Nest(TweenNode seq, TweenNode child, float at)
    {
        if (!seq._alive) return;
        // Children's times are fixed against the timeline, and a change after the first render
        // could put one in a stretch already passed.
        if (seq._rendered) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (!child._alive) return;
        if (child._parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (child._rendered) throw new InvalidOperationException("a tween that has started cannot join a sequence");
        // Starts at the sequence itself and climbs its parents, so both direct and indirect cycles
        // are caught.
        for (var p = seq; p != null; p = p._parent)
            if (p == child) throw new InvalidOperationException("a sequence cannot contain itself");
        child._parent = seq;
        // The node stays in the root list until Compact, but this flag already keeps Update from
        // stepping it on its own.
        child._inRoot = false;
        // The delay becomes part of the place on the timeline: added at 1 with a delay of 0.5 and
        // a length of 2, the child runs from 1.5 to 3.5.
        child._start = at + child._delay;
        child._end = child._start + child.FullDuration;
        child._delayLeft = 0f;
        seq._children!.Add(child);
        if (child._end > seq._duration) seq._duration = child._end;
        _dirty = true;
    }

    internal static void ShiftChildren(TweenNode seq, float by)
    {
        // Opens a gap at the front: shifted by 0.5, a child at 0 to 1 moves to 0.5 to 1.5, and the
        // sequence grows by the same 0.5.
        var kids = seq._children!;
        for (int i = 0; i < kids.Count; i++) { kids[i]._start += by; kids[i]._end += by; }
        seq._lastStart += by;
        seq._duration += by;
    }

    /// <summary>An update in progress stops once the root is killed or repositioned by a callback.</summary>
    private readonly struct Guard
    {
        private readonly TweenNode _root;
        private readonly int _gen;
        private readonly int _op;

        public Guard(TweenNode n)
        {
            // The root is watched even when a child is given, because killing or repositioning the
            // root affects the whole tree.
            _root = n.Root;
            _gen = _root._gen;
            _op = _root._opCount;
        }

        public bool Intact => _root._gen == _gen && _root._opCount == _op;
    }
}
