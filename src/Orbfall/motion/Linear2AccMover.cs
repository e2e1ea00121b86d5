namespace Orbfall.Motion;

/// <summary>
/// Straight line at an angle with a speed that gains <c>acc</c> every step (per step, not per second).
/// The horizontal sign comes from the horizontal factor, never from the angle.
/// </summary>
public class Linear2AccMover : BaseMover
{
    private const float DegToRad = 0.017453292f;

    private float _angle;
    private float _speed;
    private float _acc;
    private float _sin;
    private float _cos = 1f;

    public void Move(float angle, float speed, float acc)
    {
        if (angle != _angle)
        {
            _angle = angle;
            float rad = angle * DegToRad;
            _sin = MathF.Sin(rad);
            _cos = MathF.Cos(rad);
        }
        _speed = speed;
        _acc = acc;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        _speed += _acc;
        if (_speed <= 0f) return;
        _deltaX = _speed * _dirX * MathF.Abs(_cos) * deltaTime;
        _deltaY = _speed * _sin * deltaTime;
    }
}
