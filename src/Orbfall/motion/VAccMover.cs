/*
 * Each step adds the gain before moving, so after Move(2, 1) the first step already runs at speed
 * 3.
 */
namespace Orbfall.Motion;

/// <summary>Vertical motion whose speed gains <c>acc</c> every step.</summary>
public class VAccMover : BaseMover
{
    private float _speed;
    private float _acc;

    public void Move(float speed, float acc)
    {
        _speed = speed;
        _acc = acc;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        _speed += _acc;
        _deltaY = _speed * _dirY * deltaTime;
    }
}
