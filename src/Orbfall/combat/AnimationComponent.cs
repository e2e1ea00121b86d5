using Orbfall.Platform.Animation;

namespace Orbfall.Combat;

/// <summary>
/// Sends an enemy's trigger requests to its controller once per frame: several requests in one frame
/// collapse to the last, and the previous trigger is reset first so a stale one cannot fire later.
/// </summary>
public sealed class AnimationComponent
{
    private Animator? _animator;
    private int _trigger = TriggerHelper.Null;
    private int _prevTrigger = TriggerHelper.Null;
    private int _nextTrigger = TriggerHelper.Null;

    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>The last trigger requested; writing one requests it.</summary>
    public int Trigger
    {
        get => _trigger;
        set
        {
            _trigger = value;
            _nextTrigger = value;
        }
    }

    /// <summary>The trigger waiting for the next flush (<see cref="TriggerHelper.Null"/> when none).</summary>
    public int NextTrigger => _nextTrigger;

    public float Speed
    {
        get => _animator?.Speed ?? 0f;
        set { if (_animator != null) _animator.Speed = value; }
    }

    /// <summary>Nothing requested and nothing sent yet.</summary>
    public void Reset()
    {
        _trigger = TriggerHelper.Null;
        _prevTrigger = TriggerHelper.Null;
        _nextTrigger = TriggerHelper.Null;
    }

    public void Update()
    {
        if (_nextTrigger == TriggerHelper.Null) return;
        if (_animator == null) return;
        if (_prevTrigger != TriggerHelper.Null) _animator.ResetTrigger(_prevTrigger);
        _animator.SetTrigger(_nextTrigger);
        _prevTrigger = _nextTrigger;
        _nextTrigger = TriggerHelper.Null;
    }
}
