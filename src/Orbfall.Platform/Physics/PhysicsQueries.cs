namespace Orbfall.Platform.Physics;

/// <summary>
/// Segment and ray queries, nearest hit first, without allocating: against the shapes of the last step, looked up
/// in its grid, and those of colliders that joined since.
/// </summary>
internal sealed class PhysicsQueries
{
    // Room for a crowded segment from the start, so the first queries of a game do not grow them.
    private readonly List<RayHit> _rayHits = new(64);
    private readonly List<ColliderBinding> _found = new(64);
    private OverlapGrid _grid = null!;
    private readonly List<ColliderBinding> _joined = new();

    public void Attach(OverlapGrid grid) => _grid = grid;

    public void Reset()
    {
        _rayHits.Clear();
        GridFilled();
    }

    /// <summary>A collider came into the world after the grid was filled: it is looked at on its own until the next step.</summary>
    public void Joined(ColliderBinding b)
    {
        // Switched off and on again and again while time stands still, it is still one collider to look at.
        if (b.JoinedSinceGrid) return;
        b.JoinedSinceGrid = true;
        _joined.Add(b);
    }

    /// <summary>The grid was filled again with everyone taking part.</summary>
    public void GridFilled()
    {
        for (int i = 0; i < _joined.Count; i++) _joined[i].JoinedSinceGrid = false;
        _joined.Clear();
    }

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
        Collider = h.Binding.Collider,
        Point = h.Point,
        Normal = h.Normal,
        Fraction = h.Fraction,
        Distance = h.Fraction * length,
    };

    /// <summary>Collects every hit on the segment into <see cref="_rayHits"/>, nearest first.</summary>
    private int Cast(Vec2 start, Vec2 end)
    {
        _rayHits.Clear();
        _found.Clear();
        var min = new Vec2(MathF.Min(start.X, end.X), MathF.Min(start.Y, end.Y));
        var max = new Vec2(MathF.Max(start.X, end.X), MathF.Max(start.Y, end.Y));
        int stamp = _grid.Query(min, max, -1, _found);
        for (int i = 0; i < _joined.Count; i++)
        {
            var b = _joined[i];
            // The grid may hold it too, where it stood before it left.
            if (b.QueryStamp != stamp) _found.Add(b);
        }
        bool triggers = Physics2D.QueriesHitTriggers;
        bool startInside = Physics2D.QueriesStartInColliders;
        var back = start == end ? Vec2.Zero : -(end - start).Normalized;
        for (int i = 0; i < _found.Count; i++)
        {
            var b = _found[i];
            // The trigger flag is read from the collider: it may have changed since the last step.
            if (!b.TakesPart || (b.Collider.IsTrigger && !triggers)) continue;
            ref readonly var s = ref b.Shape;
            if (ShapeMath.Contains(s, start))
            {
                if (startInside) _rayHits.Add(new RayHit { Binding = b, Point = start, Normal = back, Fraction = 0f });
                continue;
            }
            if (start != end && ShapeMath.RayCast(s, start, end, out float f, out var normal))
                _rayHits.Add(new RayHit { Binding = b, Point = start + (end - start) * f, Normal = normal, Fraction = f });
        }
        _found.Clear();
        // A short insertion sort puts them nearest first.
        for (int i = 1; i < _rayHits.Count; i++)
        {
            var h = _rayHits[i];
            int j = i - 1;
            while (j >= 0 && _rayHits[j].Fraction > h.Fraction) { _rayHits[j + 1] = _rayHits[j]; j--; }
            _rayHits[j + 1] = h;
        }
        return _rayHits.Count;
    }
}
