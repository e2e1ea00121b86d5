/*
 * Follows a dropped coin to its two possible ends: it expires untouched and pays nothing, or it
 * meets the hero and pays once. Both tests wait for a formation enemy to be idle and stop the
 * attack timer, so that no new attack disturbs the coin, then compare the saved total and the
 * wave's own total with their values before the drop.
 */
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Services;
using Xunit;

namespace Orbfall.Tests.Combat.Scenario;

public class CoinScenarioTests
{
    [Fact]
    public void ACoinNobodyTouches_GoesBackToThePoolAtFiveSeconds_Unpaid()
    {
        var game = new ScenarioGame(seed: 3);
        var enemy = game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        // The hero stands at the far left, the coin drops at the far right.
        var hero = Global.Player!;
        hero.Transform.Position = new Vec3(-4f, hero.Transform.Position.Y, 0f);
        enemy.Transform.Position = new Vec3(4f, enemy.Transform.Position.Y, 0f);
        double before = UserDataHelper.UserData.Coin;

        var coins = PoolManager.Instance.Coins;
        enemy.SpawnItem(250);
        // The pool appends what it hands out, so the coin just spawned is the last active one; it
        // has to be read before anything else is taken.
        var coin = coins.ActiveObjs[^1];
        var item = coin.GetComponent<CoinItem>()!;
        Assert.Equal(250, item.ValueCoin);
        float dropped = Time.GameTime;

        Assert.True(game.Host.StepUntil(() => !coin.ActiveSelf, 60 * 7));
        float lived = Time.GameTime - dropped;
        // The margin of 0.02 s is a little over one frame (1 / 60 = 0.0167 s), as the expiry can
        // only be seen on a frame boundary.
        Assert.InRange(lived, CoinItem.DeactiveTime - 0.02f, CoinItem.DeactiveTime + 0.02f);
        Assert.False(item.IsKill);
        Assert.Equal(before, UserDataHelper.UserData.Coin);
        Assert.Equal(0, GameManager.CoinInWawe);
    }

    [Fact]
    public void ACoinFallingOnTheHero_PaysOnce_AndFloatsItsAbbreviatedValue()
    {
        var game = new ScenarioGame(seed: 4);
        game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        var hero = Global.Player!;
        double before = UserDataHelper.UserData.Coin;
        // No real total is negative, so this value remains only if the event is never raised.
        double announced = -1;
        EventHanlder.onCoinChanged += c => announced = c;

        var pools = PoolManager.Instance;
        var coin = pools.GetCoin()!;
        var item = coin.GetComponent<CoinItem>()!;
        // Dropped onto the hero's shoulders, where the throw cannot carry it clear.
        item.Construct(hero.Transform.Position + new Vec3(0f, 1.3f, 0f), 1500);
        // Sixty frames are one second, far short of the five-second expiry, so only a pickup can
        // end this wait.
        Assert.True(game.Host.StepUntil(() => item.IsKill, 60));

        Assert.False(coin.ActiveSelf);
        Assert.Equal(before + 1500, UserDataHelper.UserData.Coin);
        Assert.Equal(before + 1500, announced);
        Assert.Equal(1500, GameManager.CoinInWawe);
        var text = pools.TextEffects.ActiveObjs[^1];
        Assert.True(text.ActiveSelf);
        Assert.Equal("+1.5K", text.GetComponent<TextEffect>()!.TxtCoin!.Text);

        // The text pops, rises and goes back; the coin's own expiry later changes nothing.
        game.Host.RunSeconds(CoinItem.DeactiveTime);
        Assert.False(text.ActiveSelf);
        Assert.Equal(before + 1500, UserDataHelper.UserData.Coin);
    }
}
