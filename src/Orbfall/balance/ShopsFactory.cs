using Orbfall.Core;

namespace Orbfall.Balance;

/// <summary>All weapon configurations in shop order.</summary>
public sealed class ShopsFactory : SingletonAsset<ShopsFactory>
{
    internal WeaponConfig[] _weapons = Array.Empty<WeaponConfig>();

    public WeaponConfig[] Weapons => _weapons;
}
