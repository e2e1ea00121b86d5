namespace Orbfall.Platform.Tweening;

/// <summary>
/// Handle of a running tween or sequence. The default handle is empty. Once its tween is killed (or finishes and is
/// auto-killed) the handle goes inactive and every operation on it does nothing, even after the pooled tween has
/// been reused. Playback operations on a tween inside a sequence do nothing: the sequence drives it.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenNode? _node;
    internal readonly int _gen;

    internal Tween(TweenNode node)
    {
        _node = node;
        _gen = node._gen;
    }

    /// <summary>The node while this handle still owns it.</summary>
    internal TweenNode? Node => _node != null && _node._gen == _gen && _node._alive ? _node : null;

    /// <summary>The node while it is alive and not part of a sequence (playback operations act only on those).</summary>
    private TweenNode? RootNode
    {
        get
        {
            var n = Node;
            return n != null && n._parent == null ? n : null;
        }
    }

    public bool IsActive => Node != null;
    public bool IsPlaying => Node is { } n && n._parent == null && n._playing;
    public bool IsBackwards => Node is { } n && n._backwards;
    public bool IsComplete => Node is { } n && n._complete;
    /// <summary>Seconds into the current loop (delay excluded).</summary>
    public float Elapsed => Node?._pos ?? 0f;
    /// <summary>Length of one loop in seconds (delay excluded).</summary>
    public float Duration => Node?._duration ?? 0f;
    public int CompletedLoops => Node?._loop ?? 0;

    // ---------------- settings ----------------

    public Tween SetEase(Ease ease)
    {
        if (Node is { } n) { n._ease = ease; n._easeParameter = float.NaN; }
        return this;
    }

    /// <summary><paramref name="parameter"/>: overshoot of the back curves, flash count of <see cref="Ease.Flash"/>.</summary>
    public Tween SetEase(Ease ease, float parameter)
    {
        if (Node is { } n) { n._ease = ease; n._easeParameter = parameter; }
        return this;
    }

    /// <summary>Seconds before the tween first starts (also after <see cref="Restart"/>).</summary>
    public Tween SetDelay(float delay)
    {
        if (Node is { } n && !n._rendered && n._parent == null)
        {
            n._delay = delay > 0f ? delay : 0f;
            n._delayLeft = n._delay;
        }
        return this;
    }

    /// <summary>Number of loops, -1 for endless.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Node is { } n && n._parent == null)
        {
            n._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
            n._loopType = loopType;
        }
        return this;
    }

    /// <summary>True: the tween runs on unscaled time and keeps going while game time is slowed or stopped.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Node is { } n) n._unscaled = unscaled;
        return this;
    }

    /// <summary>False keeps the tween after it completes, to be played again (forwards or backwards).</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (Node is { } n) n._autoKill = autoKill;
        return this;
    }

    /// <summary>Tags the tween for <see cref="Tweens.Kill"/>; a destroyed scene object, component or transform as
    /// target also ends the tween quietly.</summary>
    public Tween SetTarget(object? target)
    {
        Node?.SetTarget(target);
        return this;
    }

    /// <summary>A second tag for <see cref="Tweens.Kill"/>, with no effect on the tween's life.</summary>
    public Tween SetId(object? id)
    {
        Node?.SetId(id);
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Node is { } n && !n._captured) n._relative = relative;
        return this;
    }

    /// <summary>Starts from this value instead of the target's value when the tween begins.</summary>
    public Tween From(float value) => From(new Vec3(value, 0f));

    public Tween From(Vec2 value) => From(new Vec3(value.X, value.Y));

    public Tween From(Vec3 value)
    {
        if (Node is { } n && !n._captured)
        {
            n._from = value;
            n._hasFrom = true;
        }
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        if (Node is { } n) n._onComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween is back at its start after playing backwards, or on <see cref="Rewind"/>.</summary>
    public Tween OnRewind(Action? callback)
    {
        if (Node is { } n) n._onRewind = callback;
        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        if (Node is { } n) n._onUpdate = callback;
        return this;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Node is { } n) n._onStepComplete = callback;
        return this;
    }

    // ---------------- playback ----------------

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (RootNode is not { } n) return;
        if (complete) TweenEngine.Complete(n);
        TweenEngine.KillNode(n);
    }

    /// <summary>Jumps to the end and runs the completion (and the auto-kill).</summary>
    public Tween Complete()
    {
        if (RootNode is { } n) TweenEngine.Complete(n);
        return this;
    }

    public Tween Pause()
    {
        if (RootNode is { } n) n._playing = false;
        return this;
    }

    /// <summary>Resumes in the current direction.</summary>
    public Tween Play()
    {
        if (RootNode is { } n) n._playing = true;
        return this;
    }

    public Tween PlayForward()
    {
        if (RootNode is { } n) { n._backwards = false; n._playing = true; }
        return this;
    }

    /// <summary>Plays towards the start; on reaching it the tween pauses and runs its rewind callback.</summary>
    public Tween PlayBackwards()
    {
        if (RootNode is { } n) { n._backwards = true; n._playing = true; }
        return this;
    }

    /// <summary>Back to the start (delay included) and playing forwards.</summary>
    public Tween Restart()
    {
        if (RootNode is { } n) TweenEngine.Restart(n);
        return this;
    }

    /// <summary>Back to the start and paused; the rewind callback runs if the tween had moved.</summary>
    public Tween Rewind()
    {
        if (RootNode is { } n) TweenEngine.Rewind(n);
        return this;
    }

    public bool Equals(Tween other) => _node == other._node && _gen == other._gen;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_node, _gen);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
