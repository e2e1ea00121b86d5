/*
 * MoveBy arms the move, and each step adds its absolute length to a running total until that
 * reaches the distance; direction comes from the inherited _dirY.
 */
namespace Orbfall.Motion;

/// <summary>Moves vertically by a distance, then finishes and calls back once. A zero distance finishes at once.</summary>
public class VByMover : BaseMover
{
    private float _delta;
    private float _speed;
    private Action? _callback;
    private float _length;

    public void MoveBy(float delta, float speed, Action? callback)
    {
        _delta = delta;
        _speed = speed;
        _callback = callback;
        _length = 0f;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (_delta == 0f)
        {
            _isFinished = true;
            _callback?.Invoke();
            return;
        }
        float step = _dirY * _speed * deltaTime;
        _deltaY = step;
        if (step == 0f) return;
        float before = _length;
        _length += MathF.Abs(step);
        if (_length < _delta) return;
        // Only the remainder is moved: with distance 10, 8 covered and a step of 3, it moves 2.
        float rest = _delta - before;
        if (rest < 0f) rest = 0f;
        _deltaY = step < 0f ? -rest : rest;
        // Set before the callback, so a MoveBy made inside it stays running.
        _isFinished = true;
        _callback?.Invoke();
    }
}
