/*
 * Plays the real game screen through ScreenGame and checks the displays that follow it: the level
 * bar and its numbers, the coin label and the camera. Tests that kill enemies first skip the hint
 * and wait for the formation. Deaths, coin changes and events then drive the displays, and the
 * host is run on for a while so that animations settle before the final values are read.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.UI.Display;
using Orbfall.UI.Effects;
using Xunit;

namespace Orbfall.Tests.UI.Display;

public class GameLevelInfoTests
{
    /// <summary>
    /// Searched for at each use, so it belongs to the game that is running now.
    /// </summary>
    private static GameLevelInfo Bar => ScreenGame.Find<GameLevelInfo>()!;

    [Fact]
    public void TheBar_StopsAtNinetyPercentWhileSplitChildrenLive_AndUnlocksWhenTheLastOneDies()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        game.SplitOne();
        game.KillIdle(ScreenGame.Wave.ListEnemy.Count);
        game.Host.RunSeconds(1f);
        // The wave itself is fully cleared at this point, as its factor shows. The split children
        // are kept apart in EnemyChild, so the bar has to look at them as well and waits at
        // ChildrenCap.
        Assert.Equal(1f, ScreenGame.Wave.FactorEnemyClear);
        Assert.Equal(GameLevelInfo.ChildrenCap, Bar.FillAmount, 5);
        Assert.False(Bar.IsUnlocked);

        // A copy, so the second child can still be reached by index whatever the first death does
        // to the live list.
        var children = new List<Orbfall.Combat.Enemy>(ScreenGame.Waves.EnemyChild);
        Assert.Equal(2, children.Count);
        children[0].OnDie();
        game.Host.RunSeconds(1f);
        Assert.Equal(GameLevelInfo.ChildrenCap, Bar.FillAmount, 5);
        Assert.False(Bar.IsUnlocked);

        children[1].OnDie();
        game.Host.RunSeconds(1f);
        Assert.Equal(1f, Bar.FillAmount);
        Assert.True(Bar.IsUnlocked);
        // Unlocking also has to leave at least one UiPop below the next-level badge.
        var flashes = new List<UiPop>();
        Bar._bgNextWawe!.SceneObject.GetComponentsInChildren(flashes);
        Assert.NotEmpty(flashes);
    }

    [Fact]
    public void DeathsInQuickSuccession_NeverMoveTheBarBack_AndEachPulsesItFromItsOwnScale()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        var scale = Bar.Transform.LocalScale;
        float last = 0f;
        // Four deaths, six frames apart, with the fill compared on all 24 frames. A fill that
        // restarted from an older value would show as a step back.
        for (int k = 0; k < 4; k++)
        {
            game.KillIdle(1);
            for (int f = 0; f < 6; f++)
            {
                game.Host.Step();
                Assert.True(Bar.FillAmount >= last, $"the bar went back from {last} to {Bar.FillAmount}");
                last = Bar.FillAmount;
            }
        }
        game.Host.RunSeconds(1f);
        Assert.Equal(ScreenGame.Wave.FactorEnemyClear, Bar.FillAmount, 5);
        // If a pulse took the size it found halfway through another pulse as its base, the bar
        // would end at a different scale.
        Assert.Equal(scale, Bar.Transform.LocalScale);
    }

    [Fact]
    public void TheLevelNumbers_AreThisLevelAndTheNext_AndADeathWithNoWaveChangesNothing()
    {
        var game = new ScreenGame(level: 7);
        game.Host.Step();
        Assert.Equal(("7", "8"), (Bar._txtCurrentLevel!.Text, Bar._txtMextLevel!.Text));
        game.SkipHint();
        game.WaitForFormation();
        // Fetched while the wave still exists, because the death announced further down needs an
        // enemy and there will be no current wave to take it from.
        var enemy = ScreenGame.Wave.ListEnemy[0];
        // The wave is cleared away (as after a loss); a death announced now is no one's.
        EventHanlder.OnShowCompletePopup();
        game.Host.RunSeconds(0.5f);
        Assert.Null(ScreenGame.Waves.CurrentWawe);
        var scale = Bar.Transform.LocalScale;
        EventHanlder.OnEnemyDie(enemy);
        game.Host.Step(3);
        Assert.Equal(scale, Bar.Transform.LocalScale);
        Assert.Equal(0f, Bar.FillAmount);
    }

    /// <summary>
    /// After 8 frames the label is in the middle of its pulse. The second coin change must put it
    /// back to scale 1 before pulsing again, or the leftover size would be carried along.
    /// </summary>
    [Fact]
    public void ACoinChangeDuringAPulse_StartsTheLabelAgainFromItsOwnSize()
    {
        var game = new ScreenGame();
        game.SkipHint();
        var coins = ScreenGame.Find<CoinInfoUI>()!;
        var label = coins._txtCoin!.Transform;
        Orbfall.Save.UserDataHelper.UserData.Coin = 12;
        game.Host.Step(8);
        Assert.NotEqual(1f, label.LocalScale.X);
        Orbfall.Save.UserDataHelper.UserData.Coin = 1500;
        // Read without a step in between, so both the size and the text have to change during the
        // assignment of Coin itself.
        Assert.Equal((1f, 1f), (label.LocalScale.X, label.LocalScale.Y));
        Assert.Equal("1.5K", coins._txtCoin.Text);
        game.Host.RunSeconds(0.5f);
        Assert.Equal((1f, 1f), (label.LocalScale.X, label.LocalScale.Y));
    }

    [Fact]
    public void TheCamera_GoesBackToItsPlaceForPlay_WhereverTheShopLeftIt()
    {
        var game = new ScreenGame();
        var cam = ScreenGame.Find<CameraManager>()!;
        game.Host.Step();
        EventHanlder.OnCameraChanged(true);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(cam._posY, cam.Transform.Position.Y, 4);
        // Moved by hand to a height of 7, so the camera only reaches _playY if it heads for a
        // fixed place and does not undo its earlier move by an offset.
        cam.Transform.Position = new Vec3(0f, 7f, -10f);
        EventHanlder.OnCameraChanged(false);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(cam._playY, cam.Transform.Position.Y, 4);
    }
}
