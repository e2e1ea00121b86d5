using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>
/// Swings a transform back and forth along a slanted line through its start. A positive count is the number of
/// end touches left, 0 is finished, a negative count swings for ever.
/// </summary>
public class DLoopMover : Mover
{
    private const float DegToRad = 0.017453292f;

    private float _speed;
    private bool _isDown;
    private bool _isSnap;
    private int _remainCount;
    private float _sin;
    private float _cos;
    private Vec3 _downPos;
    private Vec3 _upPos;

    public void Construct(Transform transform, float speed, float angle, float downDistance, float upDistance, bool isDown, bool isSnap, int count)
    {
        _transform = transform;
        _speed = speed;
        _isSnap = isSnap;
        _remainCount = count;
        if (isDown && downDistance == 0f) isDown = false;
        else if (!isDown && upDistance == 0f) isDown = true;
        _isDown = isDown;
        // A line and its reverse are the same line: keep the angle within a half turn.
        if (angle > 180f) angle -= 180f;
        float rad = angle * DegToRad;
        _cos = MathF.Cos(rad);
        _sin = MathF.Sin(rad);
        var p = transform.Position;
        _downPos = new Vec3(p.X - downDistance * _cos, p.Y - downDistance * _sin, p.Z);
        _upPos = new Vec3(p.X + upDistance * _cos, p.Y + upDistance * _sin, p.Z);
    }

    public override bool Update(float deltaTime)
    {
        if (_remainCount == 0) return true;
        var p = _transform.Position;
        float s = _speed * deltaTime;
        var end = _isDown ? _downPos : _upPos;
        float dx = end.X - p.X;
        float dy = end.Y - p.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float sign = _isDown ? -1f : 1f;
        if (s < d)
        {
            _transform.Position = new Vec3(p.X + sign * s * _cos, p.Y + sign * s * _sin, p.Z);
            return false;
        }
        if (_isSnap) p = end;
        else
        {
            // The overshoot goes back along the line, away from the end just reached.
            float back = s - d;
            p = new Vec3(end.X - sign * back * _cos, end.Y - sign * back * _sin, end.Z);
        }
        _isDown = !_isDown;
        if (_remainCount > 0) _remainCount--;
        _transform.Position = p;
        return _remainCount == 0;
    }
}
