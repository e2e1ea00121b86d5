namespace Orbfall.Platform.Physics;

/// <summary>How a body moves: never, only when code moves it, or under forces and contacts.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
