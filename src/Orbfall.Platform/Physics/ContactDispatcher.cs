/*
 * Makes one pass over the shared queue, normally sending each event to side A and then side B, and
 * empties it at the end. Enter events must still match both colliders' epochs; exits instead
 * depend on the queue's set of touching trigger pairs. Each send goes to the collider's own object
 * first, then to its rigidbody's object when that is a different one. Two collision records are
 * refilled for each event.
 */
namespace Orbfall.Platform.Physics;

/// <summary>
/// Hands the queued contacts to the scripts of both objects (and of the body's object, for a collider on a
/// child), in the order they were queued.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly ContactQueue _queue;
    private readonly Collision2D _collisionA = new();
    private readonly Collision2D _collisionB = new();

    public ContactDispatcher(ContactQueue queue) => _queue = queue;

    public void Deliver()
    {
        // Exits raised by callbacks (an object switched off mid-delivery) join the same pass.
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter:
                    // A contact whose collider left before its turn came is void: a bullet hits once.
                    if (!e.A.IsCurrent(e.EpochA) || !e.B.IsCurrent(e.EpochB)) break;
                    // Only a marked pair can later report an exit.
                    _queue.MarkTouching(e.A, e.B);
                    SendTrigger(e.A, e.B.Collider, true);
                    SendTrigger(e.B, e.A.Collider, true);
                    break;
                case ContactEventKind.CollisionEnter:
                    if (!e.A.IsCurrent(e.EpochA) || !e.B.IsCurrent(e.EpochB)) break;
                    _collisionA.Collider = e.B.Collider;
                    _collisionA.OtherCollider = e.A.Collider;
                    _collisionA.Point = e.Point;
                    // The event's normal runs from A toward B, so A's copy is flipped to point at
                    // A. For a ball A on a floor B, the event holds (0, -1), A receives (0, 1) and
                    // B receives (0, -1).
                    _collisionA.Normal = -e.Normal;
                    _collisionA.RelativeVelocity = e.RelativeVelocity;
                    _collisionB.Collider = e.A.Collider;
                    _collisionB.OtherCollider = e.B.Collider;
                    _collisionB.Point = e.Point;
                    _collisionB.Normal = e.Normal;
                    // The event holds B's velocity minus A's, which already suits A, so only B's
                    // copy changes sign.
                    _collisionB.RelativeVelocity = -e.RelativeVelocity;
                    SendCollision(e.A, _collisionA);
                    SendCollision(e.B, _collisionB);
                    break;
                default:
                    // Epochs can't be tested here, since a collider that left has already moved
                    // its own on. Removing the pair also makes a second exit for it do nothing.
                    if (!_queue.Untouch(e.A, e.B)) break;
                    SendTrigger(e.A, e.B.Collider, false);
                    SendTrigger(e.B, e.A.Collider, false);
                    break;
            }
        }
        _queue.ClearEvents();
    }

    private static void SendTrigger(ColliderBinding self, Collider2D other, bool enter)
    {
        var o = self.Collider.SceneObject;
        SendTriggerTo(o, other, enter);
        // Read after the first send, so a callback that unbinds the collider leaves no body object
        // to tell.
        var rb = self.Rigidbody;
        if (rb != null && !rb.IsDestroyed && rb.SceneObject != o) SendTriggerTo(rb.SceneObject, other, enter);
    }

    private static void SendTriggerTo(SceneObject o, Collider2D other, bool enter)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // Tested before each component, because an earlier callback may have switched the
            // object off; the remaining scripts then hear nothing.
            if (!o.IsLive || !o.ActiveInHierarchy) return;
            if (comps[i] is not Script s || !Receives(s)) continue;
            if (enter) s.OnTriggerEnter2D(other);
            else s.OnTriggerExit2D(other);
        }
    }

    private static void SendCollision(ColliderBinding self, Collision2D collision)
    {
        var o = self.Collider.SceneObject;
        SendCollisionTo(o, collision);
        var rb = self.Rigidbody;
        if (rb != null && !rb.IsDestroyed && rb.SceneObject != o) SendCollisionTo(rb.SceneObject, collision);
    }

    private static void SendCollisionTo(SceneObject o, Collision2D collision)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.IsLive || !o.ActiveInHierarchy) return;
            if (comps[i] is Script s && Receives(s)) s.OnCollisionEnter2D(collision);
        }
    }

    private static bool Receives(Script s) => s._awoken && !s._dead && !s.IsDestroyed && s.Enabled;
}
