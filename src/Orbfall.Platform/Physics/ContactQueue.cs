using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Orbfall.Platform.Physics;

/// <summary>
/// Listens to Aether's contact manager: decides which pairs may touch at all, and queues begins and trigger exits
/// as they happen (during the step, or when code removes or switches off a body) for delivery after the step.
/// A filter keeps the pairs the game's rules allow: triggers meet anything with a body, solids meet only when one
/// side is truly dynamic.
/// </summary>
internal sealed class ContactQueue
{
    private readonly List<ContactEvent> _events = new();
    private readonly HashSet<long> _touchingTriggers = new();
    private readonly BeginContactDelegate _onBegin;
    private readonly EndContactDelegate _onEnd;
    private readonly CollisionFilterDelegate _filter;
    private readonly PreSolveDelegate _preSolve;

    public ContactQueue()
    {
        _onBegin = OnBeginContact;
        _onEnd = OnEndContact;
        _filter = ShouldCollide;
        _preSolve = OnPreSolve;
    }

    public void Attach(World world)
    {
        var cm = world.ContactManager;
        cm.BeginContact = _onBegin;
        cm.EndContact = _onEnd;
        cm.ContactFilter = _filter;
        cm.PreSolve = _preSolve;
    }

    public void Reset()
    {
        _events.Clear();
        _touchingTriggers.Clear();
    }

    /// <summary>Events queued so far; it may grow while they are delivered.</summary>
    public int Count => _events.Count;

    public ContactEvent this[int index] => _events[index];

    public void ClearEvents() => _events.Clear();

    /// <summary>Records that a trigger pair now touches, so that its parting is reported.</summary>
    public void MarkTouching(ColliderBinding a, ColliderBinding b) => _touchingTriggers.Add(PairKey(a, b));

    /// <summary>Forgets a touching trigger pair; false when it was not touching (its begin was never delivered).</summary>
    public bool Untouch(ColliderBinding a, ColliderBinding b) => _touchingTriggers.Remove(PairKey(a, b));

    private static long PairKey(ColliderBinding a, ColliderBinding b)
    {
        int lo = a.Id < b.Id ? a.Id : b.Id;
        int hi = a.Id < b.Id ? b.Id : a.Id;
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not ColliderBinding a || fb.Tag is not ColliderBinding b) return false;
        // Colliders of one body never meet each other.
        if (a.Rigidbody != null && a.Rigidbody == b.Rigidbody) return false;
        if (a.Kind == ColliderKind.Static && b.Kind == ColliderKind.Static) return false;
        if (a.SensorApplied || b.SensorApplied) return true;
        return a.Kind == ColliderKind.Dynamic || b.Kind == ColliderKind.Dynamic;
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not ColliderBinding a || fb.Tag is not ColliderBinding b) return true;
        var e = new ContactEvent { A = a, B = b, EpochA = a.Epoch, EpochB = b.Epoch };
        if (a.SensorApplied || b.SensorApplied)
        {
            e.Kind = ContactEventKind.TriggerEnter;
        }
        else
        {
            e.Kind = ContactEventKind.CollisionEnter;
            contact.GetWorldManifold(out var normal, out var points);
            int n = contact.Manifold.PointCount;
            var pt = n > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            e.Point = new Vec2(pt.X, pt.Y);
            e.Normal = new Vec2(normal.X, normal.Y);
            var va = fa.Body.GetLinearVelocityFromWorldPoint(ref pt);
            var vb = fb.Body.GetLinearVelocityFromWorldPoint(ref pt);
            e.RelativeVelocity = new Vec2(vb.X - va.X, vb.Y - va.Y);
        }
        _events.Add(e);
        // Returning false here would make Aether forget the touch and report it again next step.
        return true;
    }

    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        // Triggers are solid to Aether (its sensor test allocates on every step) and simply never solved.
        if (contact.FixtureA.Tag is ColliderBinding a && contact.FixtureB.Tag is ColliderBinding b && (a.SensorApplied || b.SensorApplied))
            contact.Enabled = false;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not ColliderBinding a || contact.FixtureB?.Tag is not ColliderBinding b) return;
        if (!_touchingTriggers.Contains(PairKey(a, b))) return;
        _events.Add(new ContactEvent { Kind = ContactEventKind.TriggerExit, A = a, B = b });
    }
}
