/*
 * Holds one weapon's power and next upgrade cost, each with its own level, as plain values that
 * the setters store unchecked, so callers such as the save reader bring them into range first.
 */
namespace Orbfall.Save;

/// <summary>A weapon's power upgrade progress. The cost comes before its level here, unlike the fire-speed record.</summary>
public sealed class WeaponPowerData
{
    /// <summary>
    /// Levels start at 1, while power and cost start at 0.
    /// </summary>
    private int _powerLevel = 1;
    private int _power;
    private long _coinUpgrade;
    private int _coinUpgradeLevel = 1;

    public int PowerLevel => _powerLevel;
    public int Power => _power;
    public long CoinUpgrade => _coinUpgrade;
    public int CoinUpgradeLevel => _coinUpgradeLevel;

    public void SetLevel(int power, int level)
    {
        _powerLevel = level;
        _power = power;
    }

    public void SetCoin(long coin, int level)
    {
        _coinUpgrade = coin;
        _coinUpgradeLevel = level;
    }

    /// <summary>
    /// Copies field by field, so two weapons never share one record.
    /// </summary>
    internal void CopyFrom(WeaponPowerData other)
    {
        _powerLevel = other._powerLevel;
        _power = other._power;
        _coinUpgrade = other._coinUpgrade;
        _coinUpgradeLevel = other._coinUpgradeLevel;
    }
}
