using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>One reachable instance of a configuration asset per engine, set by <see cref="Init"/> and never
/// searched for.</summary>
public abstract class SingletonAsset<T> : DataAsset where T : SingletonAsset<T>
{
    private static readonly EngineLocal<T?> _instance = new();

    public static T Instance => _instance.Value!;
    public static bool HasInstance => _instance.Value != null;

    public virtual void Init() => _instance.Value = (T)this;
}
