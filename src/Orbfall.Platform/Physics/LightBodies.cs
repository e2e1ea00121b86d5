namespace Orbfall.Platform.Physics;

/// <summary>
/// Moves lightweight bodies: gravity, forces and drag, then each of their circles is pushed out of the static and
/// code-moved solids it sinks into, losing the speed that drove it in and some of its slide to friction. A circle
/// that starts touching a solid reports the collision to both sides, once, like any solid contact. Lightweight
/// bodies pass through one another and through ordinary dynamic bodies: they are coins, not crates.
/// </summary>
internal sealed class LightBodies
{
    // Contacts within this gap still count as touching, so a coin at rest does not begin again every step.
    private const float Slop = 0.005f;
    // Moves smaller than this are not written back: a resting coin leaves its transform alone.
    private const float Still = 1e-5f;

    private readonly List<LightBody> _bodies = new();
    private readonly List<ColliderBinding> _found = new();
    private readonly PairTable _touching = new(solid: true);
    private readonly ContactQueue _queue;
    private int _step;

    public LightBodies(ContactQueue queue) => _queue = queue;

    public int Count => _bodies.Count;

    public void Reserve(int bodies)
    {
        _bodies.EnsureCapacity(bodies);
        _touching.Reserve(bodies);
        _found.EnsureCapacity(64);
    }

    public void Add(LightBody b)
    {
        b.Slot = _bodies.Count;
        _bodies.Add(b);
    }

    public void Remove(LightBody b)
    {
        int i = b.Slot;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        if (i != last)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].Slot = i;
        }
        _bodies.RemoveAt(last);
        b.Slot = -1;
    }

    public void Clear()
    {
        _bodies.Clear();
        _touching.Clear();
    }

    /// <summary>Forgets the solid contacts of a collider leaving the world; no callback is owed for them.</summary>
    public void Forget(ColliderBinding b)
    {
        if (b.SolidPairs == 0) return;
        for (int i = _touching.Count - 1; i >= 0 && b.SolidPairs > 0; i--)
        {
            ref var p = ref _touching[i];
            if (p.A == b || p.B == b) _touching.RemoveAt(i);
        }
    }

    public void Step(float dt, Vec2 gravity, OverlapGrid solids)
    {
        int step = ++_step;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.On) Move(b, dt, gravity, solids, step);
        }
        // Pairs no step saw again have parted.
        for (int i = _touching.Count - 1; i >= 0; i--)
            if (_touching[i].Seen != step) _touching.RemoveAt(i);
    }

    private void Move(LightBody b, float dt, Vec2 gravity, OverlapGrid solids, int step)
    {
        var rb = b.Rigidbody;
        var t = rb.Transform;
        var m = t.WorldMatrix;
        var pos = new Vec2(m.Tx, m.Ty);
        if (rb._hasMoveTarget) { pos = rb._moveTarget; rb._hasMoveTarget = false; b.PoseValid = false; }
        var start = pos;
        var v = rb._velocity;
        var force = rb._pendingForce;
        rb._pendingForce = Vec2.Zero;
        v += (gravity * rb.GravityScale + force / rb.Mass) * dt;
        if (rb.LinearDrag > 0f) v *= 1f / (1f + dt * rb.LinearDrag);

        var cols = b.Colliders;
        float reach = v.Magnitude * dt + Slop;
        bool sunk = false;
        for (int c = 0; c < cols.Count; c++)
        {
            var col = cols[c];
            if (!col.TakesPart || col.TriggerApplied || !col.IsCircle) continue;
            float r = col.Shape.Radius;
            var center = start + col.CenterOffset;
            _found.Clear();
            solids.Query(new Vec2(center.X - r - reach, center.Y - r - reach), new Vec2(center.X + r + reach, center.Y + r + reach),
                Physics2D.MaskOf(col.Layer), _found);
            // Where it stands at the start of the step: what it touches holds it up and drags on its slide.
            for (int k = 0; k < _found.Count; k++)
            {
                var other = _found[k];
                if (!Meets(col, other)) continue;
                float gap = ShapeMath.CircleGap(center, r, other.Shape, out var n, out var surface);
                if (gap >= Slop) continue;
                if (gap < 0f) sunk = true;
                Touch(col, other, step, surface, n, v);
                v = Constrain(v, VelocityOf(other), n);
            }
        }
        pos += v * dt;
        // Where the step took it: out of anything it sank into. A body held still that had sunk into nothing
        // stands where it was looked at already, so a second look would find the same gaps and do nothing.
        bool still = pos.X == start.X && pos.Y == start.Y && !sunk && cols.Count == 1;
        for (int c = still ? cols.Count : 0; c < cols.Count; c++)
        {
            var col = cols[c];
            if (!col.TakesPart || col.TriggerApplied || !col.IsCircle) continue;
            float r = col.Shape.Radius;
            var center = pos + col.CenterOffset;
            if (cols.Count > 1)
            {
                _found.Clear();
                solids.Query(new Vec2(center.X - r - reach, center.Y - r - reach), new Vec2(center.X + r + reach, center.Y + r + reach),
                    Physics2D.MaskOf(col.Layer), _found);
            }
            for (int k = 0; k < _found.Count; k++)
            {
                var other = _found[k];
                if (!Meets(col, other)) continue;
                float gap = ShapeMath.CircleGap(center, r, other.Shape, out var n, out var surface);
                if (gap >= 0f) continue;
                Touch(col, other, step, surface, n, v);
                pos -= n * gap;
                center -= n * gap;
                v = Constrain(v, VelocityOf(other), n);
            }
        }
        _found.Clear();

        rb._velocity = v;
        var moved = pos - start;
        if (!b.PoseValid || MathF.Abs(moved.X) > Still || MathF.Abs(moved.Y) > Still)
        {
            t.Position = new Vec3(pos.X, pos.Y, t.Position.Z);
            b.PoseValid = true;
            // Its circles went with it; their shapes need no second look at the transforms.
            for (int c = 0; c < cols.Count; c++)
            {
                var col = cols[c];
                if (col.TakesPart && col.IsCircle) col.MovedTo(pos + col.CenterOffset);
            }
        }
    }

    private void Touch(ColliderBinding col, ColliderBinding other, int step, Vec2 surface, Vec2 n, Vec2 v)
    {
        if (!_touching.Touch(col, other, step)) return;
        // Normal from this circle toward the other, as the dispatcher expects of side A.
        _queue.Add(new ContactEvent
        {
            Kind = ContactEventKind.CollisionEnter,
            A = col,
            B = other,
            EpochA = col.Epoch,
            EpochB = other.Epoch,
            Point = surface,
            Normal = -n,
            RelativeVelocity = VelocityOf(other) - v,
        });
    }

    /// <summary>What drove the circle into the other is gone; friction takes up to its share of that from the slide.</summary>
    private static Vec2 Constrain(Vec2 v, Vec2 vOther, Vec2 n)
    {
        var rel = v - vOther;
        float vn = rel.X * n.X + rel.Y * n.Y;
        if (vn >= 0f) return v;
        var tangent = new Vec2(-n.Y, n.X);
        float vt = rel.X * tangent.X + rel.Y * tangent.Y;
        float cut = ColliderBinding.DefaultFriction * -vn;
        float vt2 = vt > 0f ? MathF.Max(vt - cut, 0f) : MathF.Min(vt + cut, 0f);
        return vOther + tangent * vt2;
    }

    private static bool Meets(ColliderBinding a, ColliderBinding b)
    {
        if (!b.TakesPart || b.Light || b.Kind == ColliderKind.Dynamic) return false;
        return a.Rigidbody == null || a.Rigidbody != b.Rigidbody;
    }

    private static Vec2 VelocityOf(ColliderBinding b)
    {
        var rb = b.Rigidbody;
        return rb != null && rb.BodyType == RigidbodyType2D.Kinematic ? rb._velocity : Vec2.Zero;
    }
}
