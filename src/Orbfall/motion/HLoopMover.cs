/*
 * Moves the transform itself along x, leaving y and z as they are. Construct comes first and fixes
 * both bounds from the position at that moment; each Update then steps toward one bound, turns
 * round there, and returns true once no touches remain.
 */
using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>
/// Swings a transform left and right between two world bounds. A positive count is the number of end touches
/// left, 0 is finished, a negative count swings for ever.
/// </summary>
public class HLoopMover : Mover
{
    private float _speed;
    private bool _isLeft;
    private bool _isSnap;
    private int _remainCount;
    private float _minX;
    private float _maxX;

    public void Construct(Transform transform, float speed, float leftDistance, float rightDistance, bool isLeft, bool isSnap, int count)
    {
        _transform = transform;
        _speed = speed;
        _isSnap = isSnap;
        _remainCount = count;
        // Starting toward a zero-length side would spend a touch on the first step without
        // travelling, so the other side goes first.
        if (isLeft && leftDistance == 0f) isLeft = false;
        else if (!isLeft && rightDistance == 0f) isLeft = true;
        _isLeft = isLeft;
        float x = transform.Position.X;
        _minX = x - leftDistance;
        _maxX = x + rightDistance;
    }

    public override bool Update(float deltaTime)
    {
        if (_remainCount == 0) return true;
        var p = _transform.Position;
        float step = _speed * deltaTime;
        if (_isLeft)
        {
            float x = p.X - step;
            if (x > _minX) { p.X = x; _transform.Position = p; return false; }
            _isLeft = false;
            // Without snapping the overshoot is reflected: bound 2, x 1.7 gives 2.3.
            p.X = _isSnap ? _minX : _minX + (_minX - x);
        }
        else
        {
            float x = p.X + step;
            if (x < _maxX) { p.X = x; _transform.Position = p; return false; }
            _isLeft = true;
            p.X = _isSnap ? _maxX : _maxX - (x - _maxX);
        }
        // A negative count stays untouched, so it never reaches 0.
        if (_remainCount > 0) _remainCount--;
        _transform.Position = p;
        return _remainCount == 0;
    }
}
