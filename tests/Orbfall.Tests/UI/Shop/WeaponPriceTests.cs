/*
 * Checks what the gun shop charges and what power and fire speed figures each purchase gives. Most
 * tests load a made-up price table into the last gun's entry through TableGun, set the coins, call
 * the entry's purchase handlers and read the result from the saved record, the gun's data and its
 * labels. TableGun needs an open ShopGame and also overwrites two growth factors in the shared
 * GameConfig, which Dispose puts back. The rapid-click test uses the first gun with its shipped
 * prices and sends real pointer presses as well as direct calls.
 */
using Orbfall.Balance;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Save;
using Orbfall.UI.Shop;
using Xunit;

namespace Orbfall.Tests.UI.Shop;

/// <summary>The gun shop's prices and figures, bought through a real entry of the open shop and the manager's purchase step.</summary>
public class WeaponPriceTests : IDisposable
{
    /// <summary>
    /// NaN in _power marks that TableGun has not run in this test, so Dispose has nothing to
    /// restore.
    /// </summary>
    private float _power = float.NaN, _fireSpeed;

    // The shipped content is shared by every game of the run: its growth factors go back after each test.
    public void Dispose()
    {
        if (float.IsNaN(_power) || !GameConfig.HasInstance) return;
        GameConfig.Instance._parameterCoinUpgradePower = _power;
        GameConfig.Instance._parameterCoinUpgradeFireSpeed = _fireSpeed;
    }

    // The last gun's entry, given the figures of the price table and its growth factors 1.3 and 1.1.
    private WeaponUpgradeUI TableGun(ShopGame game)
    {
        // The factors sit on the shared configuration instance, not on the gun's own config, so
        // they are saved here before being overwritten. A second call within one test would save
        // 1.3 and 1.1 as the values to restore.
        var balance = GameConfig.Instance;
        _power = balance._parameterCoinUpgradePower;
        _fireSpeed = balance._parameterCoinUpgradeFireSpeed;
        balance._parameterCoinUpgradePower = 1.3f;
        balance._parameterCoinUpgradeFireSpeed = 1.1f;
        var config = new WeaponConfig
        {
            Name = "table",
            _id = 7,
            _coinUnlock = 1000,
            _powerBase = 10,
            _offsetPowerUpgrade = 1.5f,
            _coinUpgradePowerBase = 100,
            _fireSpeedMax = 0.1f,
            _fireSpeedBase = 0.5f,
            _offsetFireSpeedUpgrade = -0.01f,
            _coinUpgradeFireSpeedBase = 50,
            _levelOffset = 2,
        };
        var entry = game.Gun(7);
        entry.ConstructConfig(config);
        return entry;
    }

    /// <summary>
    /// Measures a purchase by the drop in the saved coins, so a refused purchase gives 0.
    /// </summary>
    private static long Spend(Action purchase)
    {
        double before = ShopGame.Record.Coin;
        purchase();
        return (long)(before - ShopGame.Record.Coin);
    }

    [Fact]
    public void UpgradeCharges_GrowBySinglePrecisionPowers_Truncated()
    {
        var game = new ShopGame();
        var gun = TableGun(game);
        // Enough coins for the unlock and all eight upgrades, so no press is refused for lack of
        // money.
        ShopGame.SetCoins(1_000_000);
        Assert.Equal(1000, Spend(gun.OnUnlockGun));

        var power = new long[4];
        var fire = new long[4];
        // Power and fire speed are bought in turn, which also shows that each keeps its own level
        // and price.
        for (int i = 0; i < 4; i++)
        {
            power[i] = Spend(gun.OnUpgradePower);
            fire[i] = Spend(gun.OnUpgradeFireSpeed);
        }
        // A charge is the base times the growth factor to the power of level - 1, cut to a whole
        // number. The third power charge is 100 x 1.3 x 1.3, which is 169 on paper, but 1.3 in
        // single precision is slightly low, so it truncates to 168.
        Assert.Equal(new long[] { 100, 130, 168, 219 }, power);
        Assert.Equal(new long[] { 50, 55, 60, 66 }, fire);
        // The stored next price is what the next press takes.
        Assert.Equal(WeaponUpgradeUI.ChargePower(gun.Config!, 5), gun.Data!.Power.CoinUpgrade);
        // Four purchases from level 1 lead to level 5, whose price is 100 x 1.3^4 = 285.61, shown
        // as 285.
        Assert.Equal(5, gun.Data.Power.CoinUpgradeLevel);
        Assert.Equal("285", gun._txtCoinUpgradePower!.Text);
    }

    [Fact]
    public void Power_PreviewsTheUpgradedFigure_StartsAtTheBase_ThenGrowsByLevel()
    {
        var game = new ShopGame();
        var gun = TableGun(game);
        Assert.Equal(WeaponUIState.Lock, gun.State);
        // While locked, the label shows base x offset x level for level 1, 10 x 1.5 = 15, although
        // the gun starts at the plain base of 10 once bought.
        Assert.Equal("15", gun._txtPower!.Text);
        Assert.Equal("2", gun._txtFireSpeed!.Text);

        ShopGame.SetCoins(100_000);
        gun.OnUnlockGun();
        Assert.Equal(WeaponUIState.Using, gun.State);
        Assert.Equal(10, gun.Data!.Power.Power);
        Assert.Equal("10", gun._txtPower.Text);

        var seen = new List<(int, string)>();
        for (int i = 0; i < 3; i++)
        {
            gun.OnUpgradePower();
            seen.Add((gun.Data.Power.Power, gun._txtPower.Text));
        }
        // The first upgrade reaches level 2, so power jumps from 10 to 10 x 1.5 x 2 = 30, and each
        // later level adds 15.
        Assert.Equal(new[] { (30, "30"), (45, "45"), (60, "60") }, seen);
        // The record's gun in use must carry the upgraded power too, not only the shop entry.
        Assert.Equal(60, ShopGame.Record.WeaponUsing.Power.Power);
    }

    [Fact]
    public void FireSpeed_StepsFromItsBase_AndNeverDropsBelowTheGunsShortest()
    {
        var game = new ShopGame();
        var gun = TableGun(game);
        ShopGame.SetCoins(10_000_000);
        gun.OnUnlockGun();
        Assert.Equal(0.5f, gun.Data!.FireSpeed.FireSpeed);
        gun.OnUpgradeFireSpeed();
        // Level 2 is base + offset x 2, not one step from level 1.
        Assert.Equal(0.48f, gun.Data.FireSpeed.FireSpeed);
        Assert.Equal("4", gun._txtFireSpeed!.Text);

        // 45 more upgrades lead to level 47, where the bare formula gives 0.5 - 0.47 = 0.03. The
        // limit of 0.1 is reached at level 40, and tracking the lowest value shows that no step on
        // the way dips under it.
        float lowest = float.MaxValue;
        for (int i = 0; i < 45; i++)
        {
            gun.OnUpgradeFireSpeed();
            lowest = MathF.Min(lowest, gun.Data.FireSpeed.FireSpeed);
        }
        Assert.Equal(47, gun.Data.FireSpeed.FireSpeedLevel);
        Assert.Equal(0.1f, lowest);
        Assert.Equal(0.1f, gun.Data.FireSpeed.FireSpeed);
    }

    [Fact]
    public void FireSpeed_AtLevel49StillUpgrades_ThenShowsMax_AndTakesNothingMore()
    {
        var game = new ShopGame();
        var gun = TableGun(game);
        ShopGame.SetCoins(100_000);
        gun.OnUnlockGun();
        // Level 49 is planted directly instead of being reached by 48 purchases, which keeps the
        // coin sum below to the unlock and a single upgrade.
        var at49 = ShopGame.Owned(gun.Config!, 1, 49);
        gun.ConstructData(at49);
        long charge = WeaponUpgradeUI.ChargeFireSpeed(gun.Config!, 49);
        Assert.Equal(charge, Spend(gun.OnUpgradeFireSpeed));
        Assert.Equal(50, gun.Data!.FireSpeed.FireSpeedLevel);
        Assert.Equal(WeaponUpgradeUI.MaxText, gun._txtCoinUpgradeFireSpeed!.Text);
        Assert.False(gun._iconCoinFireSpeedUnlock!.SceneObject.ActiveSelf);

        // The top level is tried twice, once through the handler and once by a real click on the
        // button, which has to be scrolled into view first.
        Assert.Equal(0, Spend(gun.OnUpgradeFireSpeed));
        game.ScrollTo(gun, ShopTemplates.BtnFireSpeed);
        game.Click(gun, ShopTemplates.BtnFireSpeed);
        Assert.Equal(50, gun.Data.FireSpeed.FireSpeedLevel);
        Assert.Equal(100_000 - 1000 - charge, ShopGame.Record.Coin);
        // The button wears the not-enough look at the top level, whatever the coins.
        Assert.Same(SpritesFactory.Instance.IconBtnUnlockNotEnoughCoin, gun._iconBtnFireSpeedUnlock!.Sprite);
    }

    public static IEnumerable<object[]> Purchases => new[]
    {
        new object[] { "unlock" },
        new object[] { "power" },
        new object[] { "fire speed" },
    };

    /// <summary>
    /// Each kind of purchase is tried one coin under its price and then at exactly its price, so a
    /// wrong comparison at the boundary fails one half or the other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void APurchase_WithOneCoinShort_DoesNothing_AndWithExactlyEnough_LeavesNone(string what)
    {
        var game = new ShopGame();
        var gun = TableGun(game);
        // Upgrades need an owned gun, so it is bought first with exactly its unlock price.
        if (what != "unlock")
        {
            ShopGame.SetCoins(1000);
            gun.OnUnlockGun();
        }
        // The price is read before the coins are set, and it stays valid for both presses because
        // the first one must change nothing.
        long price = what switch
        {
            "unlock" => 1000,
            "power" => WeaponUpgradeUI.ChargePower(gun.Config!, gun.Data!.Power.CoinUpgradeLevel),
            _ => WeaponUpgradeUI.ChargeFireSpeed(gun.Config!, gun.Data!.FireSpeed.CoinUpgradeLevel),
        };
        Action press = what switch
        {
            "unlock" => gun.OnUnlockGun,
            "power" => gun.OnUpgradePower,
            _ => gun.OnUpgradeFireSpeed,
        };
        // Folds ownership and both levels into one string, so the same comparison detects an
        // unlock or either upgrade.
        string Levels() => gun.Data == null ? "locked" : $"{gun.Data.Power.PowerLevel}/{gun.Data.FireSpeed.FireSpeedLevel}";

        ShopGame.SetCoins(price - 1);
        string before = Levels();
        press();
        Assert.Equal(price - 1, ShopGame.Record.Coin);
        Assert.Equal(before, Levels());

        ShopGame.SetCoins(price);
        press();
        Assert.Equal(0, ShopGame.Record.Coin);
        Assert.NotEqual(before, Levels());
        // With nothing left, every mark of this gun reads not enough.
        var s = SpritesFactory.Instance;
        Assert.Same(s.IconBtnUnlockNotEnoughCoin, gun._iconBtnPowerUnlock!.Sprite);
        Assert.Same(s.CoinNotEnough, gun._iconCoinPowerUnlock!.Sprite);

        // Putting a bought gun in use is free, with no coins at all.
        var first = game.Gun(0);
        // Choosing the first gun also takes the table gun out of use: it falls back from Using to
        // Unlock but stays owned.
        first.OnUsing();
        Assert.Equal(0, ShopGame.Record.WeaponUsing.ID);
        Assert.Equal(WeaponUIState.Using, first.State);
        Assert.Equal(WeaponUIState.Unlock, gun.State);
    }

    [Fact]
    public void RapidClicksOnOneBuyButton_TakeThePriceOncePerPurchase_AndNeverGoBelowZero()
    {
        var game = new ShopGame();
        var gun = game.Gun(0);
        var config = gun.Config!;
        long c1 = WeaponUpgradeUI.ChargePower(config, 1), c2 = WeaponUpgradeUI.ChargePower(config, 2), c3 = WeaponUpgradeUI.ChargePower(config, 3);
        // Covers the first two prices and only half of the third, so exactly two of the ten taps
        // can buy.
        double start = c1 + c2 + c3 / 2;
        ShopGame.SetCoins(start);
        var button = ShopGame.ButtonIn(gun, ShopTemplates.BtnPower);
        Assert.True(ShopGame.PressPoint(button, out var at));

        // Ten taps as fast as a mouse can go: down one frame, up the next.
        var spent = new List<double>();
        double last = start;
        // The event passes the new total, so each payment is the difference from the previous one;
        // a double charge would show as an extra or larger entry.
        EventHanlder.onCoinChanged += c => { spent.Add(last - c); last = c; };
        for (int i = 0; i < 10; i++)
        {
            game.Host.PointerDown(at); game.Host.Step();
            game.Host.PointerUp(at); game.Host.Step();
        }
        Assert.Equal(new double[] { c1, c2 }, spent);
        Assert.Equal(start - c1 - c2, ShopGame.Record.Coin);
        Assert.Equal(3, gun.Data!.Power.PowerLevel);

        // A flood of presses inside one frame: each is its own purchase, none overdraws.
        ShopGame.SetCoins(5 * c3);
        for (int i = 0; i < 200; i++)
        {
            gun.OnUpgradePower();
            Assert.True(ShopGame.Record.Coin >= 0);
        }
        // Buying must stop only when the next price is out of reach, not earlier.
        Assert.True(ShopGame.Record.Coin < WeaponUpgradeUI.ChargePower(config, gun.Data.Power.CoinUpgradeLevel));
    }
}
