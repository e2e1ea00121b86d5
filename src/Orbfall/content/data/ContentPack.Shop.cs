/*
 * Loads the gun table, then the shop's weapons and backgrounds, into the pack's factories and
 * default entries. LoadGuns must run before LoadShop, because LoadWeapon refuses a weapon whose
 * gun id has no entry in the table LoadGuns builds. LoadShop reads the lists of names, then opens
 * one file per name through LoadWeapon and LoadBackground, passing along a dictionary that catches
 * an id used twice. Numbers are stored at once, while templates and sprites are only recorded as
 * slots, so those members stay unfilled until Bind runs. A failed check throws and ends the whole
 * load.
 */
using System.Text.Json;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Content.Data;

// The guns and the shop's configurations: weapons and backgrounds.
public sealed partial class ContentPack
{
    /// <summary>
    /// Builds one GunInfo per property of the root object, with the property name as the gun id.
    /// Keys and values are appended together so that index i of both lists describes the same gun.
    /// </summary>
    private void LoadGuns()
    {
        using var doc = Read(GunsFile);
        var f = Root(doc, GunsFile);
        var keys = new List<GunType>();
        var values = new List<GunInfo>();
        foreach (string name in f.Names)
        {
            // Parsing alone would accept "0" as Gun1; comparing the printed name with the text
            // refuses it.
            if (!Enum.TryParse(name, false, out GunType type) || type.ToString() != name)
                throw f.Fail(name, "unknown gun id, expected Gun1 to Gun8");
            var g = f.Object(name);
            var info = new GunInfo();
            Slot(g, "_gun", g.Key("_gun"), ContentSlotKind.Template, o => info._gun = (SceneObject)o);
            var bullets = g.Array("_bullet");
            int count = bullets.GetArrayLength();
            if (count == 0) throw g.Fail("_bullet", "must name at least one bullet template, got an empty list");
            info._bullet = new SceneObject?[count];
            for (int i = 0; i < count; i++)
            {
                // The setter runs in Bind, after the loop has ended, when a captured i would equal
                // count; the copy keeps this bullet's own index.
                int tier = i;
                string field = $"_bullet[{i}]";
                Slot(g, field, g.KeyOf(bullets[i], field), ContentSlotKind.Template, o => info._bullet[tier] = (SceneObject)o);
            }
            info._attackTime = g.Float("_attackTime", FloatRule.Positive, 10f, "seconds");
            Slot(g, "_punchEffect", g.Key("_punchEffect"), ContentSlotKind.Template, o => info._punchEffect = (SceneObject)o);
            // Count is passed as an excluded value, so a file cannot choose it as a sound.
            info._sound = g.Enum("_sound", SoundID.Count);
            g.End();
            keys.Add(type);
            values.Add(info);
        }
        f.End();
        // The table is stored as its two parallel arrays and rebuilt by its own loading hook.
        var table = PlayersFactory._guns;
        table.m_keys = keys.ToArray();
        table.m_values = values.ToArray();
        // Without this call the lookup would not reflect the new arrays, and LoadWeapon's
        // ContainsKey check depends on it.
        table.OnAfterDeserialize();
    }

    private void LoadShop()
    {
        using var doc = Read(ShopFile);
        var f = Root(doc, ShopFile);
        var weaponNames = NameList(f, "_weapons");
        var bgNames = NameList(f, "_backgrounds");
        string defaultWeapon = f.Key("_defaultWeapon");
        string defaultBg = f.Key("_defaultBg");
        f.End();
        // Membership is checked before any weapon file is opened. It also guarantees that the loop
        // below sets DefaultWeapon before its id is read.
        if (!weaponNames.Contains(defaultWeapon))
            throw f.Fail("_defaultWeapon", $"must be one of _weapons, got \"{defaultWeapon}\"");
        if (!bgNames.Contains(defaultBg))
            throw f.Fail("_defaultBg", $"must be one of _backgrounds, got \"{defaultBg}\"");

        var weapons = new WeaponConfig[weaponNames.Count];
        var byId = new Dictionary<int, string>();
        for (int i = 0; i < weapons.Length; i++)
        {
            string relative = WeaponsFolder + "/" + weaponNames[i] + ".json";
            weapons[i] = LoadWeapon(relative, weaponNames[i], byId);
            if (weaponNames[i] == defaultWeapon) DefaultWeapon = weapons[i];
        }
        // A fresh record's first weapon is always gun 0, whatever the default asset says.
        if (DefaultWeapon._id != (int)GunType.Gun1)
            throw f.Fail("_defaultWeapon", $"must describe gun id 0 (Gun1), the first weapon of a fresh record; {WeaponsFolder}/{defaultWeapon}.json has id {DefaultWeapon._id}");

        var backgrounds = new BgShopConfig[bgNames.Count];
        var bgIds = new Dictionary<int, string>();
        for (int i = 0; i < backgrounds.Length; i++)
        {
            string relative = BackgroundsFolder + "/" + bgNames[i] + ".json";
            backgrounds[i] = LoadBackground(relative, bgNames[i], bgIds);
            if (bgNames[i] == defaultBg) DefaultBg = backgrounds[i];
        }
        // With WaveListCount at 3, ids 1, 2 and 3 must all be present: a shop with 1, 2 and 5
        // fails on 3. Further ids are allowed.
        for (int id = 1; id <= WaveListCount; id++)
        {
            if (!bgIds.ContainsKey(id))
                throw f.Fail("_backgrounds", $"must include a background with id {id}: the wave lists show backgrounds 1 to {WaveListCount}");
        }
        ShopsFactory._weapons = weapons;
        Backgrounds = backgrounds;
    }

    /// <summary>
    /// Reads one weapon file. The caller shares byId across the calls; it maps a gun id to the file
    /// name that claimed it, so the error can name the other file.
    /// </summary>
    private WeaponConfig LoadWeapon(string relative, string name, Dictionary<int, string> byId)
    {
        using var doc = Read(relative);
        var f = Root(doc, relative);
        var w = new WeaponConfig { Name = name };
        long id = f.Long("_id", long.MinValue);
        // The id is read with no lower limit, so that -1 and 8 both get this message naming the
        // guns instead of the general range error.
        if (id < 0 || id > (int)GunType.Gun8) throw f.Fail("_id", $"unknown gun id, must be from 0 (Gun1) to 7 (Gun8), got {id}");
        w._id = (int)id;
        if (byId.TryGetValue(w._id, out string? other))
            throw f.Fail("_id", $"gun id {id} is already used by {WeaponsFolder}/{other}.json");
        byId[w._id] = name;
        if (!PlayersFactory._guns.ContainsKey((GunType)w._id))
            throw f.Fail("_id", $"{(GunType)w._id} has no entry in {GunsFile}: the gun would have no bullets");
        w._coinUnlock = f.Int("_coinUnlock", 0, 1_000_000_000);
        w._powerBase = f.Int("_powerBase", 1, 1_000_000);
        w._offsetPowerUpgrade = f.Float("_offsetPowerUpgrade", FloatRule.Positive, 100f);
        w._coinUpgradePowerBase = f.Long("_coinUpgradePowerBase", 0, MaxCoins);
        w._fireSpeedMax = f.Float("_fireSpeedMax", FloatRule.Positive, 100f, "seconds");
        w._fireSpeedBase = f.Float("_fireSpeedBase", FloatRule.Positive, 100f, "seconds");
        // These are intervals in seconds, so the "max" speed is the smaller number: base 0.5 with
        // max 0.2 passes, base 0.1 with max 0.2 fails. Equal values pass.
        if (w._fireSpeedBase < w._fireSpeedMax)
            throw f.Fail("_fireSpeedBase", $"must not be below _fireSpeedMax {Num(w._fireSpeedMax)} (the shortest interval), got {Num(w._fireSpeedBase)}");
        // The Any rule lets this step be negative or zero, from -10 to 10 seconds.
        w._offsetFireSpeedUpgrade = f.Float("_offsetFireSpeedUpgrade", FloatRule.Any, 10f, "seconds");
        w._coinUpgradeFireSpeedBase = f.Long("_coinUpgradeFireSpeedBase", 0, MaxCoins);
        Slot(f, "_icon", f.Key("_icon"), ContentSlotKind.Sprite, o => w._icon = (Sprite)o);
        w._levelOffset = f.Int("_levelOffset", 1, 1000);
        f.End();
        return w;
    }

    /// <summary>
    /// Background ids start at 1, unlike gun ids, so 0 is refused. Both sprites are required keys,
    /// filled in by Bind.
    /// </summary>
    private BgShopConfig LoadBackground(string relative, string name, Dictionary<int, string> byId)
    {
        using var doc = Read(relative);
        var f = Root(doc, relative);
        var b = new BgShopConfig { Name = name };
        b._id = f.Int("_id", 1, 1000);
        if (byId.TryGetValue(b._id, out string? other))
            throw f.Fail("_id", $"background id {b._id} is already used by {BackgroundsFolder}/{other}.json");
        byId[b._id] = name;
        Slot(f, "_iconUsing", f.Key("_iconUsing"), ContentSlotKind.Sprite, o => b._iconUsing = (Sprite)o);
        Slot(f, "_avatar", f.Key("_avatar"), ContentSlotKind.Sprite, o => b._avatar = (Sprite)o);
        b._coinUnlock = f.Long("_coinUnlock", 0, MaxCoins);
        f.End();
        return b;
    }

    /// <summary>A non-empty list of distinct file names.</summary>
}
