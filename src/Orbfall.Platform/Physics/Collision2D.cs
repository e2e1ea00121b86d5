namespace Orbfall.Platform;

/// <summary>What a solid contact reports to a script: the other collider and where they touched.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Vec2 Point { get; internal set; }
    public Vec2 Normal { get; internal set; }
}
