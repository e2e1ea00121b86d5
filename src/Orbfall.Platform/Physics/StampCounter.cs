namespace Orbfall.Platform.Physics;

/// <summary>Hands out a fresh number for each query, so a collider met in several cells is counted once. Shared by
/// every grid of one world, as the colliders keep a single mark.</summary>
internal sealed class StampCounter
{
    private int _last;

    public int Next() => ++_last;
}
