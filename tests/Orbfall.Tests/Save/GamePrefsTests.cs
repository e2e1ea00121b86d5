/*
 * Pins down how the game's settings are stored: the key texts, the defaults of an empty store, how
 * integers read as switches, and which writes flush. Tests that need a store start a new engine
 * first and compare the GamePrefs properties with the raw values under the same keys. Changing a
 * key text would leave values saved under the old one unread.
 */
using Orbfall.Save;
using Xunit;

namespace Orbfall.Tests.Save;

public class GamePrefsTests
{
    [Fact]
    public void Keys_AreTheDecimalTextOfTheNameHash()
    {
        // FNV-1a of "UserData" is 0x2abe85e2 (positive); of "SoundEnabled" 0xb5399f35 (negative as an int).
        Assert.Equal("717129186", Keys.UserData);
        // The hash is read as a signed 32-bit integer: 0xb5399f35 is 3040452405, and taking away
        // 4294967296 gives -1254514891.
        Assert.Equal("-1254514891", Keys.SoundEnabled);
        Assert.Equal("783280263", Keys.Rate);
        Assert.Equal("1573770551", Keys.Version);
        Assert.Equal("-1743533451", Keys.MusicEnabled);
    }

    [Fact]
    public void EmptyStore_ReadsDefaults_AndInitWritesTheVersion()
    {
        var store = FreshState.Start();
        Assert.Equal("", GamePrefs.Version);
        Assert.True(GamePrefs.SoundEnabled);
        Assert.True(GamePrefs.MusicEnabled);
        Assert.False(GamePrefs.Rate);
        Assert.Equal("", GamePrefs.UserData);

        GamePrefs.Init();
        Assert.Equal("1.0", store.GetString(Keys.Version));
    }

    [Fact]
    public void Init_LeavesAnotherStoredVersionAlone()
    {
        var store = FreshState.Start();
        // The value differs from the "1.0" that Init writes into an empty store, so an overwrite
        // would show.
        store.SetString(Keys.Version, "0.9");
        GamePrefs.Init();
        Assert.Equal("0.9", GamePrefs.Version);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-1, false)]
    public void Switches_AreTrueForStoredIntegersAboveZero(int stored, bool expected)
    {
        // One integer goes under three keys, since the switches share a rule: 5 reads as true,
        // while 0 and -1 read as false.
        var store = FreshState.Start();
        store.SetInt(Keys.SoundEnabled, stored);
        store.SetInt(Keys.MusicEnabled, stored);
        store.SetInt(Keys.Rate, stored);
        Assert.Equal(expected, GamePrefs.SoundEnabled);
        Assert.Equal(expected, GamePrefs.MusicEnabled);
        Assert.Equal(expected, GamePrefs.Rate);
    }

    [Fact]
    public void WritingSwitches_StoresZeroOrOne_AndOnlyTheRecordFlushesAtOnce()
    {
        var store = FreshState.Start();
        // Saving first clears the unsaved flag, so the flag seen further down comes from the
        // switch writes alone.
        store.Save();
        GamePrefs.SoundEnabled = false;
        GamePrefs.Rate = true;
        // The fallback of 99 tells a stored 0 from a missing key, which would return 99.
        Assert.Equal(0, store.GetInt(Keys.SoundEnabled, 99));
        Assert.Equal(1, store.GetInt(Keys.Rate, 99));
        Assert.False(GamePrefs.SoundEnabled);
        Assert.True(store.HasUnsavedChanges);

        // Writing the record flushes the whole store, so the switch changes still waiting go out
        // with it.
        GamePrefs.UserData = "{}";
        Assert.False(store.HasUnsavedChanges);
    }
}
