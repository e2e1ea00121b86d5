using nkast.Aether.Physics2D.Collision.Shapes;
using Orbfall.Platform.Physics;

namespace Orbfall.Platform.Physics;

/// <summary>
/// A 2D collider. Without a <see cref="Rigidbody2D"/> on its object or a parent it is static: it may still be
/// moved by code, and it meets only colliders that have a body. A trigger reports overlaps and pushes nothing.
/// Contacts arrive after the physics step as OnTriggerEnter2D / OnTriggerExit2D / OnCollisionEnter2D on the
/// scripts of both objects.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;
    private Vec2 _offset;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vec2 Offset
    {
        get => _offset;
        set { _offset = value; _shapeVersion++; }
    }

    /// <summary>The body this collider moves with: one on its own object or the nearest parent, or none.</summary>
    public Rigidbody2D? AttachedRigidbody =>
        _binding is { Bound: true } b ? b.Rigidbody : (IsDestroyed ? null : SceneObject.GetComponentInParent<Rigidbody2D>());

    /// <summary>The world box the shape covers, worked out from the transform as it is now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            return ComputeBounds(Transform.WorldMatrix, Transform.LossyScale);
        }
    }

    private protected abstract Bounds2D ComputeBounds(Affine2 world, Vec3 lossyScale);

    /// <summary>Counts changes of size and offset, so the physics step places the shape again only after one.</summary>
    internal int _shapeVersion;

    /// <summary>The shape in the world for an object at <paramref name="world"/>, turned by <paramref name="rotation"/> degrees.</summary>
    internal abstract WorldShape PlaceShape(Affine2 world, float rotation, Vec3 lossyScale);

    /// <summary>The shape in body space (the body sits at the object's position and rotation).</summary>
    internal abstract Shape CreateShape(Vec3 lossyScale);

    /// <summary>Brings an existing shape in line with the current size and scale; true when anything changed.
    /// A shape that cannot be changed in place returns null through <paramref name="replacement"/>.</summary>
    internal abstract bool UpdateShape(Shape shape, Vec3 lossyScale, out Shape? replacement);

    /// <summary>Made and kept by the physics subsystem; null until the collider first goes live.</summary>
    internal ColliderBinding? _binding;

    protected internal override void OnGoLive() => PhysicsSubsystem.Instance.AddCollider(this);
    protected internal override void OnLeaveLive() => PhysicsSubsystem.Instance.RemoveCollider(this);
    protected internal override void OnActiveChanged(bool active) => PhysicsSubsystem.Instance.Refresh(this);
    protected internal override void OnEnabledChanged() => PhysicsSubsystem.Instance.Refresh(this);

    // A copy starts with no body of its own, whatever the original had.
    protected internal override void OnCopied(Component source) => _binding = null;
}
