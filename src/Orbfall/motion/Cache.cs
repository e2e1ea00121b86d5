using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>Buffers shared by physics queries that must not allocate. Single-threaded: a caller reads its results
/// before the next query into the same buffer.</summary>
public static class Cache
{
    public const int MaxCapacity = 50;

    private static readonly Collider2D?[] _colliders = new Collider2D?[MaxCapacity];
    private static readonly Collider2D?[] _colliders2 = new Collider2D?[MaxCapacity];
    private static readonly float[] _floats = new float[MaxCapacity];
    private static readonly float[] _floats2 = new float[MaxCapacity];
    private static readonly RaycastHit2D[] _raycastHits = new RaycastHit2D[MaxCapacity];

    public static Collider2D?[] Colliders => _colliders;
    public static Collider2D?[] Colliders2 => _colliders2;
    public static float[] Floats => _floats;
    public static float[] Floats2 => _floats2;
    public static RaycastHit2D[] RaycastHits => _raycastHits;
}
