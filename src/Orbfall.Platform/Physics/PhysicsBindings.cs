using nkast.Aether.Physics2D.Dynamics;

namespace Orbfall.Platform.Physics;

/// <summary>
/// Every collider and rigidbody in the world and the Aether objects behind them. A collider sits on the body of a
/// rigidbody on its own object; a collider under a parent's rigidbody (or with none at all) rides on a body of its
/// own, moved by code. Whenever the body a collider belongs on may have changed, it is unbound and bound again.
/// </summary>
internal sealed class PhysicsBindings
{
    private World _world = null!;
    private readonly List<ColliderBinding> _colliders = new();
    private readonly List<BodyBinding> _bodies = new();
    private readonly List<Collider2D> _found = new();
    private readonly List<ColliderBinding> _moving = new();
    private int _nextId;

    /// <summary>Registered colliders, in the order they went live.</summary>
    public List<ColliderBinding> Colliders => _colliders;

    /// <summary>Rigidbodies with a body in the world, in the order their bodies were made.</summary>
    public List<BodyBinding> Bodies => _bodies;

    public void Attach(World world) => _world = world;

    public void Clear()
    {
        _colliders.Clear();
        _bodies.Clear();
    }

    // ---------------- colliders ----------------

    public void AddCollider(Collider2D c)
    {
        var b = c._binding ??= new ColliderBinding(c);
        if (b.Registered) return;
        b.Registered = true;
        b.Id = ++_nextId;
        _colliders.Add(b);
        Bind(b);
        b.Refresh();
    }

    public void RemoveCollider(Collider2D c)
    {
        var b = c._binding;
        if (b == null || !b.Registered) return;
        b.Unbind(_world);
        b.Registered = false;
        _colliders.Remove(b);
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody2D>();
            if (rb != null && !rb.IsDestroyed && t.SceneObject.IsLive) return rb;
        }
        return null;
    }

    private void Bind(ColliderBinding b)
    {
        var c = b.Collider;
        if (b.Bound || c.IsDestroyed || !c.SceneObject.IsLive) return;
        var rb = FindRigidbody(c);
        if (rb != null && rb.SceneObject == c.SceneObject)
        {
            b.Attach(EnsureBody(rb).Body, BodyBinding.KindOf(rb.BodyType), rb, false);
            return;
        }
        // A collider on a child of a moving body rides along with its own transform.
        var kind = rb == null || rb.BodyType == RigidbodyType2D.Static ? ColliderKind.Static : ColliderKind.Kinematic;
        var body = new Body();
        _world.Add(body);
        BodyBinding.Configure(body, kind, false);
        b.Attach(body, kind, rb, true);
    }

    private void Rebind(ColliderBinding b)
    {
        b.Unbind(_world);
        Bind(b);
        b.Refresh();
    }

    /// <summary>Applies the layer matrix again to every fixture (after the matrix changed).</summary>
    public void RefilterAll()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var b = _colliders[i];
            if (b.Fixture != null && !b.Collider.IsDestroyed) b.Filter(b.Fixture);
        }
    }

    // ---------------- bodies ----------------

    public void AddBody(Rigidbody2D rb)
    {
        EnsureBody(rb);
        // Colliders already live under this body (it was added later) move onto it.
        _found.Clear();
        rb.SceneObject.GetComponentsInChildren(_found, true);
        for (int i = 0; i < _found.Count; i++)
        {
            var b = _found[i]._binding;
            if (b == null || !b.Registered || FindRigidbody(b.Collider) == b.Rigidbody) continue;
            Rebind(b);
        }
        _found.Clear();
    }

    private BodyBinding EnsureBody(Rigidbody2D rb)
    {
        if (rb._binding is { } existing) return existing;
        var b = new BodyBinding(rb, _world);
        rb._binding = b;
        _bodies.Add(b);
        return b;
    }

    public void RemoveBody(Rigidbody2D rb) => Rebuild(rb, false);

    public void ChangeBodyType(Rigidbody2D rb) => Rebuild(rb, true);

    /// <summary>Takes the body out of the world with every collider that moves with it; with
    /// <paramref name="replace"/> a fresh body of the current type takes its place. The colliders are then bound
    /// again: onto the new body, a parent's, or none (static).</summary>
    private void Rebuild(Rigidbody2D rb, bool replace)
    {
        var old = rb._binding;
        if (old == null) return;
        _moving.Clear();
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i].Rigidbody == rb) _moving.Add(_colliders[i]);
        for (int i = 0; i < _moving.Count; i++) _moving[i].Unbind(_world);
        _world.Remove(old.Body);
        rb._binding = null;
        _bodies.Remove(old);
        if (replace) EnsureBody(rb);
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            if (!b.Registered || b.Collider.IsDestroyed) continue;
            Bind(b);
            b.Refresh();
        }
        _moving.Clear();
    }

    public void Refresh(Rigidbody2D rb)
    {
        var body = rb._binding;
        if (body == null) return;
        body.Refresh();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Rigidbody == rb) _colliders[i].Refresh();
    }
}
