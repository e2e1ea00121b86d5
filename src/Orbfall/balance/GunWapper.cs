using Orbfall.Core;

namespace Orbfall.Balance;

/// <summary>The gun table, keyed by gun type.</summary>
public sealed class GunWapper : KnDictionary<GunType, GunInfo>
{
    /// <summary>Calls back once with the entry, or with nothing when the table has no such gun.</summary>
    public void SearchById(GunType id, Action<GunInfo?>? callback)
    {
        if (callback == null) return;
        TryGetValue(id, out var info);
        callback(info);
    }
}
