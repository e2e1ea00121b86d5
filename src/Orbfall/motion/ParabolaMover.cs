namespace Orbfall.Motion;

/// <summary>
/// A jump arc. The arc parameter runs from 0 (base) through h/2 (apex) to h (base again) at <c>_speedY</c> per
/// second; heights are relative to where the jump began, and the arc goes on below its base until replaced.
/// </summary>
public class ParabolaMover : BaseMover
{
    private float _height;
    private float _speedX;
    private float _speedY;
    private float _curY;
    private float _prevY;

    public float Height { set => _height = value; }
    public float SpeedY { set => _speedY = value; }

    public void JumpUp(float height, float speedX, float speedY)
    {
        Begin(height, speedX, speedY);
        _curY = 0f;
        _prevY = 0f;
        _dirY = 1f;
    }

    /// <summary>Starts on the rising side, <paramref name="y"/> above the base (0 ≤ y ≤ height).</summary>
    public void JumpUp(float height, float speedX, float speedY, float y)
    {
        Begin(height, speedX, speedY);
        // Above the apex there is no rising point; the square root would turn the whole arc into NaN.
        if (y > height) y = height;
        if (y < 0f) y = 0f;
        float t = height > 0f
            ? (4f * height - MathF.Sqrt(16f * height * height - 16f * height * y)) / (8f * height)
            : 0f;
        _curY = height * t;
        _prevY = y;
        _dirY = 1f;
    }

    public void JumpDown(float height, float speedX, float speedY)
    {
        Begin(height, speedX, -speedY);
        _curY = height * 0.5f;
        _prevY = height;
        _dirY = -1f;
    }

    public void JumpUp(Parabola2 p) => JumpUp(p.Height, p.SpeedX, p.SpeedX * p.Height / p.Distance);

    /// <summary>Starts <paramref name="top"/> below the apex on the rising side.</summary>
    public void JumpUp(Parabola2 p, float top) =>
        JumpUp(p.Height, p.SpeedX, p.Height * p.SpeedX / p.Distance, p.Height - top);

    public void JumpDown(Parabola2 p) => JumpDown(p.Height, p.SpeedX, p.SpeedX * p.Height / p.Distance);

    private void Begin(float height, float speedX, float speedY)
    {
        _height = height;
        _speedX = speedX;
        _speedY = speedY;
        _isFinished = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        _curY += _speedY * deltaTime;
        float h = _height;
        float y = h != 0f ? 4f * h * (_curY / h) * (1f - _curY / h) : 0f;
        _deltaX = _dirX * _speedX * deltaTime;
        _deltaY = y - _prevY;
        _prevY = y;
        _dirY = _deltaY < 0f ? -1f : 1f;
    }
}
