namespace Orbfall.Motion;

/// <summary>Slides sideways by a distance, then finishes and calls back once.</summary>
public class HByMover : BaseMover
{
    private float _delta;
    private float _speed;
    private Action? _callback;
    private float _length;

    public void MoveBy(float delta, float speed, Action? callback)
    {
        // A zero distance still finishes on the first real step, by the least possible amount.
        if (delta <= 0f) delta = float.Epsilon;
        _delta = delta;
        _speed = speed;
        _callback = callback;
        _length = 0f;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        float step = _dirX * _speed * deltaTime;
        _deltaX = step;
        if (step == 0f) return;
        float before = _length;
        _length += MathF.Abs(step);
        if (_length < _delta) return;
        // What is left of the distance, not |step| - overshoot: the latter rounds a tiny rest away to 0.
        float rest = _delta - before;
        if (rest < 0f) rest = 0f;
        _deltaX = step < 0f ? -rest : rest;
        _isFinished = true;
        _callback?.Invoke();
    }
}
