using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>One gun in the shop: unlock price and the bases of its power and fire-speed upgrades.</summary>
public sealed class WeaponConfig : DataAsset
{
    internal int _id;
    internal int _coinUnlock;
    internal int _powerBase;
    internal float _offsetPowerUpgrade;
    internal long _coinUpgradePowerBase;
    internal float _fireSpeedMax;
    internal float _fireSpeedBase;
    internal float _offsetFireSpeedUpgrade;
    internal long _coinUpgradeFireSpeedBase;
    internal Sprite? _icon;
    internal int _levelOffset;

    /// <summary>The gun's <see cref="Orbfall.Core.GunType"/> value.</summary>
    public int ID => _id;
    public int CoinUnlock => _coinUnlock;
    public int PowerBase => _powerBase;
    public float OffsetPowerBase => _offsetPowerUpgrade;
    public long CoinUpgradePowerBase => _coinUpgradePowerBase;
    /// <summary>The shortest time between shots the gun can reach.</summary>
    public float FireSpeedMax => _fireSpeedMax;
    /// <summary>Seconds between shots of a freshly unlocked gun.</summary>
    public float FireSpeedBase => _fireSpeedBase;
    public float OffsetFireSpeedBase => _offsetFireSpeedUpgrade;
    public long CoinUpgradeFireSpeedBase => _coinUpgradeFireSpeedBase;
    public Sprite? Icon => _icon;
    /// <summary>Multiplier of the fire-speed level shown in the shop.</summary>
    public int LevelOffset => _levelOffset;
}
