using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>One reachable instance of a configuration asset, set by <see cref="Init"/> and never searched for.</summary>
public abstract class SingletonAsset<T> : DataAsset where T : SingletonAsset<T>
{
    private static T? _instance;

    public static T Instance => _instance!;
    public static bool HasInstance => _instance != null;

    public virtual void Init() => _instance = (T)this;

    internal static void ClearInstance() => _instance = null;
}
