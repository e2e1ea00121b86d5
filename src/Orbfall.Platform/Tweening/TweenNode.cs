namespace Orbfall.Platform.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Handles refer to it with a generation number, bumped when the node
/// is killed, so a handle kept past a kill never reaches the node's next user.
/// </summary>
internal sealed class TweenNode
{
    internal int _gen;
    internal bool _alive;
    internal readonly bool _isSequence;
    internal TweenKind _kind;
    internal TweenNode? _parent;
    internal bool _inRoot;

    // Timing: delay, one loop's duration, the loop index and the position inside it.
    internal float _duration;
    internal float _delay;
    internal float _delayLeft;
    internal int _loops;
    internal LoopType _loopType;
    internal int _loop;
    internal float _pos;
    internal bool _playing;
    internal bool _backwards;
    internal bool _complete;
    internal bool _rendered;
    internal bool _unscaled;
    internal bool _autoKill;
    /// <summary>Bumped by operations that move the tween's position, so an update in progress stops.</summary>
    internal int _opCount;

    internal Ease _ease;
    internal float _easeParameter;

    // Values: from and to (floats use X, 2D values X and Y), and the single axis (-1 for all).
    internal Vec3 _from;
    internal Vec3 _to;
    internal bool _hasFrom;
    internal bool _relative;
    internal bool _captured;
    internal int _axis;
    internal Transform? _transform;
    internal IAlphaTarget? _alpha;
    internal IAnchoredPositionTarget? _anchored;
    internal Action<float>? _setter;
    internal Func<float>? _getter;
    internal IReadOnlyList<Vec3>? _path;
    internal float _pathLength;
    internal Action? _callback;

    internal object? _target;
    internal TargetKind _targetKind;
    internal object? _id;
    // Links in the tag lists of the objects it is tagged with (while alive).
    internal TweenNode? _tPrev, _tNext, _iPrev, _iNext;
    internal SceneObject? _tOwner, _iOwner;

    internal Action? _onComplete;
    internal Action? _onRewind;
    internal Action? _onUpdate;
    internal Action? _onStepComplete;

    // Sequence: children in insertion order, last rendered local time (-1 before anything ran).
    internal readonly List<TweenNode>? _children;
    internal float _seqTime;
    internal float _lastStart;

    // As a child: its span on the parent's timeline and its last local time (-1 before it ran).
    internal float _start;
    internal float _end;
    internal float _childTime;

    public TweenNode(bool isSequence)
    {
        _isSequence = isSequence;
        if (isSequence) _children = new List<TweenNode>(8);
    }

    internal void Reset(TweenKind kind)
    {
        ReleaseTags();
        _alive = true;
        _kind = kind;
        _parent = null;
        _inRoot = true;
        _duration = 0f;
        _delay = 0f;
        _delayLeft = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _loop = 0;
        _pos = 0f;
        _playing = true;
        _backwards = false;
        _complete = false;
        _rendered = false;
        _unscaled = false;
        _autoKill = true;
        _ease = Ease.Unset;
        _easeParameter = float.NaN;
        _from = default;
        _to = default;
        _hasFrom = false;
        _relative = false;
        _captured = false;
        _axis = -1;
        _transform = null;
        _alpha = null;
        _anchored = null;
        _setter = null;
        _getter = null;
        _path = null;
        _pathLength = 0f;
        _callback = null;
        _target = null;
        _targetKind = TargetKind.None;
        _id = null;
        _onComplete = null;
        _onRewind = null;
        _onUpdate = null;
        _onStepComplete = null;
        _children?.Clear();
        _seqTime = -1f;
        _lastStart = 0f;
        _start = 0f;
        _end = 0f;
        _childTime = -1f;
    }

    /// <summary>Drops references so a pooled node keeps nothing alive.</summary>
    internal void Clear()
    {
        ReleaseTags();
        _transform = null;
        _alpha = null;
        _anchored = null;
        _setter = null;
        _getter = null;
        _path = null;
        _callback = null;
        _target = null;
        _id = null;
        _onComplete = null;
        _onRewind = null;
        _onUpdate = null;
        _onStepComplete = null;
        _parent = null;
        _children?.Clear();
    }

    /// <summary>Length of all loops, an endless tween counting as one loop (inside a sequence).</summary>
    internal float FullDuration => (_loops < 0 ? 1 : _loops) * _duration;

    internal bool IsLastLoop(int loop) => _loops >= 0 && loop >= _loops - 1;

    internal TweenNode Root
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    internal void SetTarget(object? target)
    {
        if (_alive)
        {
            UnlinkTarget();
            if (target is SceneObject o) LinkTarget(o);
        }
        _target = target;
        _targetKind = target switch
        {
            null => TargetKind.None,
            Transform => TargetKind.Transform,
            Component => TargetKind.Component,
            SceneObject => TargetKind.SceneObject,
            IAlphaTarget => TargetKind.Alpha,
            IAnchoredPositionTarget => TargetKind.Anchored,
            _ => TargetKind.None,
        };
    }

    internal void SetId(object? id)
    {
        if (_alive)
        {
            UnlinkId();
            if (id is SceneObject o) LinkId(o);
        }
        _id = id;
    }

    /// <summary>Its tags let go when it dies.</summary>
    internal void ReleaseTags()
    {
        UnlinkTarget();
        UnlinkId();
    }

    private void LinkTarget(SceneObject o)
    {
        _tOwner = o;
        _tPrev = null;
        _tNext = o._tweensByTarget;
        if (_tNext != null) _tNext._tPrev = this;
        o._tweensByTarget = this;
    }

    private void UnlinkTarget()
    {
        var o = _tOwner;
        if (o == null) return;
        if (_tPrev != null) _tPrev._tNext = _tNext;
        else o._tweensByTarget = _tNext;
        if (_tNext != null) _tNext._tPrev = _tPrev;
        _tPrev = _tNext = null;
        _tOwner = null;
    }

    private void LinkId(SceneObject o)
    {
        _iOwner = o;
        _iPrev = null;
        _iNext = o._tweensById;
        if (_iNext != null) _iNext._iPrev = this;
        o._tweensById = this;
    }

    private void UnlinkId()
    {
        var o = _iOwner;
        if (o == null) return;
        if (_iPrev != null) _iPrev._iNext = _iNext;
        else o._tweensById = _iNext;
        if (_iNext != null) _iNext._iPrev = _iPrev;
        _iPrev = _iNext = null;
        _iOwner = null;
    }

    /// <summary>Whether what the tween writes to, and the object it is tagged with, still exist.</summary>
    internal bool TargetsAlive()
    {
        if (_transform != null && _transform.SceneObject.IsDestroyed) return false;
        if (_alpha != null && !_alpha.IsAlive) return false;
        if (_anchored != null && !_anchored.IsAlive) return false;
        switch (_targetKind)
        {
            case TargetKind.Transform: return !((Transform)_target!).SceneObject.IsDestroyed;
            case TargetKind.Component: return !Component.IsMissing((Component)_target!);
            case TargetKind.SceneObject: return !SceneObject.IsMissing((SceneObject)_target!);
            case TargetKind.Alpha: return ((IAlphaTarget)_target!).IsAlive;
            case TargetKind.Anchored: return ((IAnchoredPositionTarget)_target!).IsAlive;
            default: return true;
        }
    }
}
