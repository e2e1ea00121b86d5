using Orbfall.Platform.Particles;

namespace Orbfall.Platform;

/// <summary>
/// One engine's world drawables (sprites, world texts, particle bursts) in draw order: ascending sorting order,
/// ties in the order they went live. They join when they go live and leave when they are destroyed; the order
/// is worked out again only after such a change, and a change of sorting order, not every frame. Whether each
/// one is visible this frame is the drawing host's business.
/// </summary>
public sealed class DrawableRegistry
{
    private struct Entry
    {
        public Behaviour Drawable;
        public int Order;
        public long Sequence;
    }

    private sealed class ByDrawOrder : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }

    private static readonly ByDrawOrder Comparer = new();

    private Entry[] _sorted = new Entry[256];
    private Entry[] _merge = new Entry[256];
    private int _count;
    private readonly List<Entry> _added = new();
    private long _nextSequence;
    private bool _removed;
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
        return sequence;
    }

    /// <summary>A drawable was destroyed: it drops out at the next refresh.</summary>
    internal void Remove() => _removed = true;

    /// <summary>A drawable's sorting order changed.</summary>
    internal void Reorder() => _reorder = true;

    private static int OrderOf(Behaviour d) => d switch
    {
        SpriteRenderer sr => sr.SortingOrder,
        WorldText wt => wt.SortingOrder,
        ParticleBurst pb => pb.SortingOrder,
        _ => 0,
    };

    private void Refresh()
    {
        if (_added.Count == 0 && !_removed && !_reorder) return;
        if (_reorder) Resort();
        else Merge();
        _added.Clear();
        _removed = false;
        _reorder = false;
    }

    /// <summary>Sorting orders changed: every entry reads its order again and the whole list is sorted.</summary>
    private void Resort()
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (!_sorted[i].Drawable.IsDestroyed) _sorted[n++] = _sorted[i];
        EnsureRoom(ref _sorted, n + _added.Count, n);
        for (int i = 0; i < _added.Count; i++)
            if (!_added[i].Drawable.IsDestroyed) _sorted[n++] = _added[i];
        if (_count > n) Array.Clear(_sorted, n, _count - n);
        for (int i = 0; i < n; i++) _sorted[i].Order = OrderOf(_sorted[i].Drawable);
        _count = n;
        Array.Sort(_sorted, 0, n, Comparer);
    }

    /// <summary>Only joins and leaves: the newcomers are sorted among themselves and merged in, dropping the
    /// destroyed on the way.</summary>
    private void Merge()
    {
        int added = _added.Count;
        if (added > 1) _added.Sort(Comparer);
        EnsureRoom(ref _merge, _count + added, 0);
        int a = 0, b = 0, w = 0;
        while (a < _count || b < added)
        {
            Entry next;
            if (b == added || (a < _count && Comparer.Compare(_sorted[a], _added[b]) < 0)) next = _sorted[a++];
            else next = _added[b++];
            if (!next.Drawable.IsDestroyed) _merge[w++] = next;
        }
        Array.Clear(_sorted, 0, _count);
        (_sorted, _merge) = (_merge, _sorted);
        _count = w;
    }

    private static void EnsureRoom(ref Entry[] array, int needed, int keep)
    {
        if (array.Length >= needed) return;
        var bigger = new Entry[Math.Max(needed, array.Length * 2)];
        Array.Copy(array, bigger, keep);
        array = bigger;
    }
}
