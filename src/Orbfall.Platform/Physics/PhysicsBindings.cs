using nkast.Aether.Physics2D.Dynamics;

namespace Orbfall.Platform.Physics;

/// <summary>
/// Every collider and rigidbody in the world and what stands behind them: an Aether body and fixture for solids of
/// ordinary bodies, a lightweight body beside Aether, or only a shape for triggers. A collider sits on the body of a
/// rigidbody on its own object; a collider under a parent's rigidbody (or with none at all) rides along, moved by
/// code. Whenever the body a collider belongs on may have changed, it is unbound and bound again.
/// </summary>
internal sealed class PhysicsBindings
{
    private World _world = null!;
    private readonly List<ColliderBinding> _colliders = new();
    private readonly List<BodyBinding> _bodies = new();
    private readonly List<Collider2D> _found = new();
    private readonly List<ColliderBinding> _moving = new();
    private readonly TriggerContacts _triggers;
    private readonly LightBodies _light;
    private readonly PhysicsQueries _queries;
    private int _nextId;

    public PhysicsBindings(TriggerContacts triggers, LightBodies light, PhysicsQueries queries)
    {
        _triggers = triggers;
        _light = light;
        _queries = queries;
    }

    /// <summary>Registered colliders, in the order they went live.</summary>
    public List<ColliderBinding> Colliders => _colliders;

    /// <summary>Rigidbodies with an Aether body, in the order their bodies were made.</summary>
    public List<BodyBinding> Bodies => _bodies;

    public void Attach(World world) => _world = world;

    public void Clear()
    {
        _colliders.Clear();
        _bodies.Clear();
    }

    // ---------------- colliders ----------------

    public void Reserve(int colliders)
    {
        _colliders.EnsureCapacity(colliders);
        _bodies.EnsureCapacity(colliders);
        _moving.EnsureCapacity(colliders / 2);
        _found.EnsureCapacity(64);
    }

    public void AddCollider(Collider2D c)
    {
        var b = c._binding ??= new ColliderBinding(c);
        if (b.Registered) return;
        b.Registered = true;
        b.Id = ++_nextId;
        b.Slot = _colliders.Count;
        _colliders.Add(b);
        Bind(b);
        Refresh(b);
    }

    public void RemoveCollider(Collider2D c)
    {
        var b = c._binding;
        if (b == null || !b.Registered) return;
        Unbind(b);
        b.Registered = false;
        // The last one takes the leaver's place: removal costs the same however many there are.
        int i = b.Slot, last = _colliders.Count - 1;
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].Slot = i;
        }
        _colliders.RemoveAt(last);
        b.Slot = -1;
    }

    /// <summary>Switches the collider in or out after its enabled or active state changed, and tells the contact
    /// finders and queries.</summary>
    public void Refresh(ColliderBinding b)
    {
        bool was = b.TakesPart;
        bool joined = b.Refresh();
        if (joined) _queries.Joined(b);
        else if (was && !b.TakesPart) Left(b);
    }

    private void Left(ColliderBinding b)
    {
        _triggers.Leave(b);
        _light.Forget(b);
    }

    private void Unbind(ColliderBinding b)
    {
        if (!b.Bound) return;
        bool was = b.TakesPart;
        var rb = b.Rigidbody;
        rb?._attached.Remove(b);
        rb?._light?.Colliders.Remove(b);
        b.Unbind(_world);
        if (was) Left(b);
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
        bool trigger = c.IsTrigger;
        if (rb != null && rb.SceneObject == c.SceneObject)
        {
            EnsureBody(rb);
            if (rb._light is { } light)
            {
                if (!trigger && c is not CircleCollider2D)
                    throw new InvalidOperationException($"'{c.SceneObject.Name}': a lightweight body carries circles only; make its {c.GetType().Name} a trigger or the body an ordinary one");
                b.Attach(null, ColliderKind.Dynamic, rb, false, true);
                light.Colliders.Add(b);
            }
            else b.Attach(trigger ? null : rb._binding!.Body, BodyBinding.KindOf(rb.BodyType), rb, false, false);
            rb._attached.Add(b);
            return;
        }
        // A collider on a child of a moving body rides along with its own transform.
        var kind = rb == null || rb.BodyType == RigidbodyType2D.Static ? ColliderKind.Static : ColliderKind.Kinematic;
        Body? body = null;
        if (!trigger)
        {
            body = new Body();
            _world.Add(body);
            BodyBinding.Configure(body, kind, false);
        }
        b.Attach(body, kind, rb, true, false);
        rb?._attached.Add(b);
    }

    private void Rebind(ColliderBinding b)
    {
        Unbind(b);
        Bind(b);
        Refresh(b);
    }

    /// <summary>Before the step: a trigger flag that changed makes a fresh binding, solids bring their fixtures in line.</summary>
    public void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var b = _colliders[i];
            if (!b.Bound) continue;
            if (b.TriggerApplied != b.Collider.IsTrigger) Rebind(b);
            if (b.TakesPart && b.Fixture != null) b.SyncBeforeStep();
        }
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

    private void EnsureBody(Rigidbody2D rb)
    {
        if (rb._binding != null || rb._light != null) return;
        if (rb.Lightweight && rb.BodyType == RigidbodyType2D.Dynamic)
        {
            var light = new LightBody(rb);
            rb._light = light;
            _light.Add(light);
            return;
        }
        var b = new BodyBinding(rb, _world);
        rb._binding = b;
        _bodies.Add(b);
    }

    public void RemoveBody(Rigidbody2D rb) => Rebuild(rb, false);

    public void ChangeBodyType(Rigidbody2D rb) => Rebuild(rb, true);

    /// <summary>Takes the body out of the world with every collider that moves with it; with
    /// <paramref name="replace"/> a fresh body of the current type takes its place. The colliders are then bound
    /// again: onto the new body, a parent's, or none (static).</summary>
    private void Rebuild(Rigidbody2D rb, bool replace)
    {
        if (rb._binding == null && rb._light == null) return;
        _moving.Clear();
        _moving.AddRange(rb._attached);
        for (int i = 0; i < _moving.Count; i++) Unbind(_moving[i]);
        if (rb._binding is { } old)
        {
            _world.Remove(old.Body);
            _bodies.Remove(old);
            rb._binding = null;
        }
        if (rb._light is { } light)
        {
            _light.Remove(light);
            rb._light = null;
        }
        if (replace) EnsureBody(rb);
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            if (!b.Registered || b.Collider.IsDestroyed) continue;
            Bind(b);
            Refresh(b);
        }
        _moving.Clear();
    }

    public void Refresh(Rigidbody2D rb)
    {
        rb._binding?.Refresh();
        rb._light?.Refresh();
        var attached = rb._attached;
        for (int i = 0; i < attached.Count; i++) Refresh(attached[i]);
    }
}
