using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>Base of the fighting scripts: the player and the enemy family. Engine hooks forward to the
/// virtual steps subclasses fill in.</summary>
public abstract class Entity : Script
{
    protected Collider2D? _collider;

    public virtual EntityType Type => EntityType.None;
    public Collider2D? Collider => _collider;

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
        OnAwake();
    }

    protected override void Start() => OnStart();
    protected override void Update() => OnUpdate();
    protected override void OnDestroy() => Destroy();

    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void Destroy() { }
}
