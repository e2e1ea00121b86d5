using Orbfall.Platform.Physics;

namespace Orbfall.Platform;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics2D
{
    public static readonly Vec2 DefaultGravity = new(0f, -9.81f);

    /// <summary>Acceleration of every dynamic body, times its gravity scale.</summary>
    public static Vec2 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether ray and segment queries report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a query that starts inside a collider reports it (at distance 0).</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Bodies in the physics world now (one per rigidbody, one per collider without its own).</summary>
    public static int BodyCount => PhysicsSubsystem.Instance.BodyCount;

    internal static void ResetSettings()
    {
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
    }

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
