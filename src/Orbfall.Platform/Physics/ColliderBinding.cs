using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>
/// A collider's place in the physics world: its shape in the world as of the last step, whether it takes part in
/// contacts right now, and for a solid collider of an ordinary body its Aether fixture and the body the fixture sits
/// on (the rigidbody's, or one of its own for a collider without a body on its object). Triggers and colliders of
/// lightweight bodies have no fixture: their contacts are found beside Aether.
/// Made by the subsystem the first time the collider goes live and kept for the collider's life, so its epoch
/// keeps counting across every unbind and rebind.
/// </summary>
internal sealed class ColliderBinding
{
    public const float DefaultFriction = 0.4f;

    public readonly Collider2D Collider;
    public int Id;
    /// <summary>Where the binding stands in the list of registered colliders.</summary>
    public int Slot = -1;
    /// <summary>Bumped whenever the collider joins or leaves the contacts, so queued events can tell they are stale.</summary>
    public int Epoch;
    public bool TakesPart;
    public bool Bound;
    public bool Registered;
    public bool OwnsBody;
    /// <summary>The trigger flag the binding was made with; a change makes a fresh binding.</summary>
    public bool TriggerApplied;
    /// <summary>On a lightweight body: moved and resolved beside Aether.</summary>
    public bool Light;
    public ColliderKind Kind;
    public Rigidbody2D? Rigidbody;
    public Body? Body;
    public Fixture? Fixture;
    public Vec2 SyncedPos;
    public float SyncedRot;
    public bool PoseValid;

    public WorldShape Shape;
    public int Layer;
    /// <summary>From the shape's centre to its object's position, for a lightweight body moving its shapes along.</summary>
    public Vec2 CenterOffset;
    private int _shapeVersion = -1;
    private Transform? _shapeParent;
    public int QueryStamp;
    /// <summary>Listed with the queries as come into the world since the grid was last filled.</summary>
    public bool JoinedSinceGrid;
    public int TriggerPairs;
    public int SolidPairs;

    public readonly bool IsCircle;

    public ColliderBinding(Collider2D collider)
    {
        Collider = collider;
        IsCircle = collider is CircleCollider2D;
    }

    public bool IsCurrent(int epoch) => TakesPart && Epoch == epoch;

    /// <summary>Takes the collider onto <paramref name="body"/>: a fixture shared with the rigidbody's other colliders,
    /// or on the collider's own body (<paramref name="ownsBody"/>), which joins the world switched off until refreshed.
    /// Triggers and lightweight colliders come with no body at all.</summary>
    public void Attach(Body? body, ColliderKind kind, Rigidbody2D? rb, bool ownsBody, bool light)
    {
        var c = Collider;
        Kind = kind;
        OwnsBody = ownsBody;
        Light = light;
        TriggerApplied = c.IsTrigger;
        Rigidbody = rb;
        Bound = true;
        PoseValid = false;
        TakesPart = false;
        _shapeVersion = -1;
        Body = body;
        Fixture = null;
        if (body == null) return;
        var fixture = new Fixture(c.CreateShape(c.Transform.LossyScale)) { Tag = this, Friction = DefaultFriction, Restitution = 0f };
        Fixture = fixture;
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
        var f = Fixture;
        if (OwnsBody && Body != null) world.Remove(Body);
        else if (f?.Body != null)
        {
            var owner = Rigidbody?._binding;
            f.Body.Remove(f);
            owner?.ApplyMass();
            owner?.UpdatePresence();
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

    /// <summary>Switches the collider in or out of the world after its enabled or active state changed; true when it
    /// just joined.</summary>
    public bool Refresh()
    {
        if (!Bound) return false;
        bool part = ShouldTakePart();
        if (Fixture is { } f)
        {
            if (OwnsBody)
            {
                if (part && !TakesPart) SyncOwnPose(true);
                if (Body!.Enabled != part) Body.Enabled = part;
            }
            else
            {
                var owner = Rigidbody!._binding!;
                if (part && f.Body == null) { owner.Body.Add(f); Filter(f); owner.ApplyMass(); owner.UpdatePresence(); }
                else if (!part && f.Body != null) { owner.Body.Remove(f); owner.ApplyMass(); owner.UpdatePresence(); }
            }
        }
        if (part == TakesPart) return false;
        TakesPart = part;
        Epoch++;
        if (part) RefreshShape(true);
        return part;
    }

    /// <summary>Only a fixture on a body can be filtered; it is filtered again whenever it joins one.</summary>
    public void Filter(Fixture f)
    {
        if (f.Body == null) return;
        int layer = Collider.SceneObject.Layer;
        f.CollisionCategories = (Category)Physics2D.CategoryOf(layer);
        f.CollidesWith = (Category)Physics2D.MaskOf(layer);
    }

    /// <summary>Sum of the versions up the transform chain: it moves whenever any of them changed.</summary>
    public static int ChainVersion(Transform t)
    {
        int v = 0;
        for (var p = t; p != null; p = p.Parent) v += p.Version;
        return v;
    }

    /// <summary>Places the shape in the world again when a transform above it or its own size changed.</summary>
    public void RefreshShape(bool force)
    {
        var c = Collider;
        var t = c.Transform;
        int version = ChainVersion(t) + c._shapeVersion * 7919;
        Layer = Math.Clamp(c.SceneObject.Layer, 0, Physics2D.LayerCount - 1);
        if (!force && version == _shapeVersion && t.Parent == _shapeParent) return;
        _shapeVersion = version;
        _shapeParent = t.Parent;
        var m = t.WorldMatrix;
        Shape = c.PlaceShape(m, t.Rotation, t.LossyScale);
        CenterOffset = new Vec2(Shape.Center.X - m.Tx, Shape.Center.Y - m.Ty);
    }

    /// <summary>A circle moved along with its lightweight body: the shape is placed without asking the transforms
    /// again, and counts as up to date with them.</summary>
    public void MovedTo(Vec2 center)
    {
        float r = Shape.Radius;
        Shape = WorldShape.Circle(center, r);
        var c = Collider;
        _shapeVersion = ChainVersion(c.Transform) + c._shapeVersion * 7919;
    }

    /// <summary>Before the step, for a collider with a fixture: the shape's size and, on a body of its own, the pose.</summary>
    public void SyncBeforeStep()
    {
        var c = Collider;
        var f = Fixture!;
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
        var ap = new AVec(p.X, p.Y);
        body.SetTransformIgnoreContacts(ref ap, rot * Mathf.Deg2Rad);
    }

    /// <summary>After the step: a rider on a code-moved body never moves by contact either.</summary>
    public void HoldInPlace()
    {
        var body = Body!;
        var bp = body.Position;
        if (bp.X != SyncedPos.X || bp.Y != SyncedPos.Y)
        {
            var ap = new AVec(SyncedPos.X, SyncedPos.Y);
            body.SetTransformIgnoreContacts(ref ap, SyncedRot * Mathf.Deg2Rad);
        }
        body.LinearVelocity = AVec.Zero;
    }
}
