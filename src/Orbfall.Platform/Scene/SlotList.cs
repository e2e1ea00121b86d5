namespace Orbfall.Platform.Scene;

/// <summary>
/// A list in the order things were added, where each item knows its own slot: removing one empties the slot
/// (constant time, no search) and the holes are closed together once they are a quarter of the list, keeping the
/// order. Readers skip the empty slots.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly Action<T, int> _setSlot;
    private T[] _items;
    private int _count;
    private int _holes;

    /// <param name="setSlot">Stores an item's slot on the item (-1 once it has left).</param>
    public SlotList(Action<T, int> setSlot, int capacity = 64)
    {
        _setSlot = setSlot;
        _items = new T[capacity];
    }

    /// <summary>Slots in use, holes included: the bound for walking the list.</summary>
    public int Span => _count;

    /// <summary>Items held.</summary>
    public int Count => _count - _holes;

    /// <summary>The item in a slot, null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        if (_count == _items.Length)
        {
            // Full: closing a good share of holes beats doubling.
            if (_holes * 8 >= _count) Compact();
            else Array.Resize(ref _items, _items.Length * 2);
        }
        _setSlot(item, _count);
        _items[_count++] = item;
    }

    /// <summary>Takes an item out of the slot it was given; nothing when the slot holds something else (an item
    /// of another engine's list).</summary>
    public void Remove(T item, int slot)
    {
        if ((uint)slot >= (uint)_count || !ReferenceEquals(_items[slot], item)) return;
        _items[slot] = null!;
        _setSlot(item, -1);
        _holes++;
        if (_holes * 4 > _count && _holes > 16) Compact();
    }

    /// <summary>Closes every hole now, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            T? item = _items[r];
            if (item == null) continue;
            if (w != r)
            {
                _items[w] = item;
                _setSlot(item, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    /// <summary>The items, in order, once the holes are closed.</summary>
    public ArraySegment<T> Compacted()
    {
        Compact();
        return new ArraySegment<T>(_items, 0, _count);
    }
}
