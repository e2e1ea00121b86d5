namespace Orbfall.Platform.Physics;

/// <summary>
/// Finds trigger overlaps beside Aether, after the step, from the shapes where everything now stands: a trigger meets
/// any collider with a body (not two static ones, not two of one body) on a layer it meets. A pair that starts
/// overlapping queues an enter; one that stops, or loses a side, queues an exit.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PairTable _pairs = new(solid: false);
    private readonly List<ColliderBinding> _found = new();
    private readonly ContactQueue _queue;
    private int _step;

    public TriggerContacts(ContactQueue queue) => _queue = queue;

    public void Clear() => _pairs.Clear();

    public void Reserve(int pairs, int found)
    {
        _pairs.Reserve(pairs);
        _found.EnsureCapacity(found);
    }

    public void Step(OverlapGrid grid)
    {
        int step = ++_step;
        for (int i = 0; i < grid.Count; i++)
        {
            var t = grid[i];
            if (!t.TriggerApplied || !t.TakesPart) continue;
            _found.Clear();
            ref readonly var s = ref t.Shape;
            grid.Query(s.Min, s.Max, Physics2D.MaskOf(t.Layer), _found);
            for (int k = 0; k < _found.Count; k++)
            {
                var o = _found[k];
                // Two triggers are one pair: the one with the lower id speaks for it.
                if (o == t || (o.TriggerApplied && o.Id < t.Id) || !Meet(t, o)) continue;
                if (!ShapeMath.Overlap(t.Shape, o.Shape)) continue;
                if (_pairs.Touch(t, o, step)) Queue(ContactEventKind.TriggerEnter, t, o);
            }
        }
        _found.Clear();
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var p = ref _pairs[i];
            if (p.Seen == step) continue;
            Queue(ContactEventKind.TriggerExit, p.A, p.B);
            _pairs.RemoveAt(i);
        }
    }

    /// <summary>A collider leaving the world parts from everything it overlapped.</summary>
    public void Leave(ColliderBinding b)
    {
        if (b.TriggerPairs == 0) return;
        for (int i = _pairs.Count - 1; i >= 0 && b.TriggerPairs > 0; i--)
        {
            ref var p = ref _pairs[i];
            if (p.A != b && p.B != b) continue;
            Queue(ContactEventKind.TriggerExit, p.A, p.B);
            _pairs.RemoveAt(i);
        }
    }

    private static bool Meet(ColliderBinding a, ColliderBinding b)
    {
        if (!b.TakesPart) return false;
        if (a.Rigidbody != null && a.Rigidbody == b.Rigidbody) return false;
        if (a.Kind == ColliderKind.Static && b.Kind == ColliderKind.Static) return false;
        // The matrix is read for both layers: it is kept symmetric, but a pair is one decision.
        return (Physics2D.MaskOf(b.Layer) & (1 << a.Layer)) != 0;
    }

    private void Queue(ContactEventKind kind, ColliderBinding a, ColliderBinding b) =>
        _queue.Add(new ContactEvent { Kind = kind, A = a, B = b, EpochA = a.Epoch, EpochB = b.Epoch });
}
