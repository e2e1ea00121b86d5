using System.Runtime.InteropServices;
using Orbfall.Platform.Particles;

namespace Orbfall.Platform.Rendering;

/// <summary>
/// One engine's world drawables (sprites, world texts, particle bursts) in draw order: ascending sorting order,
/// ties in the order they went live. They join when they go live and leave when they are destroyed; the order
/// is worked out again only after such a change, and a change of sorting order, not every frame. Whether each
/// one is visible this frame is the drawing host's business. With nobody reading (no window), changes are still
/// applied once they pile up, so the destroyed are not held on to.
/// </summary>
public sealed class DrawableRegistry
{
    private struct Entry
    {
        public Behaviour Drawable;
        public int Order;
        public long Sequence;
    }

    private static readonly Comparison<Entry> ByDrawOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private Entry[] _sorted = new Entry[256];

    /// <summary>Room for <paramref name="drawables"/> made now rather than while a fight fills the screen.</summary>
    public void Reserve(int drawables)
    {
        if (_sorted.Length < drawables) Array.Resize(ref _sorted, drawables);
        _added.EnsureCapacity(Math.Min(drawables, PileUp + 1));
    }
    private int _count;
    private readonly List<Entry> _added = new();
    private long _nextSequence;
    private int _removed;
    private bool _reorder;

    /// <summary>Drawables held, after any pending change is applied.</summary>
    public int Count
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    /// <summary>The drawable at a place in draw order. Call <see cref="Count"/> first: it applies what changed.</summary>
    public Behaviour this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _sorted[index].Drawable;
        }
    }

    /// <summary>Joins at go-live; returns the drawable's place among equals in sorting order.</summary>
    internal long Add(Behaviour drawable)
    {
        long sequence = ++_nextSequence;
        _added.Add(new Entry { Drawable = drawable, Order = OrderOf(drawable), Sequence = sequence });
        if (_added.Count > PileUp) Refresh();
        return sequence;
    }

    /// <summary>A drawable was destroyed: it drops out at the next refresh.</summary>
    internal void Remove()
    {
        if (++_removed > PileUp) Refresh();
    }

    /// <summary>A drawable's sorting order changed.</summary>
    internal void Reorder() => _reorder = true;

    // Changes waiting beyond this many are applied at once, so nothing grows without bound.
    private const int PileUp = 256;

    private static int OrderOf(Behaviour d) => d switch
    {
        SpriteRenderer sr => sr.SortingOrder,
        WorldText wt => wt.SortingOrder,
        ParticleBurst pb => pb.SortingOrder,
        _ => 0,
    };

    private void Refresh()
    {
        if (_added.Count == 0 && _removed == 0 && !_reorder) return;
        int before = _count;
        int kept = DropDestroyed();
        var added = CollectionsMarshal.AsSpan(_added);
        int joining = 0;
        for (int i = 0; i < added.Length; i++)
            if (!added[i].Drawable.IsDestroyed) added[joining++] = added[i];
        added = added[..joining];
        if (_sorted.Length < kept + joining) Array.Resize(ref _sorted, Math.Max(kept + joining, _sorted.Length * 2));

        if (_reorder)
        {
            // Sorting orders changed: every entry reads its order again and the whole list is sorted.
            added.CopyTo(_sorted.AsSpan(kept));
            var all = _sorted.AsSpan(0, kept + joining);
            for (int i = 0; i < all.Length; i++) all[i].Order = OrderOf(all[i].Drawable);
            all.Sort(ByDrawOrder);
        }
        else
        {
            // Only joins and leaves: the newcomers are sorted among themselves and merged in from the back.
            added.Sort(ByDrawOrder);
            int a = kept - 1, b = joining - 1, w = kept + joining - 1;
            while (b >= 0)
                _sorted[w--] = a >= 0 && ByDrawOrder(_sorted[a], added[b]) > 0 ? _sorted[a--] : added[b--];
        }

        _count = kept + joining;
        if (before > _count) Array.Clear(_sorted, _count, before - _count);
        _added.Clear();
        _removed = 0;
        _reorder = false;
    }

    private int DropDestroyed()
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (!_sorted[i].Drawable.IsDestroyed) _sorted[n++] = _sorted[i];
        return n;
    }
}
