using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>
/// Drifts a background decoration to the right at <see cref="_speed"/> and brings it back in from the left once
/// it has left the main camera's view.
/// </summary>
public class DecoLoop : Script
{
    private SpriteRenderer? _render;
    private float _speed;
    private float _size;
    private float _maxPos;
    private float _minPos;
    private Vec3 _default;
    private bool _hasBounds;

    public float Speed { get => _speed; set => _speed = value; }
    public float Size => _size;
    public float MaxPos => _maxPos;
    public float MinPos => _minPos;
    public Vec3 Default => _default;

    protected override void Awake()
    {
        _render = GetComponent<SpriteRenderer>();
        TryBounds();
    }

    // The camera may belong to a root loaded after this one; then the bounds wait for the first frame.
    protected override void Start()
    {
        if (!_hasBounds) TryBounds();
    }

    protected override void Update()
    {
        if (!_hasBounds) return;
        var p = Transform.Position;
        p.X += _speed * Time.DeltaTime;
        Transform.Position = p.X >= _maxPos ? _default : p;
    }

    /// <summary>Re-reads the renderer and takes the sprite's horizontal half extent as the size.</summary>
    public void GetSize()
    {
        _render = GetComponent<SpriteRenderer>();
        _size = HalfWidth(_render);
    }

    private void TryBounds()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float camX = cam.Transform.Position.X;
        float half = cam.OrthographicSize * cam.Aspect;
        _maxPos = camX + half;
        _minPos = camX - half;
        GetSize();
        // A full half extent past each edge: the decoration leaves the view completely before it wraps
        // and comes back from wholly outside it.
        _maxPos += _size;
        var p = Transform.Position;
        _default = new Vec3(_minPos - _size, p.Y, p.Z);
        _hasBounds = true;
    }

    private float HalfWidth(SpriteRenderer? r)
    {
        if (r == null) return 0f;
        float w = r.Size.X != 0f ? r.Size.X : r.Sprite != null ? r.Sprite.WorldSize.X : 0f;
        return MathF.Abs(w * Transform.LossyScale.X) * 0.5f;
    }
}
