using Orbfall.Core;
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Tests.UI.Shop;
using Orbfall.UI.Shop;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class AutoShopperTests
{
    [Fact]
    public void AtTheShop_TakesTheBestGunItCanPay_WheelingItIntoView_SpendsTheRestOnItsUpgrades_AndPressesPlay()
    {
        var game = new ShopGame(r => r.Coin = 30_000, open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var clicks = new List<string>();
        int resets = 0;
        EventHanlder.onResetWawe += () => resets++;
        EventHanlder.onUsingWeapon += parent => clicks.Add(parent.Parent!.SceneObject.Name);
        var popup = game.Open();
        var laser = game.Gun(3);
        Assert.False(ShopGame.PressPoint(ShopGame.ButtonIn(laser, Orbfall.Content.Templates.ShopTemplates.BtnUnlock), out _));

        Assert.True(game.Host.StepUntil(() => popup.IsDestroyed, 60 * 60));
        // The fourth gun deals the most damage a second of those 30K can buy.
        Assert.Equal(3, ShopGame.Record.WeaponUsing.ID);
        Assert.Equal(WeaponUIState.Using, laser.State);
        var data = ShopGame.Record.WeaponUsing;
        Assert.True(data.Power.PowerLevel + data.FireSpeed.FireSpeedLevel > 2, "nothing was upgraded after the unlock");
        // Nothing affordable was left unbought.
        double coins = ShopGame.Record.Coin;
        Assert.True(coins < WeaponUpgradeUI.ChargePower(laser.Config!, data.Power.CoinUpgradeLevel));
        Assert.True(coins < WeaponUpgradeUI.ChargeFireSpeed(laser.Config!, data.FireSpeed.CoinUpgradeLevel));
        Assert.Equal(1, resets);
        Assert.Equal(1, shopper.Visits);
        // Each purchase was one press: one unlock and the upgrades, every one putting the gun in hand.
        Assert.Equal(shopper.Presses, clicks.Count - 1);
        Assert.False(shopper.IsShopping);
    }

    [Fact]
    public void WithNothingToBuy_PressesPlayAtOnce_AndTakesAnOwnedBetterGunForFree()
    {
        var twin = ShopGame.Config(1);
        var game = new ShopGame(r => r.AddOrUpdateWeapon(ShopGame.Owned(twin, 3, 3)), open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var popup = game.Open();
        Assert.True(game.Host.StepUntil(() => popup.IsDestroyed, 60 * 10));
        Assert.Equal(1, ShopGame.Record.WeaponUsing.ID);
        Assert.Equal(0, ShopGame.Record.Coin);
        Assert.Equal(1, shopper.Presses);
    }
}
