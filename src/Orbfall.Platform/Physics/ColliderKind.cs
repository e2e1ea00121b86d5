namespace Orbfall.Platform.Physics;

/// <summary>How a collider's body behaves in contacts.</summary>
internal enum ColliderKind { Static, Kinematic, Dynamic }
