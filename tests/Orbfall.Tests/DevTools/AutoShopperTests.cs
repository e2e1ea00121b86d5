/*
 * Lets the automatic shopper loose in a real shop with a prepared save and judges it by the record
 * it leaves: gun in hand, coins and number of presses. Each test builds the game with the shop
 * closed, adds the shopper, then opens the shop and steps frames until the popup hides, which is
 * the sign that Play was pressed. The three saves cover buying a better gun, saving up for one,
 * and taking an owned one without coins.
 */
using Orbfall.Content.Templates;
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
    public void AtTheShop_BuysTheNextGunThatOutgunsTheOneInHand_WheelingItIntoView_SpendsTheRest_AndPressesPlay()
    {
        // The first gun upgraded far past the second and third, which are owned: the fourth is the next step up.
        var game = new ShopGame(r =>
        {
            r.Coin = 30_000;
            var first = ShopGame.Owned(ShopGame.Config(0), 45, 30);
            r.AddOrUpdateWeapon(first);
            r.WeaponUsing = first;
            r.AddOrUpdateWeapon(ShopGame.Owned(ShopGame.Config(1), 1, 1));
            r.AddOrUpdateWeapon(ShopGame.Owned(ShopGame.Config(2), 1, 1));
        }, open: false);
        // The shopper and the event handlers are in place before the shop opens, so that the whole
        // visit is seen.
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var uses = new List<string>();
        int resets = 0;
        EventHanlder.onResetWawe += () => resets++;
        EventHanlder.onUsingWeapon += parent => uses.Add(parent.Parent!.SceneObject.Name);
        var popup = game.Open();
        var fourth = game.Gun(3);
        // Drops the events raised while the shop opened; from here on the list holds one entry for
        // each purchase and can be compared with the press count.
        uses.Clear();
        // The fourth gun's unlock button can't be pressed where it stands at first, so the shopper
        // has to scroll to it before it can buy.
        Assert.False(ShopGame.PressPoint(ShopGame.ButtonIn(fourth, ShopTemplates.BtnUnlock), out _));
        Assert.Equal(WeaponUIState.Using, game.Gun(0).State);

        Assert.True(game.Host.StepUntil(() => popup.IsHidden, 60 * 60));
        Assert.Equal(3, ShopGame.Record.WeaponUsing.ID);
        Assert.Equal(WeaponUIState.Using, fourth.State);
        // Nothing affordable was left unbought on the new gun.
        double coins = ShopGame.Record.Coin;
        var data = ShopGame.Record.WeaponUsing;
        // The coins left must be below the next price of both upgrades; being short for just one
        // would mean that the shopper stopped early.
        Assert.True(coins < WeaponUpgradeUI.ChargePower(fourth.Config!, data.Power.CoinUpgradeLevel));
        Assert.True(coins < WeaponUpgradeUI.ChargeFireSpeed(fourth.Config!, data.FireSpeed.CoinUpgradeLevel));
        Assert.Equal(1, resets);
        Assert.Equal(1, shopper.Visits);
        // Each purchase was one press of a button, and each put the gun in hand.
        Assert.Equal(shopper.Presses, uses.Count);
        Assert.True(shopper.Presses >= 2, "the unlock and at least one upgrade");
        Assert.False(shopper.IsShopping);
    }

    [Fact]
    public void SavesForTheNextGun_OnceTheUpgradesInHandAreDearBesideIt()
    {
        // The first gun's upgrades cost a good share of the second gun, and a few waves would pay for it.
        var game = new ShopGame(r =>
        {
            var first = ShopGame.Owned(ShopGame.Config(0), 4, 12);
            r.AddOrUpdateWeapon(first);
            r.WeaponUsing = first;
            r.Coin = 1000;
        }, open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var popup = game.Open();
        Assert.True(game.Host.StepUntil(() => popup.IsHidden, 60 * 10));
        // The popup has closed and yet the count is zero, so Presses leaves out the Play button
        // and counts the purchases.
        Assert.Equal(0, shopper.Presses);
        Assert.Equal(1000, ShopGame.Record.Coin);
    }

    [Fact]
    public void WithNothingToBuy_PressesPlayAtOnce_AndTakesAnOwnedBetterGunForFree()
    {
        var twin = ShopGame.Config(1);
        // The save is given the second gun but no coins, so the single press counted below can
        // only be the one that takes that gun in hand.
        var game = new ShopGame(r => r.AddOrUpdateWeapon(ShopGame.Owned(twin, 3, 3)), open: false);
        var shopper = SceneObject.Create("Shopper").AddComponent<AutoShopper>();
        var popup = game.Open();
        Assert.True(game.Host.StepUntil(() => popup.IsHidden, 60 * 10));
        Assert.Equal(1, ShopGame.Record.WeaponUsing.ID);
        Assert.Equal(0, ShopGame.Record.Coin);
        Assert.Equal(1, shopper.Presses);
    }
}
