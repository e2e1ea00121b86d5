using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>Slides sideways until the owner's x reaches a target, then finishes and calls back.</summary>
public class HToMover : BaseMover
{
    private Transform? _owner;
    private float _end;
    private float _speed;
    private Action? _callback;

    public Transform? Owner { set => _owner = value; }

    public void MoveTo(float end, float speed, Action? callback)
    {
        _end = end;
        _speed = speed;
        _callback = callback;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        _deltaX = _dirX * _speed * deltaTime;
        if (_owner == null) return;
        float remaining = _end - _owner.Position.X;
        // Standing exactly on the target, or heading away from it, is not an arrival.
        bool arrived = (remaining < 0f && _deltaX <= remaining) || (remaining > 0f && _deltaX >= remaining);
        if (!arrived) return;
        _isFinished = true;
        _deltaX = remaining;
        _callback?.Invoke();
    }
}
