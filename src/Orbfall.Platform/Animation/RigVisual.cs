namespace Orbfall.Platform.Animation;

/// <summary>
/// Applies poses to a rig: the visual transform (a child that carries the sprites, so game code can move the
/// root freely) and the tint of its sprite renderers. Renderers are collected once.
/// </summary>
internal sealed class RigVisual
{
    private Transform? _visual;
    private Vec3 _baseLocalPosition;
    private Vec3 _baseLocalScale = Vec3.One;
    private float _baseRotation;
    private readonly List<SpriteRenderer> _renderers = new();
    private Rgba[] _baseColors = Array.Empty<Rgba>();
    private Rgba _tint = Rgba.White;

    public bool IsBound => _visual != null;

    // Scratch for counting a template's renderers; copies are made on the frame thread only.
    private static readonly List<SpriteRenderer> Counted = new();

    /// <summary>Makes room for the renderers under <paramref name="root"/> now (when a copy is made), so that
    /// binding when the copy first wakes, often mid-fight, allocates nothing.</summary>
    public void Reserve(SceneObject root)
    {
        Counted.Clear();
        root.GetComponentsInChildren(Counted, true);
        int n = Counted.Count;
        Counted.Clear();
        if (_renderers.Capacity < n) _renderers.Capacity = n;
        if (_baseColors.Length != n) _baseColors = new Rgba[n];
    }

    public void Bind(Transform visual)
    {
        _visual = visual;
        _baseLocalPosition = visual.LocalPosition;
        _baseLocalScale = visual.LocalScale;
        _baseRotation = visual.LocalRotation;
        _renderers.Clear();
        visual.SceneObject.GetComponentsInChildren(_renderers, true);
        if (_baseColors.Length != _renderers.Count) _baseColors = new Rgba[_renderers.Count];
        for (int i = 0; i < _renderers.Count; i++) _baseColors[i] = _renderers[i].Color;
    }

    public Rgba Tint
    {
        get => _tint;
        set => _tint = value;
    }

    public int RendererCount => _renderers.Count;
    public SpriteRenderer GetRenderer(int i) => _renderers[i];

    /// <summary>The visual and its renderers as they were bound, untinted.</summary>
    public void Restore()
    {
        _tint = Rgba.White;
        if (_visual == null || _visual.SceneObject.IsDestroyed) return;
        _visual.LocalPosition = _baseLocalPosition;
        _visual.LocalScale = _baseLocalScale;
        _visual.LocalRotation = _baseRotation;
        for (int i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].Color = _baseColors[i];
    }

    public void Apply(in RigPose pose)
    {
        if (_visual == null || Component.IsMissing(_renderers.Count > 0 ? _renderers[0] : null) && _renderers.Count > 0) return;
        _visual.LocalPosition = new Vec3(_baseLocalPosition.X + pose.Offset.X, _baseLocalPosition.Y + pose.Offset.Y, _baseLocalPosition.Z);
        _visual.LocalScale = new Vec3(_baseLocalScale.X * pose.Scale.X, _baseLocalScale.Y * pose.Scale.Y, _baseLocalScale.Z);
        _visual.LocalRotation = _baseRotation + pose.Rotation;
        float f = pose.Flash;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var b = _baseColors[i] * _tint;
            var c = f > 0f ? Rgba.Lerp(b, new Rgba(1f, 1f, 1f, b.A), f) : b;
            c.A = b.A * pose.Alpha;
            _renderers[i].Color = c;
        }
    }
}
