namespace Orbfall.Platform.Physics;

/// <summary>Steps the physics world. (Filled by the physics layer.)</summary>
internal sealed class PhysicsSubsystem : EngineSubsystem
{
    public static readonly PhysicsSubsystem Instance = new();
}
