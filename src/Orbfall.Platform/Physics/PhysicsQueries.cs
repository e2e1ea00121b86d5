using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>Segment and ray queries against the world, nearest hit first, without allocating.</summary>
internal sealed class PhysicsQueries
{
    private World _world = null!;
    private readonly List<RayHit> _rayHits = new();
    private readonly RayCastReportFixtureDelegate _onRayHit;
    private readonly QueryReportFixtureDelegate _onPointHit;
    private bool _queryHitTriggers;
    private AVec _queryStart;
    private AVec _queryNormal;

    public PhysicsQueries()
    {
        _onRayHit = OnRayHit;
        _onPointHit = OnPointHit;
    }

    public void Attach(World world) => _world = world;

    public void Reset() => _rayHits.Clear();

    /// <summary>Every collider on the segment, nearest first, into <paramref name="results"/>; returns how many
    /// were written.</summary>
    public int Linecast(Vec2 start, Vec2 end, RaycastHit2D[] results)
    {
        int count = Cast(start, end);
        int n = count < results.Length ? count : results.Length;
        float length = (end - start).Magnitude;
        for (int i = 0; i < n; i++) results[i] = ToHit(_rayHits[i], length);
        _rayHits.Clear();
        return n;
    }

    public RaycastHit2D Nearest(Vec2 start, Vec2 end)
    {
        int count = Cast(start, end);
        var hit = count > 0 ? ToHit(_rayHits[0], (end - start).Magnitude) : default;
        _rayHits.Clear();
        return hit;
    }

    private static RaycastHit2D ToHit(in RayHit h, float length) => new()
    {
        Collider = ((ColliderBinding)h.Fixture.Tag).Collider,
        Point = new Vec2(h.Point.X, h.Point.Y),
        Normal = new Vec2(h.Normal.X, h.Normal.Y),
        Fraction = h.Fraction,
        Distance = h.Fraction * length,
    };

    /// <summary>Collects every hit on the segment into <see cref="_rayHits"/>, nearest first.</summary>
    private int Cast(Vec2 start, Vec2 end)
    {
        _rayHits.Clear();
        _queryHitTriggers = Physics2D.QueriesHitTriggers;
        var p1 = new AVec(start.X, start.Y);
        var p2 = new AVec(end.X, end.Y);
        if (Physics2D.QueriesStartInColliders)
        {
            // Aether's ray cast skips shapes that contain the origin; those count as hit at once.
            _queryStart = p1;
            var d = (end - start).Normalized;
            _queryNormal = new AVec(-d.X, -d.Y);
            var box = new AABB(new AVec(p1.X - 0.0001f, p1.Y - 0.0001f), new AVec(p1.X + 0.0001f, p1.Y + 0.0001f));
            _world.QueryAABB(_onPointHit, ref box);
        }
        if (p1 != p2) _world.RayCast(_onRayHit, p1, p2);
        // Aether reports hits in broad-phase order; a short insertion sort puts them nearest first.
        for (int i = 1; i < _rayHits.Count; i++)
        {
            var h = _rayHits[i];
            int j = i - 1;
            while (j >= 0 && _rayHits[j].Fraction > h.Fraction) { _rayHits[j + 1] = _rayHits[j]; j--; }
            _rayHits[j + 1] = h;
        }
        return _rayHits.Count;
    }

    private bool OnPointHit(Fixture f)
    {
        if (f.Tag is not ColliderBinding c || (c.Collider.IsTrigger && !_queryHitTriggers)) return true;
        if (f.TestPoint(ref _queryStart))
            _rayHits.Add(new RayHit { Fixture = f, Point = _queryStart, Normal = _queryNormal, Fraction = 0f });
        return true;
    }

    private float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        // -1 skips this fixture and goes on; 1 keeps the full length so every hit is seen.
        // The trigger flag is read from the collider: it may have changed since the last step.
        if (f.Tag is not ColliderBinding c || (c.Collider.IsTrigger && !_queryHitTriggers)) return -1f;
        for (int i = 0; i < _rayHits.Count; i++)
            if (_rayHits[i].Fixture == f) return 1f;
        _rayHits.Add(new RayHit { Fixture = f, Point = point, Normal = normal, Fraction = fraction });
        return 1f;
    }
}
