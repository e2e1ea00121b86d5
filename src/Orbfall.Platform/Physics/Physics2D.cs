using Orbfall.Platform.Physics;

namespace Orbfall.Platform.Physics;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics2D
{
    public static readonly Vec2 DefaultGravity = new(0f, -9.81f);

    private static PhysicsSettings Settings => EngineCore.Current.PhysicsSettings;

    /// <summary>Acceleration of every dynamic body, times its gravity scale.</summary>
    public static Vec2 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Whether ray and segment queries report triggers.</summary>
    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>Whether a query that starts inside a collider reports it (at distance 0).</summary>
    public static bool QueriesStartInColliders
    {
        get => Settings.QueriesStartInColliders;
        set => Settings.QueriesStartInColliders = value;
    }

    /// <summary>Bodies in the physics world now (one per rigidbody, one per collider without its own).</summary>
    public static int BodyCount => PhysicsSubsystem.Instance.BodyCount;

    /// <summary>Layers 0 to 29 take part in the collision matrix (the object's <see cref="SceneObject.Layer"/>).</summary>
    public const int LayerCount = 30;

    /// <summary>Whether colliders on the two layers meet at all, for triggers and solid pairs alike. Queries are
    /// not affected. Pairs nobody listens to (bullets and coins, say) then cost nothing in the physics step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        var masks = Settings.LayerMasks;
        if (ignore)
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        PhysicsSubsystem.Instance.RefilterAll();
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (Settings.LayerMasks[layerA] & (1 << layerB)) == 0;
    }

    internal static int CategoryOf(int layer) => 1 << Math.Clamp(layer, 0, LayerCount - 1);
    internal static int MaskOf(int layer) => Settings.LayerMasks[Math.Clamp(layer, 0, LayerCount - 1)];

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), $"layers run from 0 to {LayerCount - 1}, got {layer}");
    }

    internal static void ResetSettings() => Settings.Reset();

    /// <summary>Every collider the segment from <paramref name="start"/> to <paramref name="end"/> crosses, nearest
    /// first, written into <paramref name="results"/>; returns how many were written (at most its length).</summary>
    public static int Linecast(Vec2 start, Vec2 end, RaycastHit2D[] results) =>
        PhysicsSubsystem.Instance.Query(start, end, results);

    /// <summary>The nearest collider on the segment, or a hit with no collider.</summary>
    public static RaycastHit2D Linecast(Vec2 start, Vec2 end) => PhysicsSubsystem.Instance.QueryNearest(start, end);

    /// <summary>Like <see cref="Linecast(Vec2, Vec2, RaycastHit2D[])"/> along a ray of the given length.</summary>
    public static int RaycastNonAlloc(Vec2 origin, Vec2 direction, float distance, RaycastHit2D[] results) =>
        PhysicsSubsystem.Instance.Query(origin, RayEnd(origin, direction, distance), results);

    public static int RaycastNonAlloc(Vec2 origin, Vec2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        RaycastNonAlloc(origin, direction, distance, results);

    /// <summary>The nearest collider along the ray, or a hit with no collider.</summary>
    public static RaycastHit2D Raycast(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity) =>
        PhysicsSubsystem.Instance.QueryNearest(origin, RayEnd(origin, direction, distance));

    // An endless ray is cut at a length no play field comes near, so the query stays finite.
    private const float MaxRayLength = 100000f;

    private static Vec2 RayEnd(Vec2 origin, Vec2 direction, float distance)
    {
        var d = direction.Normalized;
        if (float.IsNaN(distance) || distance < 0f) distance = 0f;
        if (distance > MaxRayLength) distance = MaxRayLength;
        return origin + d * distance;
    }
}
