using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Tests.UI.Income;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class IncomeAutoplayTests
{
    private static AutoPlayer Auto => SceneObject.FindObjectOfType<AutoPlayer>()!;

    [Fact]
    public void CollectsTheWelcomeBackReward_ThroughItsButton_AsSoonAsItIsUp()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(IncomeGame.Noon.AddHours(-1)), IncomeGame.Noon, autoplay: true);
        Assert.NotNull(IncomeGame.Popup);

        Assert.True(game.Host.StepUntil(() => IncomeGame.Popup == null, 60 * 3), "the popup is still up after three seconds");
        Assert.Equal(1, Auto.Incomes.Collected);
        Assert.InRange(IncomeGame.Coin, 660, 10_000);
        // And it plays on.
        Assert.True(game.Host.StepUntil(() => Auto.IsPressing, 60 * 3));
    }

    [Fact]
    public void BuysTheLevelsThatPayForThemselves_ThroughTheirButtons()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(IncomeGame.Noon, coins: 3000), IncomeGame.Noon, autoplay: true);
        IncomePanelsStage.Begin();
        var data = UserDataHelper.UserData;

        // Offline levels cost 500, 750, 1125, 1687...; one level adds 1440 coins to a day away, so three pay.
        game.Host.RunSeconds(8f);
        Assert.Equal(3, data.LevelCoinOfflineReward);
        // Too few coins have come in at the end of a wave for a bonus level to pay.
        Assert.Equal(0, data.LevelCoinBonus);

        // Waves of 1000 coins: a level adds 50 a wave, 500 over ten waves; levels cost 300, 435, 630...
        // (Played waves that ended meanwhile brought far less, and barely move the average.)
        for (int i = 0; i < 20; i++) Auto.Incomes.OnWaveEnded(1000);
        game.Host.RunSeconds(6f);
        Assert.InRange(data.LevelCoinBonus, 1, 2);
        Assert.Equal(3 + data.LevelCoinBonus, Auto.Incomes.LevelsBought);
        Assert.Equal(3, data.LevelCoinOfflineReward);
    }
}
