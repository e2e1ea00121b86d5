using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>A box around an owner: reach in front, behind, above and below, measured from its position.</summary>
public sealed class DetectRange
{
    public float _front = 1f;
    public float _behind = 1f;
    public float _up = 1f;
    public float _down = 1f;

    public DetectRange() { }

    public DetectRange(float front, float behind, float up, float down)
    {
        _front = front;
        _behind = behind;
        _up = up;
        _down = down;
    }

    public float Down => _down;

    /// <summary>(x1, y1, x2, y2) of the box for the owner; "in front" follows the side the owner faces.</summary>
    public (float x1, float y1, float x2, float y2) GetAABB(Transform owner)
    {
        var p = owner.Position;
        bool facingLeft = owner.LocalScale.X < 0f;
        float x1 = facingLeft ? p.X - _front : p.X - _behind;
        float x2 = facingLeft ? p.X + _behind : p.X + _front;
        return (x1, p.Y - _down, x2, p.Y + _up);
    }

    public bool IsOverlap(Transform owner, Vec3 position)
    {
        var (x1, y1, x2, y2) = GetAABB(owner);
        return x1 <= position.X && position.X <= x2 && y1 <= position.Y && position.Y <= y2;
    }

    public Vec3 GetPointOverlap(Transform owner)
    {
        var (x1, y1, x2, y2) = GetAABB(owner);
        return new Vec3(Rand.Range(x1, x2), Rand.Range(y1, y2), 0f);
    }

    public float GetPointY(Transform owner)
    {
        var (_, _, _, y2) = GetAABB(owner);
        return Rand.Range(owner.Position.Y, y2);
    }

    public void Flip(bool isRight)
    {
        if ((isRight && _front > 0f) || (!isRight && _front < 0f)) _front = -_front;
    }
}
