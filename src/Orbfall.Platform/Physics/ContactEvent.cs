namespace Orbfall.Platform.Physics;

/// <summary>A contact seen during the step, kept until delivery. The epochs tell whether either collider left
/// the world (or came back as a new participant) before the event's turn came.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public ColliderBinding A, B;
    public int EpochA, EpochB;
    public Vec2 Point, Normal, RelativeVelocity;
}
