using System.Globalization;

namespace Orbfall.Save;

/// <summary>A weapon's fire-speed upgrade progress: the seconds between two shots and the next upgrade's cost.</summary>
public sealed class WeaponFireSpeedData
{
    private int _fireSpeedLevel = 1;
    private float _fireSpeed;
    private int _coinUpgradeLevel = 1;
    private long _coinUpgrade;

    public int FireSpeedLevel => _fireSpeedLevel;
    public float FireSpeed => _fireSpeed;
    public int CoinUpgradeLevel => _coinUpgradeLevel;
    public long CoinUpgrade => _coinUpgrade;

    /// <summary>A time between shots that is not a number is refused and logged (it has no stored form); the
    /// level is set all the same and the time stays as it was.</summary>
    public void SetLevel(float fireSpeed, int level)
    {
        _fireSpeedLevel = level;
        if (float.IsFinite(fireSpeed)) _fireSpeed = fireSpeed;
        else Log.Warning(string.Create(CultureInfo.InvariantCulture, $"UserData: a time between shots of {fireSpeed} was refused; it stays {_fireSpeed}"));
    }

    public void SetCoin(long coin, int level)
    {
        _coinUpgrade = coin;
        _coinUpgradeLevel = level;
    }

    internal void CopyFrom(WeaponFireSpeedData other)
    {
        _fireSpeedLevel = other._fireSpeedLevel;
        _fireSpeed = other._fireSpeed;
        _coinUpgradeLevel = other._coinUpgradeLevel;
        _coinUpgrade = other._coinUpgrade;
    }
}
