namespace Orbfall.Motion;

/// <summary>Constant speed. The vertical speed is signed and ignores the vertical factor.</summary>
public class LinearMover : BaseMover
{
    private float _speedX;
    private float _speedY;

    public void Move(float speedX, float speedY)
    {
        _speedX = speedX;
        _speedY = speedY;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        _deltaX = _dirX * _speedX * deltaTime;
        _deltaY = _speedY * deltaTime;
    }
}
