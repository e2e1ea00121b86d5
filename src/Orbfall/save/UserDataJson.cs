using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Orbfall.Save;

/// <summary>
/// The stored text of the progress record: one compact JSON object, keys in field order with their underscores,
/// integers as integers, the coin and fire speed in their shortest round-trip form, nothing null or left out.
/// Reading is strict; a text that is not exactly such a record yields nothing and says why.
/// </summary>
internal static class UserDataJson
{
    private static readonly string[] RecordKeys =
    {
        "_level", "_gem", "_coin", "_listWawe", "_waweIndex", "_levelCoinOfflineReward", "_levelCoinBonus",
        "_weapons", "_weaponUsing", "_backgrounds", "_bgUsing",
    };
    private static readonly string[] WeaponKeys = { "_id", "_power", "_fireSpeed" };
    private static readonly string[] PowerKeys = { "_powerLevel", "_power", "_coinUpgrade", "_coinUpgradeLevel" };
    private static readonly string[] FireSpeedKeys = { "_fireSpeedLevel", "_fireSpeed", "_coinUpgradeLevel", "_coinUpgrade" };
    private static readonly string[] BgKeys = { "_id", "_state" };

    // ---------------- writing ----------------

    // Every change of the record writes it: keep one buffer and writer (main thread only).
    private static readonly ArrayBufferWriter<byte> Buffer = new(2048);
    private static Utf8JsonWriter? _writer;

    public static string Write(UserData data)
    {
        Buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(Buffer);
        w.Reset(Buffer);
        // Utf8JsonWriter writes numbers invariantly and doubles and floats in their shortest round-trip form.
        w.WriteStartObject();
        w.WriteNumber("_level", data.Level);
        w.WriteNumber("_gem", data.Gem);
        w.WriteNumber("_coin", data.Coin);
        w.WriteNumber("_listWawe", data.ListWawe);
        w.WriteNumber("_waweIndex", data.WaweIndex);
        w.WriteNumber("_levelCoinOfflineReward", data.LevelCoinOfflineReward);
        w.WriteNumber("_levelCoinBonus", data.LevelCoinBonus);
        w.WriteStartArray("_weapons");
        foreach (var weapon in data.Weapons) WriteWeapon(w, weapon);
        w.WriteEndArray();
        w.WritePropertyName("_weaponUsing");
        WriteWeapon(w, data.WeaponUsing);
        w.WriteStartArray("_backgrounds");
        foreach (var bg in data.Backgrounds) WriteBg(w, bg);
        w.WriteEndArray();
        w.WritePropertyName("_bgUsing");
        WriteBg(w, data.BgUsing);
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(Buffer.WrittenSpan);
    }

    private static void WriteWeapon(Utf8JsonWriter w, WeaponData weapon)
    {
        w.WriteStartObject();
        w.WriteNumber("_id", weapon.ID);
        var power = weapon.Power;
        w.WriteStartObject("_power");
        w.WriteNumber("_powerLevel", power.PowerLevel);
        w.WriteNumber("_power", power.Power);
        w.WriteNumber("_coinUpgrade", power.CoinUpgrade);
        w.WriteNumber("_coinUpgradeLevel", power.CoinUpgradeLevel);
        w.WriteEndObject();
        var fire = weapon.FireSpeed;
        w.WriteStartObject("_fireSpeed");
        w.WriteNumber("_fireSpeedLevel", fire.FireSpeedLevel);
        w.WriteNumber("_fireSpeed", fire.FireSpeed);
        w.WriteNumber("_coinUpgradeLevel", fire.CoinUpgradeLevel);
        w.WriteNumber("_coinUpgrade", fire.CoinUpgrade);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteBg(Utf8JsonWriter w, ShopBgData bg)
    {
        w.WriteStartObject();
        w.WriteNumber("_id", bg.ID);
        w.WriteNumber("_state", (int)bg.State);
        w.WriteEndObject();
    }

    // ---------------- reading ----------------

    private sealed class BadRecordException : Exception
    {
        public BadRecordException(string message) : base(message) { }
    }

    /// <summary>Builds a record from <paramref name="text"/>; on failure returns null with the reason in <paramref name="error"/>.</summary>
    public static UserData? TryRead(string text, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            return ReadRecord(doc.RootElement);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message.ReplaceLineEndings(" ");
        }
        catch (BadRecordException e)
        {
            error = e.Message;
        }
        return null;
    }

    private static UserData ReadRecord(JsonElement e)
    {
        var v = Fields(e, RecordKeys, "the record");
        var weapons = new List<WeaponData>();
        foreach (var item in Array(v[7], "_weapons")) weapons.Add(ReadWeapon(item, "_weapons[]"));
        var backgrounds = new List<ShopBgData>();
        foreach (var item in Array(v[9], "_backgrounds")) backgrounds.Add(ReadBg(item, "_backgrounds[]"));
        return new UserData(
            Int(v[0], "_level"), Int(v[1], "_gem"), Double(v[2], "_coin"), Int(v[3], "_listWawe"),
            Int(v[4], "_waweIndex"), Int(v[5], "_levelCoinOfflineReward"), Int(v[6], "_levelCoinBonus"),
            weapons, ReadWeapon(v[8], "_weaponUsing"), backgrounds, ReadBg(v[10], "_bgUsing"));
    }

    private static WeaponData ReadWeapon(JsonElement e, string where)
    {
        var v = Fields(e, WeaponKeys, where);
        var weapon = new WeaponData(Int(v[0], where + "._id"));

        var p = Fields(v[1], PowerKeys, where + "._power");
        var power = new WeaponPowerData();
        power.SetLevel(Int(p[1], "_power._power"), Int(p[0], "_power._powerLevel"));
        power.SetCoin(Long(p[2], "_power._coinUpgrade"), Int(p[3], "_power._coinUpgradeLevel"));
        weapon.SetWeaponData(power);

        var f = Fields(v[2], FireSpeedKeys, where + "._fireSpeed");
        var fire = new WeaponFireSpeedData();
        fire.SetLevel(Float(f[1], "_fireSpeed._fireSpeed"), Int(f[0], "_fireSpeed._fireSpeedLevel"));
        fire.SetCoin(Long(f[3], "_fireSpeed._coinUpgrade"), Int(f[2], "_fireSpeed._coinUpgradeLevel"));
        weapon.SetFireSpeedData(fire);
        return weapon;
    }

    private static ShopBgData ReadBg(JsonElement e, string where)
    {
        var v = Fields(e, BgKeys, where);
        int state = Int(v[1], where + "._state");
        if (state < (int)ShopBgState.Lock || state > (int)ShopBgState.Using)
            throw new BadRecordException($"{where}._state {state} is not a background state");
        return new ShopBgData(Int(v[0], where + "._id"), (ShopBgState)state);
    }

    /// <summary>The values of an object's keys, in the order of <paramref name="keys"/>; every key once, no others.</summary>
    private static JsonElement[] Fields(JsonElement e, string[] keys, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new BadRecordException($"{where} is not an object");
        var values = new JsonElement[keys.Length];
        var seen = new bool[keys.Length];
        foreach (var p in e.EnumerateObject())
        {
            int i = System.Array.IndexOf(keys, p.Name);
            if (i < 0) throw new BadRecordException($"{where} has an unknown key '{p.Name}'");
            if (seen[i]) throw new BadRecordException($"{where} has '{p.Name}' twice");
            seen[i] = true;
            values[i] = p.Value;
        }
        for (int i = 0; i < keys.Length; i++)
            if (!seen[i]) throw new BadRecordException($"{where} lacks '{keys[i]}'");
        return values;
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new BadRecordException($"{where} is not an array");

    private static int Int(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Bad(where, "a 32-bit integer");

    private static long Long(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long v) ? v : throw Bad(where, "a 64-bit integer");

    private static double Double(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && double.IsFinite(v) ? v : throw Bad(where, "a finite number");

    private static float Float(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) ? v : throw Bad(where, "a finite float");

    private static BadRecordException Bad(string where, string expected) => new($"{where} is not {expected}");
}
