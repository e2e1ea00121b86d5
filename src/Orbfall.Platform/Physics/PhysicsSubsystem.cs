using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>How a collider's body behaves in contacts.</summary>
internal enum ColliderKind { Static, Kinematic, Dynamic }

/// <summary>
/// Owns the Aether world. Each physics step: colliders and bodies are brought in line with their transforms,
/// the world steps, dynamic bodies write their pose back, and the contacts queued during the step are handed to
/// the scripts.
/// Aether only makes contacts where at least one body is dynamic, so bodies moved by code (kinematic ones, and
/// colliders riding on a parent's body) are Aether dynamic bodies that ignore gravity, never sleep, are very
/// heavy, and are put back where their transform says after every step. A filter then keeps the pairs that the
/// game's rules allow: triggers meet anything with a body, solids meet only when one side is truly dynamic.
/// </summary>
internal sealed class PhysicsSubsystem : EngineSubsystem
{
    public static PhysicsSubsystem Instance => EngineCore.Current.Physics;

    // Heavy enough that a coin cannot shove a code-moved body, light enough to keep the solver sane.
    private const float KinematicMass = 1_000_000f;
    private const float DefaultFriction = 0.4f;

    private enum EventKind : byte { TriggerEnter, CollisionEnter, TriggerExit }

    private struct ContactEvent
    {
        public EventKind Kind;
        public Collider2D A, B;
        public int EpochA, EpochB;
        public Vec2 Point, Normal, RelativeVelocity;
    }

    private struct RayHit
    {
        public Fixture Fixture;
        public AVec Point, Normal;
        public float Fraction;
    }

    private World _world = null!;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly List<ContactEvent> _events = new();
    private readonly HashSet<long> _touchingTriggers = new();
    private readonly List<RayHit> _rayHits = new();
    private readonly Collision2D _collisionA = new();
    private readonly Collision2D _collisionB = new();
    private readonly BeginContactDelegate _onBegin;
    private readonly EndContactDelegate _onEnd;
    private readonly CollisionFilterDelegate _filter;
    private readonly PreSolveDelegate _preSolve;
    private readonly RayCastReportFixtureDelegate _onRayHit;
    private readonly QueryReportFixtureDelegate _onPointHit;
    private bool _queryHitTriggers;
    private AVec _queryStart;
    private int _nextId;

    internal PhysicsSubsystem()
    {
        // Continuous collision allocates every step and nothing here moves fast enough to tunnel.
        Settings.ContinuousPhysics = false;
        _onBegin = OnBeginContact;
        _onEnd = OnEndContact;
        _filter = ShouldCollide;
        _preSolve = OnPreSolve;
        _onRayHit = OnRayHit;
        _onPointHit = OnPointHit;
        CreateWorld();
    }

    private void CreateWorld()
    {
        // Gravity is applied per body so that each can scale it.
        _world = new World(AVec.Zero);
        _world.ContactManager.BeginContact = _onBegin;
        _world.ContactManager.EndContact = _onEnd;
        _world.ContactManager.ContactFilter = _filter;
        _world.ContactManager.PreSolve = _preSolve;
    }

    public override void Reset()
    {
        Settings.ContinuousPhysics = false;
        CreateWorld();
        _colliders.Clear();
        _bodies.Clear();
        _events.Clear();
        _touchingTriggers.Clear();
        _rayHits.Clear();
        Physics2D.ResetSettings();
    }

    internal int BodyCount => _world.BodyList.Count;

    // ---------------- colliders ----------------

    public void AddCollider(Collider2D c)
    {
        if (c._registered) return;
        c._registered = true;
        c._id = ++_nextId;
        _colliders.Add(c);
        Bind(c);
        Refresh(c);
    }

    public void RemoveCollider(Collider2D c)
    {
        if (!c._registered) return;
        Unbind(c);
        c._registered = false;
        _colliders.Remove(c);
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

    private static ColliderKind KindOf(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Dynamic => ColliderKind.Dynamic,
        RigidbodyType2D.Kinematic => ColliderKind.Kinematic,
        _ => ColliderKind.Static,
    };

    private void Bind(Collider2D c)
    {
        if (c._bound || c.IsDestroyed || !c.SceneObject.IsLive) return;
        var rb = FindRigidbody(c);
        Body body;
        if (rb != null && rb.SceneObject == c.SceneObject)
        {
            EnsureBody(rb);
            body = rb._body!;
            c._kind = KindOf(rb.BodyType);
            c._ownsBody = false;
        }
        else
        {
            // A collider on a child of a moving body rides along with its own transform.
            c._kind = rb == null || rb.BodyType == RigidbodyType2D.Static ? ColliderKind.Static : ColliderKind.Kinematic;
            body = new Body();
            _world.Add(body);
            Configure(body, c._kind, false);
            c._ownsBody = true;
        }
        var shape = c.CreateShape(c.Transform.LossyScale);
        var fixture = new Fixture(shape) { Tag = c, Friction = DefaultFriction, Restitution = 0f };
        c._sensorApplied = c.IsTrigger;
        c._fixture = fixture;
        c._body = body;
        c._rb = rb;
        c._bound = true;
        c._poseValid = false;
        c._takesPart = false;
        if (c._ownsBody)
        {
            body.Enabled = false;
            body.Add(fixture);
            Filter(fixture, c);
            if (c._kind == ColliderKind.Kinematic) body.Mass = KinematicMass;
            SyncOwnPose(c, true);
        }
        else
        {
            rb!._colliderCount++;
        }
    }

    private void Unbind(Collider2D c)
    {
        if (!c._bound) return;
        var f = c._fixture!;
        var body = c._body!;
        if (c._ownsBody)
        {
            _world.Remove(body);
        }
        else if (f.Body != null)
        {
            f.Body.Remove(f);
            if (c._rb != null) { c._rb._colliderCount--; ApplyMass(c._rb); }
        }
        else if (c._rb != null) c._rb._colliderCount--;
        c._bound = false;
        c._fixture = null;
        c._body = null;
        c._rb = null;
        if (c._takesPart) { c._takesPart = false; c._epoch++; }
    }

    private static bool ShouldTakePart(Collider2D c)
    {
        if (c.IsDestroyed || !c.Enabled) return false;
        var o = c.SceneObject;
        if (!o.IsLive || !o.ActiveInHierarchy) return false;
        var rb = c._rb;
        return rb == null || (!rb.IsDestroyed && rb.Simulated && rb.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Switches the collider in or out of the world after its enabled or active state changed.</summary>
    public void Refresh(Collider2D c)
    {
        if (!c._bound) return;
        bool part = ShouldTakePart(c);
        if (c._ownsBody)
        {
            if (part && !c._takesPart) SyncOwnPose(c, true);
            if (c._body!.Enabled != part) c._body.Enabled = part;
        }
        else
        {
            var f = c._fixture!;
            var body = c._rb!._body!;
            if (part && f.Body == null) { body.Add(f); Filter(f, c); ApplyMass(c._rb); }
            else if (!part && f.Body != null) { body.Remove(f); ApplyMass(c._rb); }
        }
        if (part != c._takesPart)
        {
            c._takesPart = part;
            c._epoch++;
        }
    }

    // ---------------- bodies ----------------

    public void AddBody(Rigidbody2D rb)
    {
        EnsureBody(rb);
        // Colliders already live under this body (it was added later) move onto it.
        _scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratch, true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!c._registered || FindRigidbody(c) == c._rb) continue;
            Unbind(c);
            Bind(c);
            Refresh(c);
        }
        _scratch.Clear();
    }

    private void EnsureBody(Rigidbody2D rb)
    {
        if (rb._body != null) return;
        var body = new Body();
        _world.Add(body);
        rb._body = body;
        _bodies.Add(rb);
        var kind = KindOf(rb.BodyType);
        Configure(body, kind, rb.FreezeRotation);
        body.LinearDamping = rb.LinearDrag;
        body.AngularDamping = rb.AngularDrag;
        var t = rb.Transform;
        var m = t.WorldMatrix;
        body.SetTransform(new AVec(m.Tx, m.Ty), t.Rotation * Mathf.Deg2Rad);
        rb._poseValid = false;
        rb._enabledApplied = false;
        ApplyMass(rb);
        if (kind == ColliderKind.Dynamic)
        {
            // Motion set before the body existed (or copied from a live original) carries over.
            var v = rb._velocity;
            body.LinearVelocity = new AVec(v.X, v.Y);
            body.AngularVelocity = rb._angularVelocity * Mathf.Deg2Rad;
        }
        bool on = BodyOn(rb);
        body.Enabled = on;
        rb._enabledApplied = on;
    }

    public void RemoveBody(Rigidbody2D rb)
    {
        if (rb._body == null) return;
        _scratch.Clear();
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i]._rb == rb) _scratch.Add(_colliders[i]);
        for (int i = 0; i < _scratch.Count; i++) Unbind(_scratch[i]);
        _world.Remove(rb._body);
        rb._body = null;
        _bodies.Remove(rb);
        // Colliders that stay behind fall back to a parent's body or become static.
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!c._registered || c.IsDestroyed || c.SceneObject.IsDestroyed) continue;
            Bind(c);
            Refresh(c);
        }
        _scratch.Clear();
    }

    public void ChangeBodyType(Rigidbody2D rb)
    {
        if (rb._body == null) return;
        _scratch.Clear();
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i]._rb == rb) _scratch.Add(_colliders[i]);
        var list = _scratch.ToArray();
        _scratch.Clear();
        foreach (var c in list) Unbind(c);
        _world.Remove(rb._body);
        rb._body = null;
        _bodies.Remove(rb);
        EnsureBody(rb);
        foreach (var c in list)
        {
            if (!c._registered || c.IsDestroyed) continue;
            Bind(c);
            Refresh(c);
        }
    }

    private static bool BodyOn(Rigidbody2D rb) =>
        !rb.IsDestroyed && rb.Simulated && rb.SceneObject.IsLive && rb.SceneObject.ActiveInHierarchy;

    /// <summary>Follows the body's object being switched off or on, or its simulated flag.</summary>
    public void Refresh(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body == null) return;
        bool on = BodyOn(rb);
        if (on != rb._enabledApplied)
        {
            rb._enabledApplied = on;
            if (on)
            {
                // A pooled object comes back at rest, wherever its transform now is.
                rb.ClearMotion();
                rb._poseValid = false;
                body.Enabled = true;
                body.Awake = true;
            }
            else body.Enabled = false;
        }
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i]._rb == rb) Refresh(_colliders[i]);
    }

    private static void Configure(Body body, ColliderKind kind, bool freezeRotation)
    {
        switch (kind)
        {
            case ColliderKind.Static:
                body.BodyType = BodyType.Static;
                break;
            case ColliderKind.Kinematic:
                body.BodyType = BodyType.Dynamic;
                body.IgnoreGravity = true;
                body.SleepingAllowed = false;
                body.FixedRotation = true;
                break;
            default:
                body.BodyType = BodyType.Dynamic;
                body.IgnoreGravity = true;
                body.SleepingAllowed = true;
                body.FixedRotation = freezeRotation;
                break;
        }
    }

    public void ApplyMass(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        if (rb.BodyType == RigidbodyType2D.Kinematic)
        {
            body.Mass = KinematicMass;
            return;
        }
        body.FixedRotation = rb.FreezeRotation;
        body.ResetMassData();
        float shapeMass = body.Mass;
        float shapeInertia = body.Inertia;
        body.Mass = rb.Mass;
        if (!rb.FreezeRotation && body.FixtureList.Count > 0 && shapeMass > 0f && shapeInertia > 0f)
            body.Inertia = shapeInertia * rb.Mass / shapeMass;
    }

    // ---------------- the step ----------------

    public override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        SyncColliders();
        SyncBodies(dt);
        _world.Step(dt);
        WriteBack(dt);
        Deliver();
    }

    private void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c._takesPart) continue;
            var f = c._fixture!;
            if (c._sensorApplied != c.IsTrigger)
            {
                c._sensorApplied = c.IsTrigger;
                // Refiltering is internal to Aether; changing the mask and back runs it.
                var mask = f.CollidesWith;
                f.CollidesWith = mask ^ Category.Cat31;
                f.CollidesWith = mask;
            }
            var scale = c.Transform.LossyScale;
            if (c.UpdateShape(f.Shape, scale, out var replacement))
            {
                if (replacement != null) ReplaceFixture(c, replacement);
                if (c._ownsBody) c._poseValid = false;
                else if (c._rb != null) { c._rb._poseValid = false; ApplyMass(c._rb); }
            }
            if (c._ownsBody) SyncOwnPose(c, false);
        }
    }

    // Only a fixture on a body can be filtered; it is filtered again whenever it joins one.
    private static void Filter(Fixture f, Collider2D c)
    {
        if (f.Body == null) return;
        int layer = c.SceneObject.Layer;
        f.CollisionCategories = (Category)Physics2D.CategoryOf(layer);
        f.CollidesWith = (Category)Physics2D.MaskOf(layer);
    }

    /// <summary>Applies the layer matrix again to every fixture (after the matrix changed).</summary>
    internal void RefilterAll()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._fixture != null && !c.IsDestroyed) Filter(c._fixture, c);
        }
    }

    private void ReplaceFixture(Collider2D c, nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        var old = c._fixture!;
        var body = old.Body ?? c._body!;
        if (old.Body != null) body.Remove(old);
        var f = new Fixture(shape) { Tag = c, Friction = DefaultFriction, Restitution = 0f };
        c._fixture = f;
        body.Add(f);
        Filter(f, c);
        if (c._ownsBody && c._kind == ColliderKind.Kinematic) body.Mass = KinematicMass;
    }

    /// <summary>A collider with a body of its own follows its transform.</summary>
    private static void SyncOwnPose(Collider2D c, bool force)
    {
        var t = c.Transform;
        var m = t.WorldMatrix;
        var p = new Vec2(m.Tx, m.Ty);
        float rot = t.Rotation;
        var body = c._body!;
        if (c._kind == ColliderKind.Kinematic) body.LinearVelocity = AVec.Zero;
        if (!force && c._poseValid && p == c._syncedPos && rot == c._syncedRot) return;
        c._syncedPos = p;
        c._syncedRot = rot;
        c._poseValid = true;
        body.SetTransform(new AVec(p.X, p.Y), rot * Mathf.Deg2Rad);
    }

    private void SyncBodies(float dt)
    {
        var g = Physics2D.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (!body.Enabled) continue;
            var t = rb.Transform;
            var m = t.WorldMatrix;
            var p = new Vec2(m.Tx, m.Ty);
            float rot = t.Rotation;
            switch (rb.BodyType)
            {
                case RigidbodyType2D.Dynamic:
                    if (rb._hasMoveTarget) { p = rb._moveTarget; rb._hasMoveTarget = false; rb._poseValid = false; }
                    if (!rb._poseValid || p != rb._writtenPos || rot != rb._writtenRot)
                    {
                        // Code moved the object since the last step: the body jumps there, keeping its speed.
                        body.SetTransform(new AVec(p.X, p.Y), rot * Mathf.Deg2Rad);
                        body.Awake = true;
                        rb._writtenPos = p;
                        rb._writtenRot = rot;
                        rb._poseValid = true;
                    }
                    var force = rb._pendingForce;
                    rb._pendingForce = Vec2.Zero;
                    if (force != Vec2.Zero) body.Awake = true;
                    // A body at rest stays asleep: gravity alone must not wake it.
                    if (body.Awake) force += g * (rb.GravityScale * body.Mass);
                    if (force != Vec2.Zero) body.ApplyForce(new AVec(force.X, force.Y));
                    break;
                case RigidbodyType2D.Kinematic:
                {
                    var target = rb._hasMoveTarget ? rb._moveTarget : p + rb._velocity * dt;
                    rb._hasMoveTarget = false;
                    var bp = body.Position;
                    float rad = rot * Mathf.Deg2Rad;
                    if (bp.X != p.X || bp.Y != p.Y || body.Rotation != rad) body.SetTransform(new AVec(p.X, p.Y), rad);
                    var v = (target - p) / dt;
                    body.LinearVelocity = new AVec(v.X, v.Y);
                    body.AngularVelocity = 0f;
                    rb._writtenPos = target;
                    rb._writtenRot = rot + rb._angularVelocity * dt;
                    rb._poseValid = true;
                    break;
                }
                default:
                    if (!rb._poseValid || p != rb._writtenPos || rot != rb._writtenRot)
                    {
                        body.SetTransform(new AVec(p.X, p.Y), rot * Mathf.Deg2Rad);
                        rb._writtenPos = p;
                        rb._writtenRot = rot;
                        rb._poseValid = true;
                    }
                    break;
            }
        }
    }

    private void WriteBack(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (!body.Enabled) continue;
            var t = rb.Transform;
            switch (rb.BodyType)
            {
                case RigidbodyType2D.Dynamic:
                {
                    var bp = body.Position;
                    var p = new Vec2(bp.X, bp.Y);
                    float rot = rb.FreezeRotation ? rb._writtenRot : body.Rotation * Mathf.Rad2Deg;
                    if (p != rb._writtenPos)
                    {
                        t.Position = new Vec3(p.X, p.Y, t.Position.Z);
                        var m = t.WorldMatrix;
                        rb._writtenPos = new Vec2(m.Tx, m.Ty);
                    }
                    if (rot != rb._writtenRot)
                    {
                        t.Rotation = rot;
                        rb._writtenRot = t.Rotation;
                    }
                    break;
                }
                case RigidbodyType2D.Kinematic:
                {
                    // Contacts must not shove a body that code moves: put it exactly where it was sent.
                    var target = rb._writtenPos;
                    float rot = rb._writtenRot;
                    body.SetTransform(new AVec(target.X, target.Y), rot * Mathf.Deg2Rad);
                    body.LinearVelocity = AVec.Zero;
                    var m = t.WorldMatrix;
                    if (target.X != m.Tx || target.Y != m.Ty)
                    {
                        t.Position = new Vec3(target.X, target.Y, t.Position.Z);
                        m = t.WorldMatrix;
                        rb._writtenPos = new Vec2(m.Tx, m.Ty);
                    }
                    if (rot != t.Rotation)
                    {
                        t.Rotation = rot;
                        rb._writtenRot = t.Rotation;
                    }
                    break;
                }
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c._takesPart || !c._ownsBody || c._kind != ColliderKind.Kinematic) continue;
            // Riders never move by contact either.
            var body = c._body!;
            var bp = body.Position;
            if (bp.X != c._syncedPos.X || bp.Y != c._syncedPos.Y)
                body.SetTransform(new AVec(c._syncedPos.X, c._syncedPos.Y), c._syncedRot * Mathf.Deg2Rad);
            body.LinearVelocity = AVec.Zero;
        }
    }

    // ---------------- contacts ----------------

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = a._id < b._id ? a._id : b._id;
        int hi = a._id < b._id ? b._id : a._id;
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return false;
        // Colliders of one body never meet each other.
        if (a._rb != null && a._rb == b._rb) return false;
        if (a._kind == ColliderKind.Static && b._kind == ColliderKind.Static) return false;
        if (a._sensorApplied || b._sensorApplied) return true;
        return a._kind == ColliderKind.Dynamic || b._kind == ColliderKind.Dynamic;
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        var e = new ContactEvent { A = a, B = b, EpochA = a._epoch, EpochB = b._epoch };
        if (a._sensorApplied || b._sensorApplied)
        {
            e.Kind = EventKind.TriggerEnter;
        }
        else
        {
            e.Kind = EventKind.CollisionEnter;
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
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && (a._sensorApplied || b._sensorApplied))
            contact.Enabled = false;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        if (!_touchingTriggers.Contains(PairKey(a, b))) return;
        _events.Add(new ContactEvent { Kind = EventKind.TriggerExit, A = a, B = b });
    }

    private static bool Current(Collider2D c, int epoch) => c._takesPart && c._epoch == epoch;

    private void Deliver()
    {
        // Exits raised by callbacks (an object switched off mid-delivery) join the same pass.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    // A contact whose collider left before its turn came is void: a bullet hits once.
                    if (!Current(e.A, e.EpochA) || !Current(e.B, e.EpochB)) break;
                    _touchingTriggers.Add(PairKey(e.A, e.B));
                    SendTrigger(e.A, e.B, true);
                    SendTrigger(e.B, e.A, true);
                    break;
                case EventKind.CollisionEnter:
                    if (!Current(e.A, e.EpochA) || !Current(e.B, e.EpochB)) break;
                    _collisionA.Collider = e.B;
                    _collisionA.OtherCollider = e.A;
                    _collisionA.Point = e.Point;
                    _collisionA.Normal = -e.Normal;
                    _collisionA.RelativeVelocity = e.RelativeVelocity;
                    _collisionB.Collider = e.A;
                    _collisionB.OtherCollider = e.B;
                    _collisionB.Point = e.Point;
                    _collisionB.Normal = e.Normal;
                    _collisionB.RelativeVelocity = -e.RelativeVelocity;
                    SendCollision(e.A, _collisionA);
                    SendCollision(e.B, _collisionB);
                    break;
                default:
                    if (!_touchingTriggers.Remove(PairKey(e.A, e.B))) break;
                    SendTrigger(e.A, e.B, false);
                    SendTrigger(e.B, e.A, false);
                    break;
            }
        }
        _events.Clear();
    }

    private static void SendTrigger(Collider2D self, Collider2D other, bool enter)
    {
        var o = self.SceneObject;
        SendTriggerTo(o, other, enter);
        var rb = self._rb;
        if (rb != null && !rb.IsDestroyed && rb.SceneObject != o) SendTriggerTo(rb.SceneObject, other, enter);
    }

    private static void SendTriggerTo(SceneObject o, Collider2D other, bool enter)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.IsLive || !o.ActiveInHierarchy) return;
            if (comps[i] is not Script s || !Receives(s)) continue;
            if (enter) s.OnTriggerEnter2D(other);
            else s.OnTriggerExit2D(other);
        }
    }

    private static void SendCollision(Collider2D self, Collision2D collision)
    {
        var o = self.SceneObject;
        SendCollisionTo(o, collision);
        var rb = self._rb;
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

    // ---------------- queries ----------------

    public int Query(Vec2 start, Vec2 end, RaycastHit2D[] results)
    {
        int count = Cast(start, end);
        int n = count < results.Length ? count : results.Length;
        float length = (end - start).Magnitude;
        for (int i = 0; i < n; i++) results[i] = ToHit(_rayHits[i], length);
        _rayHits.Clear();
        return n;
    }

    public RaycastHit2D QueryNearest(Vec2 start, Vec2 end)
    {
        int count = Cast(start, end);
        var hit = count > 0 ? ToHit(_rayHits[0], (end - start).Magnitude) : default;
        _rayHits.Clear();
        return hit;
    }

    private static RaycastHit2D ToHit(in RayHit h, float length) => new()
    {
        Collider = (Collider2D)h.Fixture.Tag,
        Point = new Vec2(h.Point.X, h.Point.Y),
        Normal = new Vec2(h.Normal.X, h.Normal.Y),
        Fraction = h.Fraction,
        Distance = h.Fraction * length,
    };

    /// <summary>Collects every hit on the segment into <see cref="_rayHits"/>, nearest first.</summary>
    private int Cast(Vec2 start, Vec2 end)
    {
        _rayHits.Clear();
        _queryHitTriggers = Physics2D.QueriesHitTriggers;
        var p1 = new AVec(start.X, start.Y);
        var p2 = new AVec(end.X, end.Y);
        if (Physics2D.QueriesStartInColliders)
        {
            // Aether's ray cast skips shapes that contain the origin; those count as hit at once.
            _queryStart = p1;
            var d = (end - start).Normalized;
            _queryNormal = new AVec(-d.X, -d.Y);
            var box = new AABB(new AVec(p1.X - 0.0001f, p1.Y - 0.0001f), new AVec(p1.X + 0.0001f, p1.Y + 0.0001f));
            _world.QueryAABB(_onPointHit, ref box);
        }
        if (p1 != p2) _world.RayCast(_onRayHit, p1, p2);
        // Aether reports hits in broad-phase order; a short insertion sort puts them nearest first.
        for (int i = 1; i < _rayHits.Count; i++)
        {
            var h = _rayHits[i];
            int j = i - 1;
            while (j >= 0 && _rayHits[j].Fraction > h.Fraction) { _rayHits[j + 1] = _rayHits[j]; j--; }
            _rayHits[j + 1] = h;
        }
        return _rayHits.Count;
    }

    private AVec _queryNormal;

    private bool OnPointHit(Fixture f)
    {
        if (f.Tag is not Collider2D c || (c.IsTrigger && !_queryHitTriggers)) return true;
        if (f.TestPoint(ref _queryStart))
            _rayHits.Add(new RayHit { Fixture = f, Point = _queryStart, Normal = _queryNormal, Fraction = 0f });
        return true;
    }

    private float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        // -1 skips this fixture and goes on; 1 keeps the full length so every hit is seen.
        // The trigger flag is read from the collider: it may have changed since the last step.
        if (f.Tag is not Collider2D c || (c.IsTrigger && !_queryHitTriggers)) return -1f;
        for (int i = 0; i < _rayHits.Count; i++)
            if (_rayHits[i].Fixture == f) return 1f;
        _rayHits.Add(new RayHit { Fixture = f, Point = point, Normal = normal, Fraction = fraction });
        return 1f;
    }
}
