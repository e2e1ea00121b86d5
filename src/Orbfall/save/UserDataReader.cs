using System.Globalization;
using System.Text.Json;
using Orbfall.Balance;
using Orbfall.Core;

namespace Orbfall.Save;

/// <summary>
/// Reads a stored progress record forgivingly: an unknown key is ignored, a missing or mistyped value takes the
/// new-record value, a number out of range is brought into range, and a weapon no gun exists for is dropped. Each
/// such repair is noted in words for the log. Only a text that is not a JSON object at all yields no record.
/// </summary>
internal sealed class UserDataReader
{
    /// <summary>Far beyond any real play, and far from where the level counter and the price formulas overflow.</summary>
    public const int MaxLevel = 10_000;
    /// <summary>The lists of waves are numbered 1 to 3.</summary>
    public const int MaxListWawe = 3;

    private static readonly string[] RecordKeys =
    {
        "_level", "_gem", "_coin", "_listWawe", "_waweIndex", "_levelCoinOfflineReward", "_levelCoinBonus",
        "_weapons", "_weaponUsing", "_backgrounds", "_bgUsing",
    };
    private static readonly string[] WeaponKeys = { "_id", "_power", "_fireSpeed" };
    private static readonly string[] PowerKeys = { "_powerLevel", "_power", "_coinUpgrade", "_coinUpgradeLevel" };
    private static readonly string[] FireSpeedKeys = { "_fireSpeedLevel", "_fireSpeed", "_coinUpgradeLevel", "_coinUpgrade" };
    private static readonly string[] BgKeys = { "_id", "_state" };

    private readonly List<string> _repairs;
    private readonly Func<int, bool> _gunExists;

    /// <param name="repairs">Receives one line per repair.</param>
    /// <param name="gunExists">Whether a gun id has a configuration (a weapon without one would leave the hero
    /// without a gun).</param>
    public UserDataReader(List<string> repairs, Func<int, bool> gunExists)
    {
        _repairs = repairs;
        _gunExists = gunExists;
    }

    /// <summary>Whether the game has a gun of that id: a configured one once the gun catalogue is loaded, else any gun type.</summary>
    public static bool KnownGun(int id)
    {
        if (id < (int)GunType.Gun1 || id > (int)GunType.Gun8) return false;
        return !PlayersFactory.HasInstance || PlayersFactory.Instance.GetGunInfo((GunType)id) != null;
    }

    /// <summary>The record in <paramref name="text"/>, repaired where needed; null with a reason when the text is
    /// not a JSON object.</summary>
    public UserData? Read(string text, out string error)
    {
        error = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message.ReplaceLineEndings(" ");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return null;
            }
            return ReadRecord(doc.RootElement);
        }
    }

    private UserData ReadRecord(JsonElement e)
    {
        var fresh = new UserData();
        var v = Fields(e, RecordKeys, "");
        int level = Int(v[0], "_level", fresh.Level, 1, MaxLevel);
        int gem = Int(v[1], "_gem", fresh.Gem, 0, int.MaxValue);
        double coin = Coin(v[2]);
        int list = ListWawe(v[3], fresh.ListWawe);
        int index = Int(v[4], "_waweIndex", fresh.WaweIndex, 0, int.MaxValue);
        int offline = Int(v[5], "_levelCoinOfflineReward", fresh.LevelCoinOfflineReward, 0, MaxLevel);
        int bonus = Int(v[6], "_levelCoinBonus", fresh.LevelCoinBonus, 0, MaxLevel);

        var weapons = new List<WeaponData>();
        int i = 0;
        foreach (var item in Array(v[7], "_weapons"))
        {
            var weapon = Weapon(item, $"_weapons[{i++}]");
            if (weapon != null) weapons.Add(weapon);
        }
        var using_ = Weapon(v[8], "_weaponUsing");
        if (using_ == null)
        {
            // The hero must hold some gun: the first owned one, else gun 0, which start-up fills in for a new list.
            using_ = weapons.Count > 0 ? Copy(weapons[0]) : new WeaponData(0);
            Repaired($"_weaponUsing is now gun {using_.ID}");
        }

        var backgrounds = new List<ShopBgData>();
        i = 0;
        foreach (var item in Array(v[9], "_backgrounds"))
        {
            var bg = Background(item, $"_backgrounds[{i++}]");
            if (bg != null) backgrounds.Add(bg);
        }
        var bgUsing = Background(v[10], "_bgUsing") ?? new ShopBgData();

        return new UserData(level, gem, coin, list, index, offline, bonus, weapons, using_, backgrounds, bgUsing);
    }

    private WeaponData? Weapon(JsonElement? e, string where)
    {
        if (e is not { ValueKind: JsonValueKind.Object } obj)
        {
            if (e != null) Repaired($"{where} is {Describe(e.Value)}, not a weapon; left out");
            else Repaired($"{where} is missing; left out");
            return null;
        }
        var v = Fields(obj, WeaponKeys, where + ".");
        if (v[0] is not { ValueKind: JsonValueKind.Number } idValue || !idValue.TryGetInt32(out int id) || !_gunExists(id))
        {
            Repaired($"{where}._id is {(v[0] == null ? "missing" : Describe(v[0]!.Value))}, no gun of the game; the weapon is left out");
            return null;
        }
        var weapon = new WeaponData(id);
        var fresh = new WeaponData(id);

        var p = Fields(Object(v[1], where + "._power"), PowerKeys, where + "._power.");
        var power = new WeaponPowerData();
        power.SetLevel(Int(p[1], where + "._power._power", fresh.Power.Power, 0, int.MaxValue),
            Int(p[0], where + "._power._powerLevel", fresh.Power.PowerLevel, 1, MaxLevel));
        power.SetCoin(Long(p[2], where + "._power._coinUpgrade", fresh.Power.CoinUpgrade),
            Int(p[3], where + "._power._coinUpgradeLevel", fresh.Power.CoinUpgradeLevel, 1, MaxLevel));
        weapon.SetWeaponData(power);

        var f = Fields(Object(v[2], where + "._fireSpeed"), FireSpeedKeys, where + "._fireSpeed.");
        var fire = new WeaponFireSpeedData();
        fire.SetLevel(FireSpeed(f[1], where + "._fireSpeed._fireSpeed", fresh.FireSpeed.FireSpeed),
            Int(f[0], where + "._fireSpeed._fireSpeedLevel", fresh.FireSpeed.FireSpeedLevel, 1, MaxLevel));
        fire.SetCoin(Long(f[3], where + "._fireSpeed._coinUpgrade", fresh.FireSpeed.CoinUpgrade),
            Int(f[2], where + "._fireSpeed._coinUpgradeLevel", fresh.FireSpeed.CoinUpgradeLevel, 1, MaxLevel));
        weapon.SetFireSpeedData(fire);
        return weapon;
    }

    /// <summary>A background entry, or null (noted) when there is no object to read one from.</summary>
    private ShopBgData? Background(JsonElement? e, string where)
    {
        if (e is not { ValueKind: JsonValueKind.Object } obj)
        {
            Repaired($"{where} is {(e == null ? "missing" : Describe(e.Value))}, not a background; a new entry is used where one is needed");
            return null;
        }
        var v = Fields(obj, BgKeys, where + ".");
        int id = Int(v[0], where + "._id", 0, 0, int.MaxValue);
        int state = Int(v[1], where + "._state", (int)ShopBgState.Lock, (int)ShopBgState.Lock, (int)ShopBgState.Using);
        return new ShopBgData(id, (ShopBgState)state);
    }

    private static WeaponData Copy(WeaponData w)
    {
        var copy = new WeaponData(w.ID);
        copy.SetWeaponData(w.Power);
        copy.SetFireSpeedData(w.FireSpeed);
        return copy;
    }

    // ---------------- fields ----------------

    /// <summary>The values of an object's known keys in the order of <paramref name="keys"/> (null where missing);
    /// unknown keys are noted and ignored.</summary>
    private JsonElement?[] Fields(JsonElement? e, string[] keys, string where)
    {
        var values = new JsonElement?[keys.Length];
        if (e is not { ValueKind: JsonValueKind.Object } obj) return values;
        foreach (var p in obj.EnumerateObject())
        {
            int i = System.Array.IndexOf(keys, p.Name);
            if (i < 0) Repaired($"{where}{p.Name} is not a key of the record; ignored");
            else
            {
                if (values[i] != null) Repaired($"{where}{p.Name} is given twice; the last is kept");
                values[i] = p.Value;
            }
        }
        return values;
    }

    private JsonElement? Object(JsonElement? e, string where)
    {
        if (e is { ValueKind: JsonValueKind.Object }) return e;
        Repaired(e == null ? $"{where} is missing; new values are used" : $"{where} is {Describe(e.Value)}; new values are used");
        return null;
    }

    private IEnumerable<JsonElement> Array(JsonElement? e, string where)
    {
        if (e is { ValueKind: JsonValueKind.Array } a) return a.EnumerateArray();
        Repaired(e == null ? $"{where} is missing; an empty list is used" : $"{where} is {Describe(e.Value)}; an empty list is used");
        return System.Array.Empty<JsonElement>();
    }

    /// <summary>An integer brought into [min, max]; a missing or non-numeric value takes <paramref name="fresh"/>.</summary>
    private int Int(JsonElement? e, string where, int fresh, int min, int max)
    {
        if (!Number(e, out double d)) return Fallback(e, where, fresh);
        double whole = Math.Truncate(d);
        double kept = Math.Clamp(whole, min, max);
        if (kept != d) Repaired($"{where} {Describe(e!.Value)} is not a whole number from {Shown(min)} to {Shown(max)}; made it {Shown((long)kept)}");
        return (int)kept;
    }

    /// <summary>A list number past the last list starts the lists again, as the wave manager does; none below 1
    /// would ever spawn a wave.</summary>
    private int ListWawe(JsonElement? e, int fresh)
    {
        if (!Number(e, out double d)) return Fallback(e, "_listWawe", fresh);
        if (d >= 1 && d <= MaxListWawe && d == Math.Truncate(d)) return (int)d;
        Repaired($"_listWawe {Describe(e!.Value)} is no list of waves (1 to {MaxListWawe}); made it 1");
        return 1;
    }

    private long Long(JsonElement? e, string where, long fresh)
    {
        if (!Number(e, out double d)) return Fallback(e, where, fresh);
        if (e!.Value.TryGetInt64(out long exact) && exact >= 0) return exact;
        // A cost is a price: never negative, and a double past 2^63 is made the largest one.
        long kept = d <= 0 ? 0 : d >= long.MaxValue ? long.MaxValue : (long)Math.Truncate(d);
        Repaired($"{where} {Describe(e.Value)} is not a whole number of 0 or more; made it {Shown(kept)}");
        return kept;
    }

    private double Coin(JsonElement? e)
    {
        if (!Number(e, out double d)) return Fallback(e, "_coin", 0d);
        if (d >= 0) return d;
        Repaired($"_coin {Describe(e!.Value)} is below 0; made it 0");
        return 0d;
    }

    private float FireSpeed(JsonElement? e, string where, float fresh)
    {
        if (!Number(e, out double d)) return Fallback(e, where, fresh);
        float f = (float)d;
        if (float.IsFinite(f) && f >= 0) return f;
        Repaired($"{where} {Describe(e!.Value)} is not a time between shots; made it {Shown(fresh)}");
        return fresh;
    }

    private static bool Number(JsonElement? e, out double value)
    {
        value = 0;
        return e is { ValueKind: JsonValueKind.Number } n && n.TryGetDouble(out value);
    }

    private T Fallback<T>(JsonElement? e, string where, T fresh) where T : IFormattable
    {
        string what = e == null ? "missing" : Describe(e.Value) + ", not a number";
        Repaired($"{where} is {what}; took the new-record value {fresh.ToString(null, CultureInfo.InvariantCulture)}");
        return fresh;
    }

    private void Repaired(string line) => _repairs.Add(line);

    private static string Describe(JsonElement e)
    {
        string raw = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => e.GetRawText(),
        };
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    private static string Shown(long v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Shown(float v) => v.ToString(CultureInfo.InvariantCulture);
}
