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

    /// <summary>Runs the incomes' part alone, late each frame, with nobody else on the pointer.</summary>
    private sealed class Driver : Script
    {
        public readonly IncomeAutoplay Incomes = new(new UiPresser());
        protected override void LateUpdate() => Incomes.Step();
    }

    [Fact]
    public void BuysTheLevelsThatPayForThemselves_ThroughTheirButtons()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(IncomeGame.Noon, coins: 3000), IncomeGame.Noon);
        IncomePanelsStage.Begin();
        var incomes = SceneObject.Create("Driver").AddComponent<Driver>().Incomes;
        var data = UserDataHelper.UserData;

        // Offline levels cost 500, 750, 1125, 1687...; one level adds 1440 coins to a day away, so three pay.
        game.Host.RunSeconds(6f);
        Assert.Equal((3, 0, 625.0), (data.LevelCoinOfflineReward, data.LevelCoinBonus, data.Coin));
        // No wave has ended yet, so nothing says what a bonus level would bring.

        // Waves of 1000 coins: a level adds 50 a wave, 500 over ten waves; levels cost 300, 435, 630...,
        // and after the first the 325 coins left do not reach the second.
        incomes.OnWaveEnded(1000);
        game.Host.RunSeconds(3f);
        Assert.Equal((3, 1, 325.0), (data.LevelCoinOfflineReward, data.LevelCoinBonus, data.Coin));
        Assert.Equal(4, incomes.LevelsBought);

        data.Coin = 5000;
        game.Host.RunSeconds(3f);
        Assert.Equal((3, 2), (data.LevelCoinOfflineReward, data.LevelCoinBonus));
    }
}
