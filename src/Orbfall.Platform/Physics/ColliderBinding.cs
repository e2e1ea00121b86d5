using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>
/// A collider's place in the Aether world: its fixture, the body the fixture sits on (the rigidbody's, or one of
/// its own for a collider without a body on its object), and whether it takes part in contacts right now.
/// Made by the subsystem the first time the collider goes live and kept for the collider's life, so its epoch
/// keeps counting across every unbind and rebind.
/// </summary>
internal sealed class ColliderBinding
{
    private const float DefaultFriction = 0.4f;

    public readonly Collider2D Collider;
    public int Id;
    /// <summary>Bumped whenever the collider joins or leaves the contacts, so queued events can tell they are stale.</summary>
    public int Epoch;
    public bool TakesPart;
    public bool Bound;
    public bool Registered;
    public bool OwnsBody;
    public bool SensorApplied;
    public ColliderKind Kind;
    public Rigidbody2D? Rigidbody;
    public Body? Body;
    public Fixture? Fixture;
    public Vec2 SyncedPos;
    public float SyncedRot;
    public bool PoseValid;

    public ColliderBinding(Collider2D collider) => Collider = collider;

    public bool IsCurrent(int epoch) => TakesPart && Epoch == epoch;

    /// <summary>Makes the fixture on <paramref name="body"/>: shared with the rigidbody's other colliders, or the
    /// collider's own body (<paramref name="ownsBody"/>), which joins the world switched off until refreshed.</summary>
    public void Attach(Body body, ColliderKind kind, Rigidbody2D? rb, bool ownsBody)
    {
        var c = Collider;
        Kind = kind;
        OwnsBody = ownsBody;
        var shape = c.CreateShape(c.Transform.LossyScale);
        var fixture = new Fixture(shape) { Tag = this, Friction = DefaultFriction, Restitution = 0f };
        SensorApplied = c.IsTrigger;
        Fixture = fixture;
        Body = body;
        Rigidbody = rb;
        Bound = true;
        PoseValid = false;
        TakesPart = false;
        if (!ownsBody) return;
        body.Enabled = false;
        body.Add(fixture);
        Filter(fixture);
        if (kind == ColliderKind.Kinematic) body.Mass = BodyBinding.KinematicMass;
        SyncOwnPose(true);
    }

    public void Unbind(World world)
    {
        if (!Bound) return;
        var f = Fixture!;
        if (OwnsBody) world.Remove(Body!);
        else if (f.Body != null)
        {
            f.Body.Remove(f);
            Rigidbody?._binding?.ApplyMass();
        }
        Bound = false;
        Fixture = null;
        Body = null;
        Rigidbody = null;
        if (TakesPart) { TakesPart = false; Epoch++; }
    }

    private bool ShouldTakePart()
    {
        var c = Collider;
        if (c.IsDestroyed || !c.Enabled) return false;
        var o = c.SceneObject;
        if (!o.IsLive || !o.ActiveInHierarchy) return false;
        var rb = Rigidbody;
        return rb == null || (!rb.IsDestroyed && rb.Simulated && rb.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Switches the collider in or out of the world after its enabled or active state changed.</summary>
    public void Refresh()
    {
        if (!Bound) return;
        bool part = ShouldTakePart();
        if (OwnsBody)
        {
            if (part && !TakesPart) SyncOwnPose(true);
            if (Body!.Enabled != part) Body.Enabled = part;
        }
        else
        {
            var f = Fixture!;
            var owner = Rigidbody!._binding!;
            if (part && f.Body == null) { owner.Body.Add(f); Filter(f); owner.ApplyMass(); }
            else if (!part && f.Body != null) { owner.Body.Remove(f); owner.ApplyMass(); }
        }
        if (part != TakesPart)
        {
            TakesPart = part;
            Epoch++;
        }
    }

    /// <summary>Only a fixture on a body can be filtered; it is filtered again whenever it joins one.</summary>
    public void Filter(Fixture f)
    {
        if (f.Body == null) return;
        int layer = Collider.SceneObject.Layer;
        f.CollisionCategories = (Category)Physics2D.CategoryOf(layer);
        f.CollidesWith = (Category)Physics2D.MaskOf(layer);
    }

    /// <summary>Before the step: the trigger flag, the shape's size and, on a body of its own, the pose.</summary>
    public void SyncBeforeStep()
    {
        var c = Collider;
        var f = Fixture!;
        if (SensorApplied != c.IsTrigger)
        {
            SensorApplied = c.IsTrigger;
            // Refiltering is internal to Aether; changing the mask and back runs it.
            var mask = f.CollidesWith;
            f.CollidesWith = mask ^ Category.Cat31;
            f.CollidesWith = mask;
        }
        var scale = c.Transform.LossyScale;
        if (c.UpdateShape(f.Shape, scale, out var replacement))
        {
            if (replacement != null) ReplaceFixture(replacement);
            if (OwnsBody) PoseValid = false;
            else if (Rigidbody?._binding is { } owner) { owner.PoseValid = false; owner.ApplyMass(); }
        }
        if (OwnsBody) SyncOwnPose(false);
    }

    private void ReplaceFixture(Shape shape)
    {
        var old = Fixture!;
        var body = old.Body ?? Body!;
        if (old.Body != null) body.Remove(old);
        var f = new Fixture(shape) { Tag = this, Friction = DefaultFriction, Restitution = 0f };
        Fixture = f;
        body.Add(f);
        Filter(f);
        if (OwnsBody && Kind == ColliderKind.Kinematic) body.Mass = BodyBinding.KinematicMass;
    }

    /// <summary>A collider with a body of its own follows its transform.</summary>
    private void SyncOwnPose(bool force)
    {
        var t = Collider.Transform;
        var m = t.WorldMatrix;
        var p = new Vec2(m.Tx, m.Ty);
        float rot = t.Rotation;
        var body = Body!;
        if (Kind == ColliderKind.Kinematic) body.LinearVelocity = AVec.Zero;
        if (!force && PoseValid && p == SyncedPos && rot == SyncedRot) return;
        SyncedPos = p;
        SyncedRot = rot;
        PoseValid = true;
        body.SetTransform(new AVec(p.X, p.Y), rot * Mathf.Deg2Rad);
    }

    /// <summary>After the step: a rider on a code-moved body never moves by contact either.</summary>
    public void HoldInPlace()
    {
        var body = Body!;
        var bp = body.Position;
        if (bp.X != SyncedPos.X || bp.Y != SyncedPos.Y)
            body.SetTransform(new AVec(SyncedPos.X, SyncedPos.Y), SyncedRot * Mathf.Deg2Rad);
        body.LinearVelocity = AVec.Zero;
    }
}
