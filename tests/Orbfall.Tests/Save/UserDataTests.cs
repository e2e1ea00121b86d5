/*
 * Pins down the player record: its exact JSON text, which setters raise events or save, and who
 * owns the objects put into it. UserDataHelper.Init loads the record from the store or makes a new
 * one, and the setters write it back under Keys.UserData. Most setter tests begin with Started,
 * which plants a sentinel in place of the record, and then ask Saved whether it was overwritten.
 * The rest compare whole texts, or feed in broken ones and look at what is kept.
 */
using System.Globalization;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Orbfall.Tests.Platform.Prefs;
using Xunit;

namespace Orbfall.Tests.Save;

public class UserDataTests
{
    /// <summary>
    /// Compared as a whole string, so key names, key order and number format all count. The order
    /// differs between the two upgrade blocks: _power has _coinUpgrade before _coinUpgradeLevel,
    /// and _fireSpeed has them the other way round.
    /// </summary>
    private const string FreshText =
        "{\"_level\":1,\"_gem\":0,\"_coin\":0,\"_listWawe\":1,\"_waweIndex\":0,\"_levelCoinOfflineReward\":0,\"_levelCoinBonus\":0," +
        "\"_weapons\":[]," +
        "\"_weaponUsing\":{\"_id\":0," +
        "\"_power\":{\"_powerLevel\":1,\"_power\":0,\"_coinUpgrade\":0,\"_coinUpgradeLevel\":1}," +
        "\"_fireSpeed\":{\"_fireSpeedLevel\":1,\"_fireSpeed\":0,\"_coinUpgradeLevel\":1,\"_coinUpgrade\":0}}," +
        "\"_backgrounds\":[]," +
        "\"_bgUsing\":{\"_id\":0,\"_state\":0}}";

    // Stands in for the stored record so a test can see whether a setter saved.
    private const string Sentinel = "not saved since";

    /// <summary>
    /// Init itself writes a record on an empty store, so the sentinel has to be planted after it.
    /// UserData in memory is unaffected; just the stored text is replaced.
    /// </summary>
    private static UserData Started(out PreferenceStore store)
    {
        store = FreshState.Start();
        UserDataHelper.Init();
        store.SetString(Keys.UserData, Sentinel);
        return UserDataHelper.UserData;
    }

    /// <summary>
    /// Compares with the sentinel and not with an earlier record, so a save that writes unchanged
    /// values is noticed too.
    /// </summary>
    private static bool Saved(PreferenceStore store) => store.GetString(Keys.UserData) != Sentinel;

    [Fact]
    public void FreshInstall_WritesTheNewRecord_KeyByKey()
    {
        var store = FreshState.Start();
        UserDataHelper.Init();
        Assert.Equal(FreshText, store.GetString(Keys.UserData));
        // Init has flushed the new record as well as set it, so a crash right after the first
        // start does not lose it.
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void SaveLoadSave_GivesTheSameText_AndTheSameValues()
    {
        var store = FreshState.Start();
        var data = UserDataHelper.UserData;
        data.Level = 17;
        data.Coin = 0.1 + 0.2;               // 0.30000000000000004: needs all seventeen digits
        // Changing ListWawe also replaces BgUsing with a locked background of that number, which
        // is what the last assertion of this test finds.
        data.ListWawe = 3;
        data.WaweIndex = 4;
        data.LevelCoinBonus = 2;
        var weapon = new WeaponData(5);
        weapon.Power.SetLevel(1234, 9);
        weapon.Power.SetCoin(9007199254740993L, 8);  // 2^53 + 1: lost if ever read through a double
        weapon.FireSpeed.SetLevel(0.1f, 3);
        weapon.FireSpeed.SetCoin(long.MaxValue, 4);
        data.AddOrUpdateWeapon(weapon);
        // The same object is now both in the list and in use; after loading, these are two
        // separate records.
        data.WeaponUsing = weapon;
        var bg = new ShopBgData(2, ShopBgState.Using);
        data.AddOrUpdateBackGround(new ShopBgData(1, ShopBgState.Unlock));
        data.AddOrUpdateBackGround(bg);
        UserDataHelper.SaveData();
        string first = store.GetString(Keys.UserData);

        // From here on the values come from the text, so anything the text fails to carry shows up
        // as a difference below.
        UserDataHelper.Init();
        var loaded = UserDataHelper.UserData;
        Assert.Equal(first, store.GetString(Keys.UserData));

        Assert.Equal(0.1 + 0.2, loaded.Coin);
        Assert.Equal(new[] { 17, 3, 4, 2 }, new[] { loaded.Level, loaded.ListWawe, loaded.WaweIndex, loaded.LevelCoinBonus });
        var w = Assert.Single(loaded.Weapons);
        Assert.Equal((5, 1234, 9, 9007199254740993L, 8), (w.ID, w.Power.Power, w.Power.PowerLevel, w.Power.CoinUpgrade, w.Power.CoinUpgradeLevel));
        Assert.Equal((0.1f, 3, long.MaxValue, 4), (w.FireSpeed.FireSpeed, w.FireSpeed.FireSpeedLevel, w.FireSpeed.CoinUpgrade, w.FireSpeed.CoinUpgradeLevel));
        // The text has no references: the weapon in use comes back as its own record with equal values.
        Assert.NotSame(w, loaded.WeaponUsing);
        Assert.Equal(w.ToString(), loaded.WeaponUsing.ToString());
        Assert.Equal(new[] { (1, ShopBgState.Unlock), (2, ShopBgState.Using) }, loaded.Backgrounds.Select(b => (b.ID, b.State)));
        // The background in use follows ListWawe = 3. Adding number 2 with the state Using put it
        // in the list but did not make it BgUsing.
        Assert.Equal((3, ShopBgState.Lock), (loaded.BgUsing.ID, loaded.BgUsing.State));
    }

    [Fact]
    public void Coin_RaisesAndSaves_OnlyWhenItChanges_StoreThenRaiseThenSave()
    {
        var data = Started(out var store);
        var seen = new List<(double coin, double inRecord, bool savedYet)>();
        // Notes three things at the moment of the event: the amount passed, the amount a listener
        // would read from the record, and whether the save has already happened.
        EventHanlder.onCoinChanged += c => seen.Add((c, UserDataHelper.UserData.Coin, Saved(store)));

        data.Coin = 0;
        Assert.Empty(seen);
        Assert.False(Saved(store));

        data.Coin = 250.5;
        // The new amount is readable during the event but not yet stored, so a listener that
        // changes the record further still gets its change into the save that follows.
        Assert.Equal(new[] { (250.5, 250.5, false) }, seen);
        Assert.Contains("\"_coin\":250.5", store.GetString(Keys.UserData));
    }

    [Fact]
    public void Gem_RaisesItsEvent_OnlyWhenItChanges()
    {
        var data = Started(out _);
        var seen = new List<int>();
        EventHanlder.onGemChanged += seen.Add;
        // A fresh record has 0 gems, so this sets the same value. Of the three assignments just
        // the step from 0 to 3 is a change.
        data.Gem = 0;
        data.Gem = 3;
        data.Gem = 3;
        Assert.Equal(new[] { 3 }, seen);
    }

    /// <summary>
    /// The flag says whether assigning the value already held saves too, which is so for WaweIndex
    /// alone.
    /// </summary>
    public static TheoryData<string, bool> Setters => new()
    {
        { nameof(UserData.Level), false },
        { nameof(UserData.Gem), false },
        { nameof(UserData.ListWawe), false },
        { nameof(UserData.LevelCoinOfflineReward), false },
        { nameof(UserData.LevelCoinBonus), false },
        { nameof(UserData.WaweIndex), true },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void IntSetters_SaveOnChange_AndOnlyWaweIndexSavesTheSameValue(string member, bool savesSameValue)
    {
        var data = Started(out var store);
        var property = typeof(UserData).GetProperty(member)!;
        int current = (int)property.GetValue(data)!;

        property.SetValue(data, current);
        Assert.Equal(savesSameValue, Saved(store));

        // The WaweIndex row has just overwritten the sentinel, so it is planted again before the
        // second check.
        store.SetString(Keys.UserData, Sentinel);
        property.SetValue(data, current + 1);
        Assert.True(Saved(store));
        // Builds the JSON key from the property name: WaweIndex going from 0 to 1 is looked for as
        // "_waweIndex":1, and the closing comma keeps 1 from matching 10. It works because none of
        // these keys is last in the record.
        Assert.Contains($"\"_{char.ToLowerInvariant(member[0])}{member[1..]}\":{current + 1},", store.GetString(Keys.UserData));
    }

    [Fact]
    public void ListWawe_PutsALockedBackgroundOfThatNumberInUse()
    {
        var data = Started(out _);
        data.ListWawe = 2;
        var using2 = data.BgUsing;
        Assert.Equal((2, ShopBgState.Lock), (using2.ID, using2.State));
        Assert.Empty(data.Backgrounds);

        // Marks the object so the next assignment can be judged: setting the same number again
        // must neither replace it nor lock it.
        using2.SetState(ShopBgState.Using);
        data.ListWawe = 2;
        Assert.Same(using2, data.BgUsing);
        Assert.Equal(ShopBgState.Using, data.BgUsing.State);
    }

    /// <summary>
    /// The setter compares IDs. With an equal ID the new object is dropped along with its state,
    /// and nothing is saved; to change the state, call SetState on the current entry.
    /// </summary>
    [Fact]
    public void BgUsing_WithTheSameId_KeepsTheCurrentEntryAndState()
    {
        var data = Started(out var store);
        var current = data.BgUsing;
        data.BgUsing = new ShopBgData(current.ID, ShopBgState.Using);
        Assert.Same(current, data.BgUsing);
        Assert.Equal(ShopBgState.Lock, data.BgUsing.State);
        Assert.False(Saved(store));

        var other = new ShopBgData(4, ShopBgState.Using);
        data.BgUsing = other;
        Assert.Same(other, data.BgUsing);
        Assert.True(Saved(store));
    }

    /// <summary>
    /// A weapon with an unknown ID is added as the caller's own object, so later changes to that
    /// object show in the record. With a known ID its values are copied into the entry already
    /// there, and the passed object stays separate.
    /// </summary>
    [Fact]
    public void AddOrUpdateWeapon_CopiesIntoTheOwnedEntry_OrAddsTheObjectItself()
    {
        var data = Started(out var store);
        var owned = new WeaponData(1);
        data.AddOrUpdateWeapon(owned);
        Assert.Same(owned, Assert.Single(data.Weapons));
        Assert.True(Saved(store));
        var ownedPower = owned.Power;

        store.SetString(Keys.UserData, Sentinel);
        var update = new WeaponData(1);
        update.Power.SetLevel(50, 4);
        update.Power.SetCoin(700, 5);
        update.FireSpeed.SetLevel(0.25f, 2);
        update.FireSpeed.SetCoin(300, 3);
        data.AddOrUpdateWeapon(update);

        Assert.Same(owned, Assert.Single(data.Weapons));
        // The nested Power object survives the update too, so a reference taken earlier goes on
        // showing current values.
        Assert.Same(ownedPower, owned.Power);
        Assert.NotSame(update.Power, owned.Power);
        // The text is ID, power and fire speed joined by underscores.
        Assert.Equal("1_50_0.25", owned.ToString());
        Assert.Equal((4, 700L, 5), (owned.Power.PowerLevel, owned.Power.CoinUpgrade, owned.Power.CoinUpgradeLevel));
        Assert.Equal((2, 300L, 3), (owned.FireSpeed.FireSpeedLevel, owned.FireSpeed.CoinUpgrade, owned.FireSpeed.CoinUpgradeLevel));
        Assert.True(Saved(store));

        data.AddOrUpdateWeapon(new WeaponData(2));
        Assert.Equal(new[] { 1, 2 }, data.Weapons.Select(w => w.ID));
    }

    /// <summary>
    /// Two different objects with ID 1 are both kept, unlike weapons, which are matched by ID.
    /// Adding an object already in the list changes nothing and does not save.
    /// </summary>
    [Fact]
    public void AddOrUpdateBackGround_GoesByIdentity_NotById()
    {
        var data = Started(out var store);
        var first = new ShopBgData(1);
        data.AddOrUpdateBackGround(first);
        data.AddOrUpdateBackGround(new ShopBgData(1));
        Assert.Equal(2, data.Backgrounds.Count);

        store.SetString(Keys.UserData, Sentinel);
        data.AddOrUpdateBackGround(first);
        Assert.Equal(2, data.Backgrounds.Count);
        Assert.False(Saved(store));
    }

    // Only a text that is no JSON object at all is past repair (repairs are in RecordRepairTests).
    public static TheoryData<string, string> BadTexts => new()
    {
        { "not JSON", "{\"_level\":" },
        { "cut short", FreshText[..40] },
        { "not an object", "[]" },
        { "a bare number", "12" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void UnreadableRecord_IsKeptAside_AndAFreshRecordIsSaved(string why, string text)
    {
        var store = FreshState.Start();
        store.SetString(Keys.UserData, text);
        var log = Log.Capture();
        try { UserDataHelper.Init(); }
        finally { Log.StopCapture(); }

        // Assert.True is used in place of Assert.Equal so that the reason can serve as the failure
        // message.
        Assert.True(FreshText == store.GetString(Keys.UserData), why);
        Assert.Equal(1, UserDataHelper.UserData.Level);
        // The broken text is moved to a key of its own before the fresh record takes its place.
        // The prefix finds that key, and KeptAsideKey must name the same one.
        string kept = Assert.Single(store.Keys, k => k.StartsWith(UserDataHelper.BadDataKeyPrefix, StringComparison.Ordinal));
        Assert.Equal(text, store.GetString(kept));
        Assert.Equal(kept, UserDataHelper.KeptAsideKey);
        Assert.Contains(log, l => l.StartsWith("warning: ") && l.Contains(kept));
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// JSON has no notation for NaN or the infinities, so one such value in the record would put
    /// every later save at risk. It is therefore stopped at the setters.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void ANonFiniteCoinOrFireSpeed_IsRefusedWhereItEnters_AndTheRecordStillSaves(double bad)
    {
        var data = Started(out var store);
        data.Coin = 12.5;
        var log = Log.Capture();
        try
        {
            data.Coin = bad;
            // The cast to float keeps NaN and both infinities as they are. The level in the same
            // call is still taken; just the speed is refused.
            data.WeaponUsing.FireSpeed.SetLevel((float)bad, 4);
            // Adding the weapon brings about a save after the refusals, which the text checks
            // below rely on.
            data.AddOrUpdateWeapon(data.WeaponUsing);
        }
        finally { Log.StopCapture(); }

        Assert.Equal(12.5, data.Coin);
        Assert.Equal(0f, data.WeaponUsing.FireSpeed.FireSpeed);
        Assert.Equal(4, data.WeaponUsing.FireSpeed.FireSpeedLevel);
        // One warning for the coin and one for the fire speed; adding the weapon brings no third.
        Assert.Equal(2, log.Count(l => l.StartsWith("warning: UserData: a ", StringComparison.Ordinal)));
        // The save after the refused values went through whole.
        Assert.Contains("\"_coin\":12.5,", store.GetString(Keys.UserData));
        Assert.Contains("\"_fireSpeedLevel\":4,", store.GetString(Keys.UserData));
    }

    /// <summary>
    /// Under a comma culture a plain ToString would give 1234,5, which breaks the JSON, since there
    /// a comma separates members.
    /// </summary>
    [Fact]
    public void Numbers_AreWrittenInvariantly_UnderACommaCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CommaCulture.Create();
            var store = FreshState.Start();
            var data = UserDataHelper.UserData;
            var weapon = new WeaponData(0);
            weapon.FireSpeed.SetLevel(0.5f, 1);
            data.AddOrUpdateWeapon(weapon);
            // The coin setter saves after the weapon was added, so this one text holds both
            // numbers.
            data.Coin = 1234.5;
            string text = store.GetString(Keys.UserData);
            Assert.Contains("\"_coin\":1234.5,", text);
            Assert.Contains("\"_fireSpeed\":0.5,", text);
            Assert.Equal("0_0_0.5", weapon.ToString());
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed would leak into other tests
            // run on it.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
