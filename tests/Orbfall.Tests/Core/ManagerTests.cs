/*
 * Covers the manager's start-up, its survival across scene loads, and the progress, purchases and
 * game speed it controls. Each test first creates a fresh engine with an empty store, and most
 * then load a game scene holding only the manager object. Results are read from the stored
 * preferences as well as from memory, because several tests turn on what was saved rather than
 * what is currently held.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Xunit;

namespace Orbfall.Tests.Core;

public class ManagerTests
{
    /// <summary>
    /// Registers a scene at index 0 whose builder adds the manager template, loads it at once and
    /// returns the live manager. Call it after GameTestBed.Fresh, since the registration belongs to
    /// the current engine.
    /// </summary>
    private static Manager StartGame()
    {
        SceneManager.Register(Configs.GamePlay, 0, b => b.Add(GameTestBed.ManagerTemplate()));
        SceneManager.LoadSceneNow(0);
        return Manager.Instance;
    }

    [Fact]
    public void AFreshInstall_StoresLevelOne_TheDefaultWeaponAsGunZero_AndTheDefaultBackground()
    {
        GameTestBed.Fresh();
        StartGame();
        var w = GameTestBed.Pack.DefaultWeapon;
        // The product is computed as a float and then cut towards zero, so 10.9 would be stored as
        // 10. The expected text must round the same way.
        int power = (int)((float)w.PowerBase * w.OffsetPowerBase);
        // The text is compared character by character, so field order and number format count. The
        // invariant culture keeps a decimal point in the fire speed on machines that use a comma.
        string weapon = "{\"_id\":0,\"_power\":{\"_powerLevel\":1,\"_power\":" + power + ",\"_coinUpgrade\":" + w.CoinUpgradePowerBase
            + ",\"_coinUpgradeLevel\":1},\"_fireSpeed\":{\"_fireSpeedLevel\":1,\"_fireSpeed\":"
            + w.FireSpeedBase.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"_coinUpgradeLevel\":1,\"_coinUpgrade\":"
            + w.CoinUpgradeFireSpeedBase + "}}";
        int bg = GameTestBed.Pack.DefaultBg.ID;
        // The same weapon text appears twice, once in the owned list and once as the weapon in
        // use.
        string expected = "{\"_level\":1,\"_gem\":0,\"_coin\":0,\"_listWawe\":1,\"_waweIndex\":0,\"_levelCoinOfflineReward\":0,\"_levelCoinBonus\":0,"
            + "\"_weapons\":[" + weapon + "],\"_weaponUsing\":" + weapon + ",\"_backgrounds\":[{\"_id\":" + bg + ",\"_state\":0}],"
            + "\"_bgUsing\":{\"_id\":" + bg + ",\"_state\":0}}";

        Assert.Equal(expected, GamePrefs.UserData);
        Assert.Equal("1.0", GamePrefs.Version);
        Assert.Equal(1, GameManager.LevelCurrent);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0, Time.VSyncCount);
    }

    [Fact]
    public void ASecondStart_LeavesTheSavedListsAlone_AndARestartKeepsTheSurvivingManagersState()
    {
        GameTestBed.Fresh();
        var first = StartGame();
        UserDataHelper.UserData.Weapons[0].Power.SetLevel(99, 7);
        UserDataHelper.SaveData();
        string saved = GamePrefs.UserData;
        // Marks this manager object, so the later check can tell that it survived with its state
        // intact.
        first.IsOfflineReward = true;

        // The game scene loaded again: the new manager reads the store again and then removes itself.
        // A blank held record shows the reading: only the store has the upgrade.
        UserDataHelper.LoadDataDefault();
        SceneManager.LoadSceneNow(0);
        Engine.Step(1f / 60f);

        Assert.Same(first, Manager.Instance);
        Assert.True(Manager.Instance.IsOfflineReward);
        Assert.Equal(saved, GamePrefs.UserData);
        // A second start must not add the default weapon again to a list that already has it.
        Assert.Single(UserDataHelper.UserData.Weapons);
        // The held record was blanked before the reload, so 99 can only have come from the store.
        Assert.Equal(99, UserDataHelper.UserData.Weapons[0].Power.Power);
    }

    [Fact]
    public void OnUnlock_RunsThePurchaseWhenTheCoinsSuffice_ExactlyEnoughIncluded()
    {
        GameTestBed.Fresh();
        var m = StartGame();
        UserDataHelper.UserData.Coin = 100;
        int bought = 0;
        // One coin short: the callback must not run and the balance stays at 100.
        m.OnUnlock(101, () => bought++);
        Assert.Equal((0, 100.0), (bought, UserDataHelper.UserData.Coin));
        m.OnUnlock(100, () => bought++);
        // The callback only counts, so the drop from 100 to 0 shows that OnUnlock itself takes the
        // coins.
        Assert.Equal((1, 0.0), (bought, UserDataHelper.UserData.Coin));
    }

    [Fact]
    public void TimeGame_SetsTheTimeScaleAndFixedStep_AndFinishingRestoresNormalSpeed()
    {
        GameTestBed.Fresh();
        var m = StartGame();
        m.TimeGame = 0.1f;
        // The fixed step shrinks with the game speed: 0.1 × 0.02 = 0.002.
        Assert.Equal(0.1f * 0.02f, Time.FixedDeltaTime);
        m.State = GameState.Playing;
        Assert.Equal(0.1f, Time.TimeScale);
        m.State = GameState.Finishing;
        // Finishing must reset both values together; restoring only the scale would leave the
        // fixed step at 0.002.
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Fact]
    public void LevelCurrent_SavesOnlyAChange()
    {
        GameTestBed.Fresh();
        StartGame();
        var store = PlayerPrefs.Store;
        // Clears the unsaved mark left by start-up, so the next check sees only the effect of the
        // assignment.
        store.Save();
        // The level is already 1 after a fresh start, so this assignment must write nothing.
        GameManager.LevelCurrent = 1;
        Assert.False(store.HasUnsavedChanges);
        GameManager.LevelCurrent = 2;
        Assert.Contains("\"_level\":2", GamePrefs.UserData);
    }

    [Fact]
    public void SingletonInstance_WithNoneInTheScene_MakesOneThatSurvivesSceneLoads()
    {
        GameTestBed.Fresh();
        SceneManager.Register("Empty", 3, _ => { });
        SceneManager.LoadSceneNow("Empty");
        // The scene is empty, so asking for the instance has to create the object, named after its
        // type.
        var m = Manager.Instance;
        Assert.Equal(nameof(Manager), m.SceneObject.Name);
        // Loading a scene again would normally clear its objects; the created manager must remain
        // and still be the one returned.
        SceneManager.LoadSceneNow("Empty");
        Assert.False(m.SceneObject.IsDestroyed);
        Assert.Same(m, Manager.Instance);
    }
}
