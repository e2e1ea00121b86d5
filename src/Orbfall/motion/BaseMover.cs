using Orbfall.Core;
namespace Orbfall.Motion;

/// <summary>
/// Turns a motion command into a displacement per step. A mover never moves anything: the owner calls
/// <see cref="Update"/> and, when it returns true, adds <see cref="DeltaX"/> and <see cref="DeltaY"/> itself.
/// </summary>
public class BaseMover
{
    /// <summary>Stands for "no motion": finished, never stepped.</summary>
    public static readonly BaseMover Null = new();

    protected float _deltaX;
    protected float _deltaY;
    protected float _dirX;
    protected float _dirY;
    protected bool _isFinished = true;

    public float DeltaX { get => _deltaX; set => _deltaX = value; }
    public float DeltaY { get => _deltaY; set => _deltaY = value; }

    public HDirection HDirection
    {
        get => _dirX < 0f ? HDirection.Left : _dirX > 0f ? HDirection.Right : HDirection.None;
        set => _dirX = value == HDirection.Left ? -1f : value == HDirection.Right ? 1f : 0f;
    }

    public VDirection VDirection
    {
        get => _dirY < 0f ? VDirection.Down : _dirY > 0f ? VDirection.Up : VDirection.None;
        set => _dirY = value == VDirection.Up ? 1f : value == VDirection.Down ? -1f : 0f;
    }

    public bool Finished { get => _isFinished; set => _isFinished = value; }
    public bool MovingX => !_isFinished && _dirX != 0f;

    /// <summary>One step. False when finished (the last deltas stay readable) or when the step moved nothing.</summary>
    public bool Update(float deltaTime)
    {
        if (_isFinished) return false;
        _deltaX = 0f;
        _deltaY = 0f;
        OnUpdate(deltaTime);
        return _deltaX != 0f || _deltaY != 0f;
    }

    protected virtual void OnUpdate(float deltaTime) { }

    public void StopX() => _dirX = 0f;
    public void StopY() => _dirY = 0f;

    public void Stop()
    {
        _dirX = 0f;
        _dirY = 0f;
        _isFinished = true;
    }
}
