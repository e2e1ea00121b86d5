namespace Orbfall.Platform.Physics;

/// <summary>
/// What a solid contact reports to a script: the other collider and where they touched.
/// The record is reused from one callback to the next; copy what you need to keep.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;
    public Vec2 Point { get; internal set; }
    /// <summary>Points away from the other collider, toward this one.</summary>
    public Vec2 Normal { get; internal set; }
    /// <summary>Velocity of the other body relative to this one when they met.</summary>
    public Vec2 RelativeVelocity { get; internal set; }
}
