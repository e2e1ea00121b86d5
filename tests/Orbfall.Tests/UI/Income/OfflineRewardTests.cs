/*
 * Checks how time away from the game turns into coins at the next start, and when those coins
 * reach the balance. A test prepares a store holding a quit time with IncomeGame.QuitAt, starts a
 * game on it at a chosen clock time, then reads the popup, the balance or the store.
 * IncomeGame.Popup and IncomeGame.Coin are static, so after a second start they are read as the
 * newer game's. Where two games share one store, the quit time in it is the link between the runs.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.UI.Income;
using Xunit;

namespace Orbfall.Tests.UI.Income;

/// <summary>The welcome-back reward in the real game scene, with the shipped balance: 600 coins an hour (10 a
/// minute) and 10 % more per stored level, where level 0 already pays as level 1.</summary>
public class OfflineRewardTests
{
    private static readonly DateTime Noon = IncomeGame.Noon;

    /// <summary>
    /// Coins are full minutes times 10 times (1 + 0.1 × (stored level + 1)). An hour at stored
    /// level 1 gives 60 × 10 × 1.2 = 720. The last two rows are held to 1440 minutes: 1440 × 10 ×
    /// 1.1 = 15840 and, at stored level 2, 1440 × 10 × 1.3 = 18720.
    /// </summary>
    public static TheoryData<string, TimeSpan, int, long> Aways => new()
    {
        { "an hour at level 0", TimeSpan.FromHours(1), 0, 660 },
        { "an hour at level 1", TimeSpan.FromHours(1), 1, 720 },
        { "one full minute", TimeSpan.FromSeconds(60), 0, 11 },
        { "three days, paid as a day", TimeSpan.FromDays(3), 0, 15840 },
        { "years, paid as a day", TimeSpan.FromDays(3650), 2, 18720 },
    };

    [Theory]
    [MemberData(nameof(Aways))]
    public void AStart_OffersTheMinutesAway_AndPaysThemOnlyOnceCollected(string name, TimeSpan away, int level, long coins)
    {
        var game = new IncomeGame(IncomeGame.QuitAt(Noon - away, offlineLevel: level), Noon);

        var popup = IncomeGame.Popup;
        Assert.True(popup != null, name);
        Assert.Equal(coins, popup.CoinReward);
        Assert.Equal(Orbfall.Balance.NumberHelper.ToKMBCoin(coins), popup._txtCoinReward!.Text);
        Assert.True(Manager.Instance.IsOfflineReward);

        // A second of play without a press must leave the balance at zero, so payment hangs on the
        // press and not on the popup being shown.
        game.Host.RunSeconds(1f);
        Assert.Equal(0, IncomeGame.Coin);
        game.Press(popup.SceneObject, "Collect");
        // Paid when the closing has played out, not at the press.
        Assert.Equal(0, IncomeGame.Coin);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(coins, IncomeGame.Coin);
        Assert.Null(IncomeGame.Popup);
    }

    [Fact]
    public void CollectPressedTwice_PaysOnce()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(Noon.AddHours(-1)), Noon);
        var popup = IncomeGame.Popup!;
        game.Host.RunSeconds(1f);

        popup.OnCollect();
        // One frame passes between the presses, so the second one reaches a popup that is already
        // closing. A double payment would show as 1320.
        game.Host.Step();
        popup.OnCollect();
        game.Host.RunSeconds(1f);
        Assert.Equal(660, IncomeGame.Coin);
        Assert.Null(IncomeGame.Popup);
    }

    /// <summary>
    /// The 59 seconds sit just under the 60 that pay 11 coins. The last row is a well-formed
    /// integer, the largest a signed 64-bit value holds, so it has to be turned down for its range
    /// and not for its letters.
    /// </summary>
    public static TheoryData<string, string> NothingOwed => new()
    {
        { "59 seconds away", TimeHelper.Encode(Noon.AddSeconds(-59)) },
        { "a quit time a minute ahead of the clock", TimeHelper.Encode(Noon.AddMinutes(1)) },
        { "a quit time a year ahead of the clock", TimeHelper.Encode(Noon.AddYears(1)) },
        { "a first start, nothing stored", "" },
        { "a stored time that is not a number", "yesterday at noon" },
        { "a stored time past the calendar", "9223372036854775807" },
    };

    [Theory]
    [MemberData(nameof(NothingOwed))]
    public void NothingIsOffered_AndTheGamePlaysOn(string name, string stored)
    {
        var store = IncomeGame.QuitAt(Noon);
        // The raw text replaces the time QuitAt wrote, which lets a row hold text that no real
        // time would encode to.
        store.SetString(TimeHelper.KeyOddTime, stored);
        var game = new IncomeGame(store, Noon);

        Assert.True(IncomeGame.Popup == null, name);
        Assert.False(Manager.Instance.IsOfflineReward);
        game.Host.RunSeconds(2f);
        Assert.Equal(0, IncomeGame.Coin);
    }

    [Fact]
    public void AQuitTimeAhead_IsLeftAsItIs_UntilTheNextQuitOverwritesIt()
    {
        string ahead = TimeHelper.Encode(Noon.AddHours(2));
        var store = IncomeGame.QuitAt(Noon);
        store.SetString(TimeHelper.KeyOddTime, ahead);
        var game = new IncomeGame(store, Noon);
        game.Host.RunSeconds(1f);
        // The start must not pull the stored time back to the present, though it lies two hours
        // ahead. The quit five minutes after Noon then replaces it with an earlier time.
        Assert.Equal(ahead, game.StoredQuitText);

        game.Now = Noon.AddMinutes(5);
        game.Host.Quit();
        Assert.Equal(TimeHelper.Encode(Noon.AddMinutes(5)), game.StoredQuitText);
    }

    [Fact]
    public void AGarbageQuitTime_CountsFromNow()
    {
        var store = IncomeGame.QuitAt(Noon);
        store.SetString(TimeHelper.KeyOddTime, "-");
        // Starting the game is what rewrites the store, so the object itself is not kept. Unlike a
        // time ahead of the clock, text that does not decode is replaced without waiting for a
        // quit.
        new IncomeGame(store, Noon);
        Assert.True(TimeHelper.TryDecode(store.GetString(TimeHelper.KeyOddTime, ""), out var stored));
        Assert.Equal(Noon, stored);
    }

    [Fact]
    public void OnePopupPerRun_ALaterMinuteCountOrAReloadOfTheSceneOffersNoMore()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(Noon.AddHours(-1)), Noon);
        Assert.NotNull(IncomeGame.Popup);

        // Three more hours on the clock would be worth coins if the time check made a new offer;
        // the popup from the start has to be the run's only one.
        game.Now = Noon.AddHours(3);
        TimeHelper.CheckTimeChanged();
        game.Host.Step();
        Assert.NotNull(IncomeGame.Popup);

        Manager.Instance.OnRestart();
        game.Host.Step(3);
        Assert.Null(IncomeGame.Popup);
        // The component is there again after the reload, so the missing popup means no second
        // offer was made, not that the scene came back without its reward.
        Assert.NotNull(SceneObject.FindObjectOfType<OfflineReward>());
    }

    [Fact]
    public void Quitting_StoresTheQuitTime_AndTheNextStartCountsFromIt()
    {
        var store = IncomeGame.QuitAt(Noon.AddDays(-1));
        var first = new IncomeGame(store, Noon);
        IncomeGame.Popup!.OnCollect();
        first.Host.RunSeconds(1f);
        first.Now = Noon.AddMinutes(10);
        first.Host.Quit();
        Assert.Equal(TimeHelper.Encode(Noon.AddMinutes(10)), first.StoredQuitText);

        // The second game starts on the same store 30 minutes after the quit: 30 × 11 = 330.
        // Counting from the first game's start would give 40 × 11 = 440.
        new IncomeGame(store, Noon.AddMinutes(40));
        Assert.Equal(330, IncomeGame.Popup!.CoinReward);
    }

    [Fact]
    public void AStartAfterAKill_CountsFromTheOlderQuitTime()
    {
        var store = IncomeGame.QuitAt(Noon.AddHours(-1));
        var killed = new IncomeGame(store, Noon);
        killed.Host.RunSeconds(3f);
        // Never told to quit: the stored time stays the one before it.

        new IncomeGame(store, Noon.AddHours(1));
        // From an hour before Noon to an hour after it is 120 minutes, and 120 × 11 = 1320.
        // Counting from the killed run's start would give 660.
        Assert.Equal(1320, IncomeGame.Popup!.CoinReward);
    }

    [Fact]
    public void TheCountFromTheStoredTime_IsLogged()
    {
        var store = IncomeGame.QuitAt(Noon.AddMinutes(-90), offlineLevel: 2);
        var log = Log.Capture();
        try
        {
            new IncomeGame(store, Noon);
        }
        finally
        {
            // Capturing ends even when the start throws, so it cannot run on into other tests. The
            // lines already captured are still read below.
            Log.StopCapture();
        }
        // The logged level is the stored one plus one, 2 + 1 = 3, and 90 × 10 × 1.3 = 1170. The
        // text is matched letter for letter, spelling and underscores included.
        Assert.Contains("Minite 90__Level 3___Coin Offline 1170", log);
    }
}
