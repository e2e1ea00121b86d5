namespace Orbfall.Platform.Tweening;

/// <summary>
/// Handle of a sequence: tweens laid out on one timeline and played as one. A sequence owns its tweens (killing it
/// kills them). It is built before its first update; it then plays forwards by itself. Played backwards, its
/// tweens unwind in reverse and its rewind callback runs once it is back at its start.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenNode node) => _tween = new Tween(node);

    public static implicit operator Tween(Sequence s) => s._tween;

    private TweenNode? Node => _tween.Node;

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    public bool IsBackwards => _tween.IsBackwards;
    public bool IsComplete => _tween.IsComplete;
    public float Elapsed => _tween.Elapsed;
    public float Duration => _tween.Duration;
    public int CompletedLoops => _tween.CompletedLoops;

    // ---------------- building ----------------

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Node is { } s && tween.Node is { } c)
        {
            float at = s._duration;
            TweenEngine.Nest(s, c, at);
            s._lastStart = at;
        }
        return this;
    }

    /// <summary>Adds the tween at the start time of the one added last, so both run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Node is { } s && tween.Node is { } c) TweenEngine.Nest(s, c, s._lastStart);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Node is { } s && tween.Node is { } c)
        {
            if (at < 0f) at = 0f;
            TweenEngine.Nest(s, c, at);
            s._lastStart = at;
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Node is { } s && seconds > 0f)
        {
            if (s._rendered) throw new InvalidOperationException("a sequence cannot change once it has started");
            s._duration += seconds;
        }
        return this;
    }

    /// <summary>Moves everything already in the sequence later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Node is { } s && seconds > 0f)
        {
            if (s._rendered) throw new InvalidOperationException("a sequence cannot change once it has started");
            TweenEngine.ShiftChildren(s, seconds);
        }
        return this;
    }

    /// <summary>A callback at the current end of the sequence; it runs when the sequence passes it playing forwards.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Node is { } s) InsertCallback(s._duration, callback);
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        if (Node is not { } s) return this;
        if (s._rendered) throw new InvalidOperationException("a sequence cannot change once it has started");
        var c = TweenEngine.Rent(TweenKind.Callback);
        c._callback = callback;
        TweenEngine.Nest(s, c, at < 0f ? 0f : at);
        return this;
    }

    // ---------------- settings ----------------

    public Sequence SetDelay(float delay) { _tween.SetDelay(delay); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _tween.SetLoops(loops, loopType); return this; }
    public Sequence SetUpdate(bool unscaled) { _tween.SetUpdate(unscaled); return this; }
    public Sequence SetAutoKill(bool autoKill = true) { _tween.SetAutoKill(autoKill); return this; }
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }
    public Sequence SetId(object? id) { _tween.SetId(id); return this; }
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnRewind(Action? callback) { _tween.OnRewind(callback); return this; }
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action? callback) { _tween.OnStepComplete(callback); return this; }

    // ---------------- playback ----------------

    public void Kill(bool complete = false) => _tween.Kill(complete);
    public Sequence Complete() { _tween.Complete(); return this; }
    public Sequence Pause() { _tween.Pause(); return this; }
    public Sequence Play() { _tween.Play(); return this; }
    public Sequence PlayForward() { _tween.PlayForward(); return this; }
    public Sequence PlayBackwards() { _tween.PlayBackwards(); return this; }
    public Sequence Restart() { _tween.Restart(); return this; }
    public Sequence Rewind() { _tween.Rewind(); return this; }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
