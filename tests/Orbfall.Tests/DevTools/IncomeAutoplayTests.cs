using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Tests.UI.Shop;
using Orbfall.Tests.UI.Income;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class IncomeAutoplayTests
{
    private static AutoPlayer Auto => SceneObject.FindObjectOfType<AutoPlayer>()!;

    [Fact]
    public void CollectsTheWelcomeBackReward_ThroughItsButton_OnceItHasReadIt()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(IncomeGame.Noon.AddHours(-1)), IncomeGame.Noon, autoplay: true);
        Assert.NotNull(IncomeGame.Popup);

        Assert.True(game.Host.StepUntil(() => IncomeGame.Popup == null, 60 * 4), "the popup is still up after four seconds");
        Assert.Equal(1, Auto.Answered);
        Assert.InRange(IncomeGame.Coin, 660, 10_000);
        // And it plays on.
        Assert.True(game.Host.StepUntil(() => Auto.IsPressing, 60 * 3));
    }

    [Fact]
    public void WhileSavingForTheNextGun_BuysOfflineLevelsWithCoinsToSpare_ThroughTheIncomePage()
    {
        // The second gun's upgrades are dear beside the third gun: the guns save, and leave 8000 coins in hand.
        var game = new ShopGame(r =>
        {
            var second = ShopGame.Owned(ShopGame.Config(1), 12, 30);
            r.AddOrUpdateWeapon(second);
            r.WeaponUsing = second;
            r.Coin = 8000;
        }, open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var popup = game.Open();
        Assert.True(game.Host.StepUntil(() => popup.IsHidden, 60 * 60));

        // Offline levels cost 500, 750, 1125...: one adds 1440 coins to a day away, and a tenth of the coins in
        // hand is 800, then 750, then 675: two are bought. No wave has paid yet, so no bonus level is known to pay.
        Assert.Equal((2, 0), (ShopGame.Record.LevelCoinOfflineReward, ShopGame.Record.LevelCoinBonus));
        Assert.Equal(8000 - 500 - 750, ShopGame.Record.Coin);
        // The income tab, two levels, and back to the guns.
        Assert.Equal(4, shopper.IncomePresses);
        Assert.Equal(0, shopper.Presses);
        Assert.Equal(1, shopper.Visits);
    }

    [Fact]
    public void AfterAWaveOfAThousandCoins_BuysTheBonusLevelsThatPayWithinTenWaves()
    {
        var game = new ShopGame(r => r.Coin = 1000, open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        Orbfall.Core.GameManager.CoinInWawe = 1000;
        var popup = game.Open();
        Assert.True(game.Host.StepUntil(() => popup.IsHidden, 60 * 60));

        // A level adds 50 a wave, 500 over ten; levels cost 300, 435, 630...: two pay. The offline level's 500 is
        // far more than a tenth of what is left.
        Assert.Equal((0, 2), (ShopGame.Record.LevelCoinOfflineReward, ShopGame.Record.LevelCoinBonus));
        // The income tab, the bonus panel's tab, two levels, and back to the guns.
        Assert.Equal(5, shopper.IncomePresses);
        Assert.Equal(1000, shopper.Incomes.AverageWaveCoins);
    }

    [Fact]
    public void WithNothingWorthIt_TheIncomePageIsNotVisited()
    {
        var game = new ShopGame(r => r.Coin = 400, open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var popup = game.Open();
        Assert.True(game.Host.StepUntil(() => popup.IsHidden, 60 * 20));
        Assert.Equal(0, shopper.IncomePresses);
    }
}
