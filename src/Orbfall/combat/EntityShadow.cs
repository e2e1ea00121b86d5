/*
 * Keeps a shadow sprite at ground level beneath an entity. Construct binds the owner, Show and
 * Hide switch tracking on and off, and while it is on LateUpdate probes downward for ground, sets
 * the opacity from the owner's height and moves the sprite to the ground's top. Opacity caches the
 * alpha last written, so code that changes the sprite's colour directly must also update that
 * cache.
 */
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>
/// A soft shadow under an entity: it sits on the ground below its owner and fades as the owner rises.
/// </summary>
public class EntityShadow : Script
{
    public const float MaxHeight = 4f;
    public static readonly Rgba MinColor = new(1f, 1f, 1f, 0.1f);
    public static readonly Rgba MaxColor = new(1f, 1f, 1f, 1f);
    public static readonly Rgba HideColor = new(1f, 1f, 1f, 0f);

    // One probe runs at a time (main thread), so every shadow shares the buffer.
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[50];

    private Entity? _entity;
    private Transform? _entityTransform;
    private Collider2D? _entityCollider;
    private SpriteRenderer? _spriteRenderer;
    protected internal Collider2D? _platform;
    private float _opacity = 1f;
    private Vec2 _start;
    private Vec2 _end;
    private bool _isShow;

    public Entity? Entity => _entity;
    public bool IsShow => _isShow;
    public Vec2 ProbeStart => _start;
    public Vec2 ProbeEnd => _end;
    public SpriteRenderer? SpriteRenderer => _spriteRenderer;

    public float Opacity
    {
        get => _opacity;
        set
        {
            if (value == _opacity) return;
            _opacity = value;
            if (_spriteRenderer == null) return;
            if (value <= 0f) _spriteRenderer.Color = HideColor;
            else if (value >= 1f) _spriteRenderer.Color = MaxColor;
            else _spriteRenderer.Color = new Rgba(MaxColor.R, MaxColor.G, MaxColor.B, value);
        }
    }

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        if (_spriteRenderer != null) _opacity = _spriteRenderer.Color.A;
    }

    public void Construct(Entity entity)
    {
        _entity = entity;
        _entityTransform = entity.Transform;
        // Reads the collider once, so the entity's Awake must have found it already; Enemy calls
        // this from its OnStart.
        _entityCollider = entity.Collider;
    }

    /// <summary>Back to how a new copy of <paramref name="template"/> starts: hidden, at its place under the owner.</summary>
    public void ResetToCopyOf(EntityShadow template)
    {
        _isShow = template._isShow;
        _start = template._start;
        _end = template._end;
        Transform.LocalPosition = template.Transform.LocalPosition;
        var sr = template.SceneObject.GetComponent<SpriteRenderer>();
        if (_spriteRenderer != null && sr != null) _spriteRenderer.Color = sr.Color;
        // Resyncs the cached opacity with the colour just set; a stale value could make the setter
        // skip a needed write.
        _opacity = _spriteRenderer != null ? _spriteRenderer.Color.A : template._opacity;
        if (SceneObject.ActiveSelf != template.SceneObject.ActiveSelf) SceneObject.SetActive(template.SceneObject.ActiveSelf);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        _isShow = true;
    }

    public void Hide()
    {
        Opacity = 0f;
        _isShow = false;
    }

    protected override void LateUpdate()
    {
        if (!_isShow || Component.IsMissing(_entity) || _entityTransform == null) return;
        var pos = _entityTransform.Position;
        // Starts a hair below the collider, outside the owner's own shape.
        _start = new Vec2(pos.X, Bottom(pos) - 0.01f);
        _end = new Vec2(pos.X, _start.Y - MaxHeight);

        Collider2D? ground = null;
        int n = Physics2D.Linecast(_start, _end, Hits);
        for (int i = 0; i < n; i++)
        {
            var c = Hits[i].Collider;
            if (c != null && Configs.IsGround(c)) { ground = c; break; }
        }
        // Drops the references, as the static buffer would otherwise keep these colliders
        // reachable.
        for (int i = 0; i < n; i++) Hits[i] = default;

        if (ground == null)
        {
            Opacity = 0f;
            return;
        }
        float top = ground.Bounds.Max.Y;
        // Height is taken from the owner's position, not its bottom edge: 2 units above the ground
        // gives 1 - 0.9 * 0.5 = 0.55. Beyond about 4.44 units the result is negative, which the
        // setter draws as HideColor.
        Opacity = MaxColor.A - (MaxColor.A - MinColor.A) * ((pos.Y - top) / MaxHeight);
        var own = Transform.Position;
        Transform.Position = new Vec3(pos.X, top, own.Z);
    }

    private float Bottom(Vec3 ownerPos)
    {
        var c = _entityCollider;
        if (c == null || c.IsDestroyed) return ownerPos.Y;
        if (c.Enabled) return c.Bounds.Min.Y;
        // With the collider disabled, the bottom comes from the box's unscaled offset and size: at
        // Y 2, offset 0.1 and height 1 give 1.6. Other shapes fall back to the owner's position.
        if (c is BoxCollider2D box) return ownerPos.Y + box.Offset.Y - box.Size.Y * 0.5f;
        return ownerPos.Y;
    }
}
