namespace Orbfall.Platform.Physics;

/// <summary>
/// The pairs of colliders touching now, each marked with the last step that saw it, so that a pair not seen
/// again can be told apart and ended. Looked up by the pair's two ids; nothing is allocated once it has grown.
/// </summary>
internal sealed class PairTable
{
    public struct Pair
    {
        public ColliderBinding A, B;
        public long Key;
        public int Seen;
    }

    // Given the comparer now: the runtime makes a key type's default comparer on the first look-up, which would be
    // the first touch in a fight.
    private readonly Dictionary<long, int> _index = new(EqualityComparer<long>.Default);
    private Pair[] _pairs = new Pair[64];
    private int _count;
    private readonly bool _solid;

    /// <param name="solid">Which of a collider's two pair counts this table keeps: solid contacts or trigger overlaps.</param>
    public PairTable(bool solid) => _solid = solid;

    private ref int CountOf(ColliderBinding b) => ref _solid ? ref b.SolidPairs : ref b.TriggerPairs;

    public int Count => _count;

    /// <summary>Room for <paramref name="pairs"/> touching at once, made now rather than when a crowd first forms.</summary>
    public void Reserve(int pairs)
    {
        if (_pairs.Length < pairs) Array.Resize(ref _pairs, pairs);
        _index.EnsureCapacity(pairs);
    }
    public ref Pair this[int index] => ref _pairs[index];

    public static long KeyOf(ColliderBinding a, ColliderBinding b)
    {
        int lo = a.Id < b.Id ? a.Id : b.Id;
        int hi = a.Id < b.Id ? b.Id : a.Id;
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Marks the pair seen in step <paramref name="step"/>; true when it was not touching before.</summary>
    public bool Touch(ColliderBinding a, ColliderBinding b, int step)
    {
        long key = KeyOf(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            _pairs[i].Seen = step;
            return false;
        }
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _count * 2);
        _pairs[_count] = new Pair { A = a, B = b, Key = key, Seen = step };
        _index[key] = _count++;
        CountOf(a)++;
        CountOf(b)++;
        return true;
    }

    public void RemoveAt(int i)
    {
        ref var p = ref _pairs[i];
        CountOf(p.A)--;
        CountOf(p.B)--;
        _index.Remove(p.Key);
        int last = --_count;
        if (i != last)
        {
            _pairs[i] = _pairs[last];
            _index[_pairs[i].Key] = i;
        }
        _pairs[last] = default;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) { CountOf(_pairs[i].A) = 0; CountOf(_pairs[i].B) = 0; }
        Array.Clear(_pairs, 0, _count);
        _count = 0;
        _index.Clear();
    }
}
