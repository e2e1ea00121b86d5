/*
 * Follows a wave's end into its result popup: the delay after a loss, the share cleared, the coin
 * bonus, the rating request and the way on to the shop. Some tests play the wave out through
 * KillIdle, SplitOne and Lose, while others set the share or the wave's coins and raise
 * EventHanlder.OnShowCompletePopup directly to pin the arithmetic. GameManager.CoinInWawe,
 * UserDataHelper.UserData and the events are shared state, so balances are taken before the popup
 * opens and compared afterwards.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Orbfall.UI.Effects;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.UI.Popups;

public class ResultPopupScenarioTests
{
    [Fact]
    public void ALoss_OpensTheCompletePopupAfterTheDelay_WithShareCoinsAndBonus_PaidOnce_AndClosingLeadsToTheShop()
    {
        var game = new ScreenGame(levelCoinBonus: 3);
        var raised = new List<string>();
        EventHanlder.onShowUpgradePopup += show => raised.Add("upgrade " + show);
        EventHanlder.onResetWawe += () => raised.Add("reset");
        game.SkipHint();
        game.WaitForFormation();
        // Nobody is sent to attack while the coins settle: the one loss is the test's own.
        ScreenGame.Waves.AttacksHeld = true;
        game.KillIdle(3);
        // Every coin of those kills caught or gone, so the balance moves only by what the result pays.
        Assert.True(game.RunUntil(() => ScreenGame.Find<Orbfall.Combat.CoinItem>() == null, 8f));
        // Set only after the kills have settled, so that it replaces whatever they earned and
        // gives the bonus a round base.
        GameManager.CoinInWawe = 1000;
        float share = ScreenGame.Wave.FactorEnemyClear;
        double coinBefore = UserDataHelper.UserData.Coin;

        game.Lose();
        float delay = ScreenGame.Waves._timeDelayShowRevivePopup;
        // Brackets the delay: nothing 0.05 seconds before its end, and the popup within 0.2
        // seconds from there.
        game.Host.RunSeconds(delay - 0.05f);
        Assert.Null(ScreenGame.Find<CompletePopup>());
        Assert.True(game.RunUntil(() => ScreenGame.Find<CompletePopup>() != null, 0.2f));
        var popup = ScreenGame.Find<CompletePopup>()!;

        // The cast cuts the decimals off and does not round, so a share of 45.68 percent reads as
        // 45.
        int percent = (int)NumberHelper.ToRound(share * 100f, 2);
        Assert.Equal(percent + "% COMPLETE", popup._txtFactorLevelComplete!.Text);
        Assert.Equal(NumberHelper.ToKMBCoin(1000.0), popup._txtCoinReward!.Text);
        // The brackets matter: the factor is multiplied as floats and only then widened to double,
        // as the popup does it. Reordering the product could change the last digits and break the
        // exact comparison below.
        double bonus = 1000.0 * (GameConfig.Instance.OffsetParameterCoinBonus * 3f);
        Assert.Equal(bonus, popup.CoinBonus);
        Assert.Equal("+" + NumberHelper.ToKMBCoin(bonus), popup._txtCoin!.Text);
        // The bonus is in the balance as soon as the popup is open, and the 1000 wave coins are
        // not added again. The same sum is checked after the shop to show that closing pays
        // nothing more.
        Assert.Equal(coinBefore + bonus, UserDataHelper.UserData.Coin);
        // A loss leaves the level alone: the popup's bar is the one the top bar showed.
        Assert.Equal(("1", "2"), (popup._txtCurrentWawe!.Text, popup._txtNextWawe!.Text));
        Assert.Equal(share, popup._imgFillWawe!.FillAmount, 4);

        // A double click on the close button: one close, one shop, one bonus.
        Assert.True(game.RunUntil(() => popup.IsShown, 1f));
        // The press point is worked out once, before the first click, so the second click lands on
        // the same spot even though the popup is closing by then.
        var close = game.Presser.Find("CompletePopup/BtnClose")!;
        Assert.True(game.Presser.TryGetPressPoint(close, out var at));
        for (int i = 0; i < 2; i++)
        {
            game.Host.PointerDown(at);
            game.Host.Step();
            game.Host.PointerUp(at);
            game.Host.Step();
        }
        Assert.True(game.RunUntil(() => ScreenGame.Find<CompletePopup>() == null && raised.Count == 1, 1f));
        Assert.Equal(new[] { "upgrade True" }, raised);
        // The shop is open; its Play goes on.
        Assert.True(game.Press(ScreenGame.ShopPlay));
        Assert.True(game.RunUntil(() => raised.Count == 3, 1f));
        // The order counts: the shop opens, closes, and only then is the wave reset. A second
        // close would have added another "upgrade True" to the list.
        Assert.Equal(new[] { "upgrade True", "upgrade False", "reset" }, raised);
        Assert.Equal(coinBefore + bonus, UserDataHelper.UserData.Coin);
        Assert.True(Manager.Instance.State.IsPlaying());
    }

    [Fact]
    public void AWin_OpensTheWinPopupWithTheAdvancedLevels_AndItsEffect_AndClosingLeadsToTheShop()
    {
        var game = new ScreenGame();
        bool shop = false;
        // The flag is only ever raised, so the shop's later closing event, which passes false,
        // could not clear it.
        EventHanlder.onShowUpgradePopup += show => shop |= show;
        game.SkipHint();
        game.WaitForFormation();
        game.KillIdle(ScreenGame.Wave.ListEnemy.Count);
        Assert.True(game.RunUntil(() => ScreenGame.Find<WinPopup>() != null, 3f));
        var popup = ScreenGame.Find<WinPopup>()!;

        // The level has already moved on to 2 when the popup is up, yet the bar still reads from 1
        // to 2, the level just won and the one after it.
        Assert.Equal(2, GameManager.LevelCurrent);
        Assert.Equal(("1", "2"), (popup._txtCurrentWawe!.Text, popup._txtNextWawe!.Text));
        Assert.Equal("100% COMPLETE", popup._txtFactorLevelComplete!.Text);
        Assert.Equal(1f, popup._imgFillWawe!.FillAmount);
        var bursts = new List<UiBurst>();
        popup._parentEffect!.SceneObject.GetComponentsInChildren(bursts);
        Assert.Single(bursts);

        Assert.True(game.Press("WinPopup/BtnClose"));
        Assert.True(game.RunUntil(() => ScreenGame.Find<WinPopup>() == null, 1f));
        Assert.True(shop);
    }

    /// <summary>
    /// The rows on both sides of 5 show that the level must equal five; a test for "five or more"
    /// would fail at 6.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void OpeningAResult_AsksForARating_OnlyAtLevelFive(int level, bool rate)
    {
        var game = new ScreenGame(level: level);
        game.SkipHint();
        game.WaitForFormation();
        Assert.False(GamePrefs.Rate);
        EventHanlder.OnShowCompletePopup();
        Assert.Equal(rate, GamePrefs.Rate);
    }

    [Fact]
    public void ALossWithSplitChildrenAlive_ShowsAtMostNinetyPercent()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        // One enemy is split, then all but one of those left in the list are killed. That leaves
        // one listed enemy and two children, which are counted apart from the list.
        game.SplitOne();
        game.KillIdle(ScreenGame.Wave.ListEnemy.Count - 1);
        Assert.Equal(2, ScreenGame.Waves.CountEnemyChild);
        Assert.Single(ScreenGame.Wave.ListEnemy);

        game.Lose();
        // The last ordinary enemy is the one that struck; it is shot down before the result shows.
        ScreenGame.Wave.ListEnemy[0].OnDie();
        // The share counts listed enemies only, so it reaches 1 with two children alive. The popup
        // holds it to 0.9, and a lost wave therefore does not read as 100 percent.
        Assert.Equal(1f, ScreenGame.Wave.FactorEnemyClear);
        Assert.True(game.RunUntil(() => ScreenGame.Find<CompletePopup>() != null, 3f));
        var popup = ScreenGame.Find<CompletePopup>()!;
        Assert.Equal("90% COMPLETE", popup._txtFactorLevelComplete!.Text);
        Assert.Equal(0.9f, popup._imgFillWawe!.FillAmount, 5);
    }

    /// <summary>
    /// The share times 100 is rounded to two decimals, then cut for the text and divided back for
    /// the bar. 0.45678 gives 45.68, so the text says 45 and the bar 0.4568. 0.99999 rounds up to
    /// 100. The halves go to the even digit: 0.125 becomes 0.12 and 0.375 becomes 0.38.
    /// </summary>
    [Theory]
    [InlineData(0.45678f, "45% COMPLETE", 0.4568f)]
    [InlineData(0.99999f, "100% COMPLETE", 1f)]
    [InlineData(0.00125f, "0% COMPLETE", 0.0012f)]
    [InlineData(0.00375f, "0% COMPLETE", 0.0038f)]
    public void TheShare_IsRoundedToTwoDecimalsOfAPercent_HalvesToEven_AndShownWhole(float cleared, string text, float fill)
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        // Written straight into the field, because killing enemies could not produce shares this
        // fine.
        ScreenGame.Wave._factorEnemyClear = cleared;
        double coins = UserDataHelper.UserData.Coin;
        int announced = 0;
        EventHanlder.onCoinChanged += _ => announced++;
        GameManager.CoinInWawe = 1000;
        EventHanlder.OnShowCompletePopup();
        var popup = ScreenGame.Find<CompletePopup>()!;
        Assert.Equal(text, popup._txtFactorLevelComplete!.Text);
        Assert.Equal(fill, popup._imgFillWawe!.FillAmount, 6);
        // No bonus level, no bonus: the balance is not even touched.
        Assert.Equal((0.0, coins, 0), (popup.CoinBonus, UserDataHelper.UserData.Coin, announced));
    }

    [Fact]
    public void TheBonus_IsFormedInSinglePrecision_AndTheCoinsKeepItsFraction()
    {
        var game = new ScreenGame(levelCoinBonus: 3);
        Assert.Equal(0.05f, GameConfig.Instance.OffsetParameterCoinBonus);
        game.SkipHint();
        GameManager.CoinInWawe = 1000;
        double before = UserDataHelper.UserData.Coin;
        EventHanlder.OnShowCompletePopup();
        var popup = ScreenGame.Find<CompletePopup>()!;
        // 0.05f × 3f is about 0.15000000596 as a float, and times 1000 that leaves a small excess
        // over 150. Computing in double or rounding the bonus would lose it, which the next check
        // rules out.
        Assert.Equal(150.00000596046448, popup.CoinBonus, 12);
        Assert.NotEqual(150.0, popup.CoinBonus);
        Assert.Equal(before + 150.00000596046448, UserDataHelper.UserData.Coin, 9);
    }
}
