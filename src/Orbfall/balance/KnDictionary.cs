namespace Orbfall.Balance;

/// <summary>
/// A hash map that content can store: before storing, the pairs are written to two parallel arrays; after
/// loading, the arrays are read back into the map. At run time the map is the truth.
/// </summary>
public class KnDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    internal TKey[]? m_keys;
    internal TValue[]? m_values;

    public KnDictionary() { }

    public KnDictionary(IDictionary<TKey, TValue> map) : base(map.Count)
    {
        foreach (var pair in map) this[pair.Key] = pair.Value;
    }

    /// <summary>The stored key array (present only between storing and loading).</summary>
    public TKey[]? StoredKeys => m_keys;
    public TValue[]? StoredValues => m_values;

    public void CopyFrom(IDictionary<TKey, TValue> map)
    {
        // Copying a table onto itself would clear it first and lose everything.
        if (ReferenceEquals(map, this)) return;
        Clear();
        foreach (var pair in map) this[pair.Key] = pair.Value;
    }

    public void OnBeforeSerialize()
    {
        m_keys = new TKey[Count];
        m_values = new TValue[Count];
        int i = 0;
        foreach (var pair in this)
        {
            m_keys[i] = pair.Key;
            m_values[i] = pair.Value;
            i++;
        }
    }

    /// <summary>Rebuilds the map from the arrays; arrays of unequal length leave everything as it was.</summary>
    public void OnAfterDeserialize()
    {
        if (m_keys == null || m_values == null || m_keys.Length != m_values.Length) return;
        Clear();
        for (int i = 0; i < m_keys.Length; i++) this[m_keys[i]] = m_values[i];
        m_keys = null;
        m_values = null;
    }

    /// <summary>
    /// Sorts the stored key array and rebuilds the map in that order, so enumeration follows it. Only
    /// meaningful while the stored arrays are present; a key the map does not hold is skipped.
    /// </summary>
    public static void SortByKey(KnDictionary<TKey, TValue> table, Comparison<TKey> comparison)
    {
        var keys = table.m_keys;
        if (keys == null) return;
        Array.Sort(keys, comparison);
        var sorted = new Dictionary<TKey, TValue>(keys.Length);
        foreach (var key in keys)
        {
            if (table.TryGetValue(key, out var value)) sorted[key] = value;
        }
        table.CopyFrom(sorted);
    }
}
