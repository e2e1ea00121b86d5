using Orbfall.Core;

namespace Orbfall.Balance;

/// <summary>Per-gun information for the player and the bullet pools.</summary>
public sealed class PlayersFactory : SingletonAsset<PlayersFactory>
{
    internal GunWapper _guns = new();

    private GunInfo? _found;
    private readonly Action<GunInfo?> _keepFound;

    public PlayersFactory() => _keepFound = info => _found = info;

    public GunWapper Guns => _guns;

    /// <summary>The table's entry for the gun, or nothing.</summary>
    public GunInfo? GetGunInfo(GunType type)
    {
        _found = null;
        _guns.SearchById(type, _keepFound);
        var info = _found;
        _found = null;
        return info;
    }
}
