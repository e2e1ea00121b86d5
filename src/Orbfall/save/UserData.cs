using System.Globalization;
using Orbfall.Core;

namespace Orbfall.Save;

/// <summary>
/// Everything the player has earned. Every change goes through a setter, which stores the value, raises its
/// event if it has one, and then saves the whole held record.
/// </summary>
public sealed class UserData
{
    private int _level = 1;
    private int _gem;
    private double _coin;
    private int _listWawe = 1;
    private int _waweIndex;
    private int _levelCoinOfflineReward;
    private int _levelCoinBonus;
    private readonly List<WeaponData> _weapons;
    private WeaponData _weaponUsing;
    private readonly List<ShopBgData> _backgrounds;
    private ShopBgData _bgUsing;

    public UserData()
    {
        _weapons = new List<WeaponData>();
        _weaponUsing = new WeaponData(0);
        _backgrounds = new List<ShopBgData>();
        _bgUsing = new ShopBgData();
    }

    /// <summary>A record as read back from its stored text.</summary>
    internal UserData(int level, int gem, double coin, int listWawe, int waweIndex, int levelCoinOfflineReward,
        int levelCoinBonus, List<WeaponData> weapons, WeaponData weaponUsing, List<ShopBgData> backgrounds, ShopBgData bgUsing)
    {
        _level = level;
        _gem = gem;
        _coin = coin;
        _listWawe = listWawe;
        _waweIndex = waweIndex;
        _levelCoinOfflineReward = levelCoinOfflineReward;
        _levelCoinBonus = levelCoinBonus;
        _weapons = weapons;
        _weaponUsing = weaponUsing;
        _backgrounds = backgrounds;
        _bgUsing = bgUsing;
    }

    public int Level
    {
        get => _level;
        set
        {
            if (_level == value) return;
            _level = value;
            UserDataHelper.SaveData();
        }
    }

    public int Gem
    {
        get => _gem;
        set
        {
            if (_gem == value) return;
            _gem = value;
            EventHanlder.OnGemChanged(value);
            UserDataHelper.SaveData();
        }
    }

    /// <summary>A balance that is not a number (NaN, an overflow to infinity) is refused and logged: it has no
    /// stored form, and the balance stays as it was.</summary>
    public double Coin
    {
        get => _coin;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"UserData: a coin balance of {value} was refused; it stays {_coin}"));
                return;
            }
            if (_coin == value) return;
            _coin = value;
            EventHanlder.OnCoinChanged(value);
            UserDataHelper.SaveData();
        }
    }

    /// <summary>The list of waves also picks the background in use.</summary>
    public int ListWawe
    {
        get => _listWawe;
        set
        {
            if (_listWawe == value) return;
            _listWawe = value;
            UserDataHelper.UserData.BgUsing = new ShopBgData(value);
            UserDataHelper.SaveData();
        }
    }

    /// <summary>Saved on every set, even to the same index.</summary>
    public int WaweIndex
    {
        get => _waweIndex;
        set
        {
            _waweIndex = value;
            UserDataHelper.SaveData();
        }
    }

    public int LevelCoinOfflineReward
    {
        get => _levelCoinOfflineReward;
        set
        {
            if (_levelCoinOfflineReward == value) return;
            _levelCoinOfflineReward = value;
            UserDataHelper.SaveData();
        }
    }

    public int LevelCoinBonus
    {
        get => _levelCoinBonus;
        set
        {
            if (_levelCoinBonus == value) return;
            _levelCoinBonus = value;
            UserDataHelper.SaveData();
        }
    }

    public List<WeaponData> Weapons => _weapons;

    public List<ShopBgData> Backgrounds => _backgrounds;

    /// <summary>Not saved here: the weapon shop saves through <see cref="AddOrUpdateWeapon"/>.</summary>
    public WeaponData WeaponUsing
    {
        get => _weaponUsing;
        set => _weaponUsing = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Only a different id replaces the entry in use; the same id keeps the current entry and its state.</summary>
    public ShopBgData BgUsing
    {
        get => _bgUsing;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_bgUsing.ID == value.ID) return;
            _bgUsing = value;
            UserDataHelper.SaveData();
        }
    }

    /// <summary>Copies into the owned weapon with the same id, or adds <paramref name="data"/> itself when there is none.</summary>
    public void AddOrUpdateWeapon(WeaponData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        WeaponData? owned = null;
        for (int i = 0; i < _weapons.Count; i++)
        {
            if (_weapons[i].ID != data.ID) continue;
            owned = _weapons[i];
            break;
        }
        if (owned != null)
        {
            owned.SetFireSpeedData(data.FireSpeed);
            owned.SetWeaponData(data.Power);
        }
        else _weapons.Add(data);
        UserDataHelper.SaveData();
    }

    /// <summary>Adds the entry unless this very object is already listed; entries with equal ids are still added.</summary>
    public void AddOrUpdateBackGround(ShopBgData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        for (int i = 0; i < _backgrounds.Count; i++)
            if (ReferenceEquals(_backgrounds[i], data)) return;
        _backgrounds.Add(data);
        UserDataHelper.SaveData();
    }
}
