/*
 * Fills the shop's gun list from the saved record and keeps its entries current. Start runs
 * UpdateWeaponData, which hands each saved weapon to the entry with the same config ID and then
 * scrolls to the gun in use. The entries have to exist by then: UpdateWeapon and CreateWeaponUI
 * make them locked, and receiving saved data is what unlocks them here, so a gun without a save
 * stays locked.
 */
using Orbfall.Balance;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Save;

namespace Orbfall.UI.Shop;

/// <summary>The gun list: one entry per gun in shop order, filled from the saved weapons and opened at the gun in use.</summary>
public class WeaponManagerUI : Script
{
    internal List<WeaponUpgradeUI> weaponsUI = new();
    internal VerticalScroll? _verticalScroll;

    public IReadOnlyList<WeaponUpgradeUI> WeaponsUI => weaponsUI;

    protected override void Start() => UpdateWeaponData();

    // Entries skip coin changes while hidden (another page, or the shop between waves); shown, they catch up.
    protected override void OnEnable() => RefreshCoins();

    public void RefreshCoins()
    {
        double coin = UserDataHelper.UserData.Coin;
        for (int i = 0; i < weaponsUI.Count; i++) weaponsUI[i].OnCoinChanged(coin);
    }

    public void UpdateWeaponData()
    {
        var record = UserDataHelper.UserData;
        if (record.Weapons.Count == 0)
        {
            // A record with no weapons yet still names a gun in use: that gun is shown as owned,
            // then added to the record.
            UpdateDataSave(record.WeaponUsing);
            record.AddOrUpdateWeapon(record.WeaponUsing);
        }
        else
        {
            var saved = record.Weapons;
            // Filling the entry in use calls AddOrUpdateWeapon on this same record during the
            // loop, so the list is walked by index and Count is read again on each pass.
            for (int i = 0; i < saved.Count; i++) UpdateDataSave(saved[i]);
        }

        int usingId = record.WeaponUsing.ID;
        // Count stands for "no match": a gun in use without an entry scrolls to one past the last
        // index.
        int position = weaponsUI.Count;
        for (int i = 0; i < weaponsUI.Count; i++)
        {
            var config = weaponsUI[i].Config;
            if (config == null || config.ID != usingId) continue;
            position = i;
            break;
        }
        _verticalScroll?.Scroll(position);
    }

    public void UpdateDataSave(WeaponData data)
    {
        for (int i = 0; i < weaponsUI.Count; i++)
        {
            var entry = weaponsUI[i];
            if (entry.Config == null || entry.Config.ID != data.ID) continue;
            entry.ConstructData(data);
            return;
        }
    }

    /// <summary>Rebuilds the list from the shop's weapons, when the shop is authored.</summary>
    public void UpdateWeapon(ShopsFactory shops, SceneObject entryTemplate)
    {
        weaponsUI = new List<WeaponUpgradeUI>();
        // DestroyImmediate removes a child at once, so counting down keeps the remaining indexes
        // valid.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        var weapons = shops.Weapons;
        for (int i = 0; i < weapons.Length; i++) CreateWeaponUI(weapons[i], entryTemplate);
    }

    public WeaponUpgradeUI? CreateWeaponUI(WeaponConfig config) =>
        PrefabsFactory.HasInstance && PrefabsFactory.Instance.WeaponItemUI is { } template ? CreateWeaponUI(config, template) : null;

    public WeaponUpgradeUI? CreateWeaponUI(WeaponConfig config, SceneObject entryTemplate)
    {
        var copy = SceneObjectHelper.CreateUI(entryTemplate, Transform);
        var entry = copy.GetComponent<WeaponUpgradeUI>();
        if (entry == null) return null;
        // The config goes in first, since UpdateUIConfig and OnLock read their figures and the
        // unlock price from it.
        entry._config = config;
        entry.UpdateUIConfig();
        entry.OnLock();
        weaponsUI.Add(entry);
        return entry;
    }
}
