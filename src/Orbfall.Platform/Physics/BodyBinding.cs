using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>
/// A rigidbody's Aether body and what the subsystem remembers of it between steps: the pose it last wrote, so a
/// move by code can be told from the body's own motion, and whether the body is switched on. A change of body type
/// makes a fresh binding.
/// A code-moved body is only in Aether's world while it carries a solid fixture: its triggers meet others beside
/// Aether, and it follows its transform (or its velocity) all the same.
/// Poses go to Aether without breaking contacts or asking its broad phase for pairs on the spot; the step looks for
/// new pairs once for every body moved.
/// </summary>
internal sealed class BodyBinding
{
    // Heavy enough that a coin cannot shove a code-moved body, light enough to keep the solver sane.
    public const float KinematicMass = 1_000_000f;

    public readonly Rigidbody2D Rigidbody;
    public readonly Body Body;
    public Vec2 WrittenPos;
    public float WrittenRot;
    public bool PoseValid;
    public bool EnabledApplied;
    private int _seenVersion = -1;
    private Vec2 _syncedPos;
    private float _syncedRot;

    /// <summary>Adds a body of the rigidbody's current type to <paramref name="world"/>, where its transform is.</summary>
    public BodyBinding(Rigidbody2D rb, World world)
    {
        Rigidbody = rb;
        var body = new Body();
        world.Add(body);
        Body = body;
        var kind = KindOf(rb.BodyType);
        Configure(body, kind, rb.FreezeRotation);
        body.LinearDamping = rb.LinearDrag;
        body.AngularDamping = rb.AngularDrag;
        var t = rb.Transform;
        var m = t.WorldMatrix;
        var p = new AVec(m.Tx, m.Ty);
        body.SetTransformIgnoreContacts(ref p, t.Rotation * Mathf.Deg2Rad);
        ApplyMass();
        if (kind == ColliderKind.Dynamic)
        {
            // Motion set before the body existed (or copied from a live original) carries over.
            var v = rb._velocity;
            body.LinearVelocity = new AVec(v.X, v.Y);
            body.AngularVelocity = rb._angularVelocity * Mathf.Deg2Rad;
        }
        EnabledApplied = ShouldBeOn;
        UpdatePresence();
    }

    public static ColliderKind KindOf(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Dynamic => ColliderKind.Dynamic,
        RigidbodyType2D.Kinematic => ColliderKind.Kinematic,
        _ => ColliderKind.Static,
    };

    private bool ShouldBeOn
    {
        get
        {
            var rb = Rigidbody;
            return !rb.IsDestroyed && rb.Simulated && rb.SceneObject.IsLive && rb.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>Whether the body is in Aether's world now: switched on, and falling or carrying something solid.</summary>
    private bool InWorld => Body.Enabled;

    /// <summary>Puts the body in Aether's world or takes it out, after it was switched or a fixture came or went.</summary>
    public void UpdatePresence()
    {
        bool want = EnabledApplied && (Rigidbody.BodyType == RigidbodyType2D.Dynamic || Body.FixtureList.Count > 0);
        if (Body.Enabled == want) return;
        if (want)
        {
            var p = new AVec(_syncedPos.X, _syncedPos.Y);
            if (PoseValid) Body.SetTransformIgnoreContacts(ref p, _syncedRot * Mathf.Deg2Rad);
            Body.Enabled = true;
            Body.Awake = true;
        }
        else Body.Enabled = false;
    }

    public static void Configure(Body body, ColliderKind kind, bool freezeRotation)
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

    public void ApplyMass()
    {
        var body = Body;
        var rb = Rigidbody;
        if (body.BodyType != BodyType.Dynamic) return;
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

    /// <summary>Follows the object being switched off or on, or the simulated flag.</summary>
    public void Refresh()
    {
        bool on = ShouldBeOn;
        if (on == EnabledApplied) return;
        EnabledApplied = on;
        if (on)
        {
            // A pooled object comes back at rest, wherever its transform now is.
            Rigidbody.ClearMotion();
            PoseValid = false;
            _seenVersion = -1;
            var t = Rigidbody.Transform;
            var m = t.WorldMatrix;
            _syncedPos = new Vec2(m.Tx, m.Ty);
            _syncedRot = t.Rotation;
            var p = new AVec(m.Tx, m.Ty);
            Body.SetTransformIgnoreContacts(ref p, _syncedRot * Mathf.Deg2Rad);
        }
        UpdatePresence();
    }

    public bool On => EnabledApplied;

    /// <summary>The transform's pose, read again only when something up its chain changed since the last read.</summary>
    private void ReadPose(out Vec2 p, out float rot)
    {
        var t = Rigidbody.Transform;
        int v = ColliderBinding.ChainVersion(t);
        if (v != _seenVersion)
        {
            _seenVersion = v;
            var m = t.WorldMatrix;
            _syncedPos = new Vec2(m.Tx, m.Ty);
            _syncedRot = t.Rotation;
        }
        p = _syncedPos;
        rot = _syncedRot;
    }

    private void Teleport(Vec2 p, float rot)
    {
        var ap = new AVec(p.X, p.Y);
        Body.SetTransformIgnoreContacts(ref ap, rot * Mathf.Deg2Rad);
    }

    /// <summary>Before the step: a move by code reaches the body, and forces and gravity are applied.</summary>
    public void SyncBeforeStep(float dt, Vec2 gravity)
    {
        var rb = Rigidbody;
        var body = Body;
        ReadPose(out var p, out float rot);
        switch (rb.BodyType)
        {
            case RigidbodyType2D.Dynamic:
                if (rb._hasMoveTarget) { p = rb._moveTarget; rb._hasMoveTarget = false; PoseValid = false; }
                if (!PoseValid || p != WrittenPos || rot != WrittenRot)
                {
                    // Code moved the object since the last step: the body jumps there, keeping its speed.
                    Teleport(p, rot);
                    body.Awake = true;
                    WrittenPos = p;
                    WrittenRot = rot;
                    PoseValid = true;
                }
                var force = rb._pendingForce;
                rb._pendingForce = Vec2.Zero;
                if (force != Vec2.Zero) body.Awake = true;
                // A body at rest stays asleep: gravity alone must not wake it.
                if (body.Awake) force += gravity * (rb.GravityScale * body.Mass);
                if (force != Vec2.Zero) body.ApplyForce(new AVec(force.X, force.Y));
                break;
            case RigidbodyType2D.Kinematic:
            {
                var target = rb._hasMoveTarget ? rb._moveTarget : p + rb._velocity * dt;
                rb._hasMoveTarget = false;
                WrittenPos = target;
                WrittenRot = rot + rb._angularVelocity * dt;
                PoseValid = true;
                if (!InWorld) break;
                var bp = body.Position;
                float rad = rot * Mathf.Deg2Rad;
                if (bp.X != p.X || bp.Y != p.Y || body.Rotation != rad) Teleport(p, rot);
                var v = (target - p) / dt;
                body.LinearVelocity = new AVec(v.X, v.Y);
                body.AngularVelocity = 0f;
                break;
            }
            default:
                if (!InWorld) break;
                if (!PoseValid || p != WrittenPos || rot != WrittenRot)
                {
                    Teleport(p, rot);
                    WrittenPos = p;
                    WrittenRot = rot;
                    PoseValid = true;
                }
                break;
        }
    }

    /// <summary>After the step: a dynamic body's pose goes to its transform; a kinematic one is put back where it
    /// was sent.</summary>
    public void WriteBack()
    {
        var rb = Rigidbody;
        var body = Body;
        var t = rb.Transform;
        switch (rb.BodyType)
        {
            case RigidbodyType2D.Dynamic:
            {
                if (!InWorld) break;
                var bp = body.Position;
                var p = new Vec2(bp.X, bp.Y);
                float rot = rb.FreezeRotation ? WrittenRot : body.Rotation * Mathf.Rad2Deg;
                if (p != WrittenPos)
                {
                    t.Position = new Vec3(p.X, p.Y, t.Position.Z);
                    var m = t.WorldMatrix;
                    WrittenPos = new Vec2(m.Tx, m.Ty);
                }
                if (rot != WrittenRot)
                {
                    t.Rotation = rot;
                    WrittenRot = t.Rotation;
                }
                break;
            }
            case RigidbodyType2D.Kinematic:
            {
                // Contacts must not shove a body that code moves: put it exactly where it was sent.
                var target = WrittenPos;
                float rot = WrittenRot;
                if (InWorld)
                {
                    var bp = body.Position;
                    if (bp.X != target.X || bp.Y != target.Y || body.Rotation != rot * Mathf.Deg2Rad) Teleport(target, rot);
                    body.LinearVelocity = AVec.Zero;
                }
                if (target != _syncedPos)
                {
                    t.Position = new Vec3(target.X, target.Y, t.Position.Z);
                    var m = t.WorldMatrix;
                    WrittenPos = new Vec2(m.Tx, m.Ty);
                }
                if (rot != _syncedRot)
                {
                    t.Rotation = rot;
                    WrittenRot = t.Rotation;
                }
                break;
            }
        }
    }
}
