using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Orbfall.Save;

/// <summary>
/// The stored text of the progress record: one compact JSON object, keys in field order with their underscores,
/// integers as integers, the coin and fire speed in their shortest round-trip form, nothing null or left out.
/// Writing always gives exactly that form; reading forgives (see <see cref="UserDataReader"/>).
/// </summary>
internal static class UserDataJson
{
    // ---------------- writing ----------------

    // Every change of the record writes it: keep one buffer and writer (main thread only).
    private static readonly ArrayBufferWriter<byte> Buffer = new(2048);
    private static Utf8JsonWriter? _writer;

    /// <summary>The record's stored text as UTF-8, in a buffer reused by the next write (main thread only).</summary>
    public static ReadOnlySpan<byte> WriteUtf8(UserData data)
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
        return Buffer.WrittenSpan;
    }

    public static string Write(UserData data) => Encoding.UTF8.GetString(WriteUtf8(data));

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

    /// <summary>Builds a record from <paramref name="text"/>, repairing what it can and noting each repair in
    /// <paramref name="repairs"/>; null with the reason in <paramref name="error"/> when the text is no record at all.</summary>
    public static UserData? TryRead(string text, List<string> repairs, out string error) =>
        new UserDataReader(repairs, UserDataReader.KnownGun).Read(text, out error);
}
