/*
 * Construct fixes both bounds from the transform's position at that moment, and Update then writes
 * absolute positions between them. Reaching a bound turns the direction round and uses up one
 * touch of a positive count.
 */
using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>
/// Swings a transform down and up between two world bounds. A positive count is the number of end touches
/// left, 0 is finished, a negative count swings for ever.
/// </summary>
public class VLoopMover : Mover
{
    private float _speed;
    private bool _isDown;
    private bool _isSnap;
    private int _remainCount;
    private float _minY;
    private float _maxY;

    public void Construct(Transform transform, float speed, float downDistance, float upDistance, bool isDown, bool isSnap, int count)
    {
        _transform = transform;
        _speed = speed;
        _isSnap = isSnap;
        _remainCount = count;
        // With no room on the starting side, the first step would touch that bound at once and use
        // up a count, so the swing starts the other way.
        if (isDown && downDistance == 0f) isDown = false;
        else if (!isDown && upDistance == 0f) isDown = true;
        _isDown = isDown;
        float y = transform.Position.Y;
        _minY = y - downDistance;
        _maxY = y + upDistance;
    }

    public override bool Update(float deltaTime)
    {
        if (_remainCount == 0) return true;
        var p = _transform.Position;
        float step = _speed * deltaTime;
        if (_isDown)
        {
            float y = p.Y - step;
            if (y > _minY) { p.Y = y; _transform.Position = p; return false; }
            _isDown = false;
            // Without snapping, the overshoot is reflected: a bound of 0 and y of -0.2 give 0.2.
            p.Y = _isSnap ? _minY : _minY + (_minY - y);
        }
        else
        {
            float y = p.Y + step;
            if (y < _maxY) { p.Y = y; _transform.Position = p; return false; }
            _isDown = true;
            p.Y = _isSnap ? _maxY : _maxY - (y - _maxY);
        }
        // Negative counts stay untouched, so they never reach 0.
        if (_remainCount > 0) _remainCount--;
        _transform.Position = p;
        return _remainCount == 0;
    }
}
