namespace Orbfall.Platform.Tweening;

/// <summary>
/// The registry and pools behind <see cref="Tweens"/>, and the operations on a whole tween. Root tweens and sequences
/// are stepped once a frame (<see cref="TweenTimeline"/>); children of sequences are driven by their sequence's
/// timeline. Killed nodes go back to the pools only between updates, so callbacks may kill and start tweens freely.
/// </summary>
internal static class TweenEngine
{
    // Each engine keeps its own tweens and pools; these name the current engine's for the code below.
    private static TweenState State => EngineCore.Current.Tweens;
    private static List<TweenNode> _roots => State.Roots;
    private static Stack<TweenNode> _tweenPool => State.TweenPool;
    private static Stack<TweenNode> _sequencePool => State.SequencePool;
    private static ref bool _updating => ref State.Updating;
    private static ref bool _dirty => ref State.Dirty;
    private static ref int _liveTweens => ref State.LiveTweens;
    private static ref int _liveSequences => ref State.LiveSequences;

    internal static int RootCount
    {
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
        int total = tweens + sequences;
        if (_roots.Capacity < total) _roots.Capacity = total;
    }

    /// <summary>Keeps ready nodes for half again the most tweens and sequences alive at once so far.</summary>
    internal static void TopUp()
    {
        var s = State;
        Reserve(s.PeakTweens + (s.PeakTweens + 1) / 2, s.PeakSequences + (s.PeakSequences + 1) / 2);
    }

    internal static TweenNode Rent(TweenKind kind)
    {
        bool seq = kind == TweenKind.Sequence;
        TweenNode n;
        if (seq)
        {
            n = _sequencePool.Count > 0 ? _sequencePool.Pop() : new TweenNode(true);
            if (++_liveSequences > State.PeakSequences) State.PeakSequences = _liveSequences;
        }
        else
        {
            n = _tweenPool.Count > 0 ? _tweenPool.Pop() : new TweenNode(false);
            if (++_liveTweens > State.PeakTweens) State.PeakTweens = _liveTweens;
        }
        n.Reset(kind);
        _roots.Add(n);
        return n;
    }

    private static void Recycle(TweenNode n)
    {
        var kids = n._children;
        if (kids != null)
            for (int i = 0; i < kids.Count; i++) Recycle(kids[i]);
        n.Clear();
        if (n._isSequence) { _sequencePool.Push(n); _liveSequences--; }
        else { _tweenPool.Push(n); _liveTweens--; }
    }

    private static void Compact()
    {
        if (!_dirty || _updating) return;
        _dirty = false;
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
        _updating = false;
        Compact();
    }

    // ---------------- frame ----------------

    internal static void Update(float deltaTime, float unscaledDeltaTime)
    {
        Compact();
        _updating = true;
        try
        {
            // Tweens started by callbacks during this pass wait for the next frame.
            int count = _roots.Count;
            for (int i = 0; i < count; i++)
            {
                var n = _roots[i];
                if (!n._alive || !n._inRoot) continue;
                if (n._playing) TweenTimeline.Step(n, n._unscaled ? unscaledDeltaTime : deltaTime);
                // A kept, paused tween (a closed popup's opening) would otherwise outlive its objects in the pool.
                else if (!TreeAlive(n)) KillNode(n);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private static bool TreeAlive(TweenNode n)
    {
        if (!n.TargetsAlive()) return false;
        var kids = n._children;
        if (kids != null)
            for (int i = 0; i < kids.Count; i++)
                if (!TreeAlive(kids[i])) return false;
        return true;
    }

    // ---------------- operations ----------------

    internal static void KillNode(TweenNode n)
    {
        if (!n._alive) return;
        n._alive = false;
        n.ReleaseTags();
        n._gen++;
        var kids = n._children;
        if (kids != null)
            for (int i = 0; i < kids.Count; i++) KillNode(kids[i]);
        _dirty = true;
    }

    internal static void Complete(TweenNode n)
    {
        if (!n._alive || n._complete) return;
        n._opCount++;
        var g = new TweenGuard(n);
        n._delayLeft = 0f;
        n._backwards = false;
        int last = n._loops < 0 ? 0 : n._loops - 1;
        n._loop = last;
        n._pos = n._duration;
        if (!TweenTimeline.Render(n, last, n._duration, true, g)) return;
        TweenTimeline.FinishForward(n, g);
    }

    internal static void Rewind(TweenNode n)
    {
        if (!n._alive) return;
        n._opCount++;
        var g = new TweenGuard(n);
        bool moved = n._rendered && (n._loop != 0 || n._pos != 0f);
        if (n._rendered && !TweenTimeline.Render(n, 0, 0f, false, g)) return;
        n._loop = 0;
        n._pos = 0f;
        n._delayLeft = n._delay;
        n._backwards = false;
        n._complete = false;
        n._playing = false;
        if (moved) TweenTimeline.Fire(n._onRewind);
    }

    internal static void Restart(TweenNode n)
    {
        if (!n._alive) return;
        n._opCount++;
        var g = new TweenGuard(n);
        if (n._rendered && !TweenTimeline.Render(n, 0, 0f, false, g)) return;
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
        // An object's own tweens are linked to it: killed without a look at every other tween. Completing runs
        // callbacks that may start tweens, so that keeps the one pass over the tweens there were.
        if (tag is SceneObject o && !complete) return KillTaggedWith(o);
        int killed = 0;
        int count = _roots.Count;
        for (int i = 0; i < count; i++)
        {
            var n = _roots[i];
            if (!n._alive || !n._inRoot) continue;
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

    private static int KillTaggedWith(SceneObject o)
    {
        int killed = 0;
        // Killing unlinks the node (and those in it): start again from the head after each.
        for (var n = o._tweensByTarget; n != null;)
        {
            if (n._alive && n._inRoot) { KillNode(n); killed++; n = o._tweensByTarget; }
            else n = n._tNext;
        }
        for (var n = o._tweensById; n != null;)
        {
            if (n._alive && n._inRoot) { KillNode(n); killed++; n = o._tweensById; }
            else n = n._iNext;
        }
        return killed;
    }

    internal static bool IsTweening(object tag)
    {
        if (tag is SceneObject o)
        {
            for (var n = o._tweensByTarget; n != null; n = n._tNext)
                if (n._alive && n._inRoot && n._playing) return true;
            for (var n = o._tweensById; n != null; n = n._iNext)
                if (n._alive && n._inRoot && n._playing) return true;
            return false;
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var n = _roots[i];
            if (n._alive && n._inRoot && n._playing && (ReferenceEquals(n._target, tag) || ReferenceEquals(n._id, tag))) return true;
        }
        return false;
    }

    internal static void Nest(TweenNode seq, TweenNode child, float at)
    {
        if (!seq._alive) return;
        if (seq._rendered) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (!child._alive) return;
        if (child._parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (child._rendered) throw new InvalidOperationException("a tween that has started cannot join a sequence");
        for (var p = seq; p != null; p = p._parent)
            if (p == child) throw new InvalidOperationException("a sequence cannot contain itself");
        child._parent = seq;
        child._inRoot = false;
        child._start = at + child._delay;
        child._end = child._start + child.FullDuration;
        child._delayLeft = 0f;
        seq._children!.Add(child);
        if (child._end > seq._duration) seq._duration = child._end;
        _dirty = true;
    }

    internal static void ShiftChildren(TweenNode seq, float by)
    {
        var kids = seq._children!;
        for (int i = 0; i < kids.Count; i++) { kids[i]._start += by; kids[i]._end += by; }
        seq._lastStart += by;
        seq._duration += by;
    }
}
