/*
 * Feeds damaged variants of one good record through the game's start-up and checks what is kept,
 * what is logged and what is written back. Each variant is made by replacing a piece of text in
 * that record. The loading helper puts the text into a fresh store, runs UserDataHelper.Init with
 * the log captured, and returns the resulting data, the repair lines and the store. The tests then
 * compare these with the row's expectations.
 */
using Orbfall.Platform;
using Orbfall.Save;
using Xunit;

namespace Orbfall.Tests.Save;

/// <summary>
/// A hand-edited record, or one from a later build, keeps the player's progress: what is wrong is repaired, each
/// repair is logged, the original text is kept aside, and what is written back is the plain stored form.
/// </summary>
public class RecordRepairTests
{
    // A player some way in: level 12 on list 2, gun 2 in use, background 2 bought.
    private const string Played =
        "{\"_level\":12,\"_gem\":0,\"_coin\":345.5,\"_listWawe\":2,\"_waweIndex\":3,\"_levelCoinOfflineReward\":1,\"_levelCoinBonus\":2," +
        "\"_weapons\":[" + Gun0 + "," + Gun2 + "]," +
        "\"_weaponUsing\":" + Gun2 + "," +
        "\"_backgrounds\":[{\"_id\":1,\"_state\":1},{\"_id\":2,\"_state\":2}]," +
        "\"_bgUsing\":{\"_id\":2,\"_state\":2}}";
    /// <summary>
    /// Gun 0 appears once in the record, as an owned weapon. It is also what the game falls back to
    /// when the gun in use is unknown, which is why that case expects its power of 14.
    /// </summary>
    private const string Gun0 =
        "{\"_id\":0,\"_power\":{\"_powerLevel\":3,\"_power\":14,\"_coinUpgrade\":250,\"_coinUpgradeLevel\":3}," +
        "\"_fireSpeed\":{\"_fireSpeedLevel\":2,\"_fireSpeed\":0.247,\"_coinUpgradeLevel\":2,\"_coinUpgrade\":96}}";
    /// <summary>
    /// Gun 2 appears twice in the record, as the second owned weapon and as the one in use. A
    /// replacement inside its text changes both, so the unknown key "_crit" lands in each and the
    /// case checks each.
    /// </summary>
    private const string Gun2 =
        "{\"_id\":2,\"_power\":{\"_powerLevel\":5,\"_power\":40,\"_coinUpgrade\":900,\"_coinUpgradeLevel\":5}," +
        "\"_fireSpeed\":{\"_fireSpeedLevel\":4,\"_fireSpeed\":0.12,\"_coinUpgradeLevel\":4,\"_coinUpgrade\":300}}";

    [Fact]
    public void AWellFormedRecord_NeedsNoRepair_AndIsWrittenBackUnchanged()
    {
        // The good record is the baseline for the damaged ones: a log line in those must come from
        // the damage.
        var (data, repairs, store) = Load(Played);
        Assert.Empty(repairs);
        // The comparison is on the exact text, so key order and number formatting, such as 345.5
        // and 0.247, must survive reading and writing.
        Assert.Equal(Played, store.GetString(Keys.UserData));
        Assert.Null(UserDataHelper.KeptAsideKey);
        Assert.Equal(12, data.Level);
    }

    /// <summary>
    /// Each row holds a description, the damaged text, a test of the loaded data and a piece of the
    /// expected log line. Replace returns the text unchanged if it finds nothing, so a row whose
    /// search text no longer matches the good record fails for want of a repair line. The repairs
    /// follow the kind of damage: level -4 is raised to 1, 12.5 is cut to 12, list 7 goes back to
    /// 1, an owned gun with id -3 is dropped, and of two "_level" entries, 3 then 12, the later one
    /// counts.
    /// </summary>
    public static TheoryData<string, string, Func<UserData, bool>, string> Repairs => new()
    {
        { "unknown key: the rest is kept", Played.Replace("\"_gem\":0,", "\"_gem\":0,\"_ruby\":2,"),
            d => d.Level == 12 && d.ListWawe == 2 && d.Coin == 345.5 && d.WeaponUsing.ID == 2, "_ruby" },
        { "unknown key in a weapon", Played.Replace("\"_power\":40,", "\"_power\":40,\"_crit\":3,"),
            d => d.WeaponUsing.Power.Power == 40 && d.Weapons[1].Power.Power == 40, "_crit" },
        { "missing key: the new-record value", Played.Replace("\"_coin\":345.5,", ""),
            d => d.Coin == 0 && d.Level == 12, "_coin is missing" },
        { "missing power record of a weapon", Played.Replace(Gun0, Gun0.Replace("\"_power\":{\"_powerLevel\":3,\"_power\":14,\"_coinUpgrade\":250,\"_coinUpgradeLevel\":3},", "")),
            d => d.Weapons[0].Power.PowerLevel == 1 && d.Weapons[0].FireSpeed.FireSpeedLevel == 2, "_weapons[0]._power is missing" },
        { "list 0 never spawns", Played.Replace("\"_listWawe\":2", "\"_listWawe\":0"),
            d => d.ListWawe == 1 && d.Level == 12, "_listWawe 0" },
        { "list -1 never spawns", Played.Replace("\"_listWawe\":2", "\"_listWawe\":-1"),
            d => d.ListWawe == 1, "_listWawe -1" },
        { "list past the last starts the lists again", Played.Replace("\"_listWawe\":2", "\"_listWawe\":7"),
            d => d.ListWawe == 1, "_listWawe 7" },
        { "level that would overflow", Played.Replace("\"_level\":12", "\"_level\":2147483647"),
            d => d.Level == UserDataReader.MaxLevel, "_level 2147483647" },
        { "level below the first", Played.Replace("\"_level\":12", "\"_level\":-4"),
            d => d.Level == 1, "_level -4" },
        { "level as a fraction", Played.Replace("\"_level\":12", "\"_level\":12.5"),
            d => d.Level == 12, "_level 12.5" },
        { "gun no configuration has, in use", Played.Replace("\"_weaponUsing\":{\"_id\":2", "\"_weaponUsing\":{\"_id\":42"),
            d => d.WeaponUsing.ID == 0 && d.WeaponUsing.Power.Power == 14 && d.Weapons.Count == 2, "_weaponUsing._id is 42" },
        { "gun no configuration has, owned", Played.Replace("\"_weapons\":[{\"_id\":0", "\"_weapons\":[{\"_id\":-3"),
            d => d.Weapons.Count == 1 && d.Weapons[0].ID == 2 && d.WeaponUsing.ID == 2, "_weapons[0]._id is -3" },
        { "background state past Using", Played.Replace("{\"_id\":1,\"_state\":1}", "{\"_id\":1,\"_state\":7}"),
            d => d.Backgrounds[0].State == ShopBgState.Using, "_backgrounds[0]._state 7" },
        { "a number in quotes", Played.Replace("\"_coin\":345.5", "\"_coin\":\"345.5\""),
            d => d.Coin == 0 && d.Level == 12, "_coin is \"345.5\", not a number" },
        { "negative coins", Played.Replace("\"_coin\":345.5", "\"_coin\":-20"),
            d => d.Coin == 0, "_coin -20" },
        { "background in use is null", Played.Replace("\"_bgUsing\":{\"_id\":2,\"_state\":2}", "\"_bgUsing\":null"),
            d => d.BgUsing.ID == 0 && d.Backgrounds.Count == 2, "_bgUsing is null" },
        { "a key given twice", Played.Replace("\"_level\":12,", "\"_level\":3,\"_level\":12,"),
            d => d.Level == 12, "_level is given twice" },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void ARepairableRecord_KeepsTheProgress_LogsTheRepair_AndKeepsTheOriginalAside(
        string why, string text, Func<UserData, bool> kept, string logged)
    {
        var (data, repairs, store) = Load(text);

        // The description serves as the failure message, because a predicate says nothing about
        // which case broke.
        Assert.True(kept(data), why);
        Assert.Contains(repairs, l => l.Contains(logged, StringComparison.Ordinal));
        // The original is kept under a key of its own, and the progress counts as read: no notice of a new game.
        string aside = Assert.Single(store.Keys, k => k.StartsWith(UserDataHelper.BadDataKeyPrefix, StringComparison.Ordinal));
        // The whole damaged text must be there, so nothing is lost if a repair discards something.
        Assert.Equal(text, store.GetString(aside));
        Assert.Null(UserDataHelper.KeptAsideKey);
        // What is written back is the stored form of the repaired record, and reads back with nothing to repair.
        string written = store.GetString(Keys.UserData);
        // Serialising the data in memory must give the stored text, which shows that the repaired
        // record was saved and not just used.
        Assert.Equal(UserDataJson.Write(data), written);
        // A second read with an empty list shows that repair settles in one pass; otherwise each
        // start would repair the record again.
        var again = new List<string>();
        Assert.NotNull(UserDataJson.TryRead(written, again, out _));
        Assert.Empty(again);
    }

    private static (UserData Data, List<string> Repairs, Orbfall.Platform.Prefs.PreferenceStore Store) Load(string text)
    {
        // A new engine per load keeps records and set-aside copies of earlier cases out of this
        // store.
        var store = FreshState.Start();
        // The text must be in the store before Init runs, because Init is what reads and repairs
        // it.
        store.SetString(Keys.UserData, text);
        var log = Log.Capture();
        // Capture ends even if Init throws, so a failing case does not leave it running for later
        // tests.
        try { UserDataHelper.Init(); }
        finally { Log.StopCapture(); }
        // Only lines with the repair prefix are kept, so an empty list means no repairs, whatever
        // else was logged.
        var repairs = log.FindAll(l => l.StartsWith("warning: UserData: repaired: ", StringComparison.Ordinal));
        return (UserDataHelper.UserData, repairs, store);
    }
}
