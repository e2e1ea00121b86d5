using System.Globalization;

namespace Orbfall.Save;

/// <summary>One owned weapon: its gun id and its two upgrade records, which it always keeps as its own objects.</summary>
public sealed class WeaponData
{
    private int _id;
    private readonly WeaponPowerData _power = new();
    private readonly WeaponFireSpeedData _fireSpeed = new();

    public WeaponData() { }

    public WeaponData(int id) => _id = id;

    public int ID => _id;
    public WeaponPowerData Power => _power;
    public WeaponFireSpeedData FireSpeed => _fireSpeed;

    /// <summary>Copies the values of <paramref name="data"/> into this weapon's own power record.</summary>
    public void SetWeaponData(WeaponPowerData data) => _power.CopyFrom(data);

    /// <summary>Copies the values of <paramref name="data"/> into this weapon's own fire-speed record.</summary>
    public void SetFireSpeedData(WeaponFireSpeedData data) => _fireSpeed.CopyFrom(data);

    public override string ToString() => string.Concat(
        _id.ToString(CultureInfo.InvariantCulture), "_",
        _power.Power.ToString(CultureInfo.InvariantCulture), "_",
        _fireSpeed.FireSpeed.ToString(CultureInfo.InvariantCulture));
}
