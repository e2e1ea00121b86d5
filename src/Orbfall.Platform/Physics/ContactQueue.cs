using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Orbfall.Platform.Physics;

/// <summary>
/// Contacts waiting for delivery: begins of solid contacts from Aether's contact manager (only solids live in its
/// world), and those found beside it (triggers, lightweight bodies), in the order they were seen, during the step
/// or when code removes or switches off a collider. A filter keeps the solid pairs the game's rules allow: they
/// meet only when one side is truly dynamic.
/// </summary>
internal sealed class ContactQueue
{
    private readonly List<ContactEvent> _events = new();
    // The comparer is made now rather than on the first look-up (see PairTable).
    private readonly HashSet<long> _touchingTriggers = new(EqualityComparer<long>.Default);
    private readonly BeginContactDelegate _onBegin;
    private readonly CollisionFilterDelegate _filter;

    public ContactQueue()
    {
        _onBegin = OnBeginContact;
        _filter = ShouldCollide;
    }

    public void Attach(World world)
    {
        var cm = world.ContactManager;
        cm.BeginContact = _onBegin;
        cm.ContactFilter = _filter;
    }

    public void Reset()
    {
        _events.Clear();
        _touchingTriggers.Clear();
    }

    /// <summary>Events queued so far; it may grow while they are delivered.</summary>
    public int Count => _events.Count;

    public void Reserve(int events)
    {
        _events.EnsureCapacity(events);
        _touchingTriggers.EnsureCapacity(events);
    }

    public ContactEvent this[int index] => _events[index];

    public void Add(in ContactEvent e) => _events.Add(e);

    public void ClearEvents() => _events.Clear();

    /// <summary>Records that a trigger pair's begin was delivered, so that its parting is reported.</summary>
    public void MarkTouching(ColliderBinding a, ColliderBinding b) => _touchingTriggers.Add(PairTable.KeyOf(a, b));

    /// <summary>Forgets a touching trigger pair; false when it was not touching (its begin was never delivered).</summary>
    public bool Untouch(ColliderBinding a, ColliderBinding b) => _touchingTriggers.Remove(PairTable.KeyOf(a, b));

    private static bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not ColliderBinding a || fb.Tag is not ColliderBinding b) return false;
        // Colliders of one body never meet each other.
        if (a.Rigidbody != null && a.Rigidbody == b.Rigidbody) return false;
        return a.Kind == ColliderKind.Dynamic || b.Kind == ColliderKind.Dynamic;
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not ColliderBinding a || fb.Tag is not ColliderBinding b) return true;
        var e = new ContactEvent { Kind = ContactEventKind.CollisionEnter, A = a, B = b, EpochA = a.Epoch, EpochB = b.Epoch };
        contact.GetWorldManifold(out var normal, out var points);
        int n = contact.Manifold.PointCount;
        var pt = n > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        e.Point = new Vec2(pt.X, pt.Y);
        e.Normal = new Vec2(normal.X, normal.Y);
        var va = fa.Body.GetLinearVelocityFromWorldPoint(ref pt);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(ref pt);
        e.RelativeVelocity = new Vec2(vb.X - va.X, vb.Y - va.Y);
        _events.Add(e);
        // Returning false here would make Aether forget the touch and report it again next step.
        return true;
    }
}
