/*
 * Checks the offline reward and bonus coin panels inside a running game: buying, prices, the coin
 * icon, hiding at start and letting go of the coin balance. Bed starts an IncomeGame with a given
 * number of coins, builds one panel on its own canvas through IncomeTemplates and steps a frame so
 * that it fills in. Tests then press the upgrade button or set the coins, and compare the saved
 * data with what the panel shows.
 */
using Orbfall.Balance;
using Orbfall.Content.Templates;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Income;
using Xunit;

namespace Orbfall.Tests.UI.Income;

/// <summary>The two panels of the incomes page, filled by the template builder and pressed with the pointer in
/// the running game, with the shipped balance: offline levels cost 500 x 1.5^level, bonus levels 300 x 1.45^level.</summary>
public class IncomePanelTests
{
    private sealed class Bed
    {
        public readonly IncomeGame Game;
        public readonly SceneObject Panel;

        public Bed(bool bonus, double coins)
        {
            // Last quit and present are the same moment, so no time away has passed and the
            // balance is exactly the coins asked for.
            Game = new IncomeGame(IncomeGame.QuitAt(IncomeGame.Noon, coins: coins), IncomeGame.Noon);
            // The panel needs a canvas above it, because Press turns the button's centre into a
            // screen position through that canvas.
            var canvas = SceneObject.Create("Shop", new RectTransform());
            canvas.AddComponent<Canvas>().SortingOrder = 10;
            Panel = UiParts.Node(canvas.Transform, bonus ? "BonusCoinPanel" : "OfflineRewardPanel", new Vec2(0f, -100f), new Vec2(900f, 900f));
            if (bonus) IncomeTemplates.FillBonusCoinPanel(Panel.Transform, GameStart.Content);
            else IncomeTemplates.FillOfflineRewardPanel(Panel.Transform, GameStart.Content);
            Game.Host.Step();
            // The page's switch shows the bonus panel when its tab is pressed.
            if (bonus)
            {
                // The bonus panel switches itself off in its first frame, so it has to be shown
                // again and given another frame before it can be read or pressed.
                Assert.False(Panel.ActiveSelf);
                Panel.SetActive(true);
                Game.Host.Step();
            }
        }

        /// <summary>
        /// Factor, Price and Coin look the node up by name at each read, so they give what the
        /// panel shows at that moment.
        /// </summary>
        public string Factor => Text("Factor");
        public string Price => Text("Amount");
        public Sprite? Coin => IncomeGame.Find(Panel.Transform, "Coin")!.SceneObject.GetComponent<Image>()!.Sprite;
        private string Text(string name) => IncomeGame.Find(Panel.Transform, name)!.SceneObject.GetComponent<UIText>()!.Text;
        public void Upgrade() => Game.Press(Panel, "Upgrade");
    }

    private static Sprite? Enough => SpritesFactory.Instance.CoinEnough;
    private static Sprite? NotEnough => SpritesFactory.Instance.CoinNotEnough;

    /// <summary>
    /// The first price is the base, and the next one the base times its factor: 500 x 1.5 = 750 and
    /// 300 x 1.45 = 435.
    /// </summary>
    [Theory]
    [InlineData(false, "500", "750", "10%")]
    [InlineData(true, "300", "435", "5%")]
    public void BuyingWithExactlyEnough_RaisesTheLevel_LeavesNoCoin_AndTheNextPriceIsOutOfReach(bool bonus, string price, string next, string factor)
    {
        var bed = new Bed(bonus, double.Parse(price, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(("0%", price), (bed.Factor, bed.Price));
        Assert.Same(Enough, bed.Coin);

        bed.Upgrade();

        var data = UserDataHelper.UserData;
        Assert.Equal(1, bonus ? data.LevelCoinBonus : data.LevelCoinOfflineReward);
        // The other income's level must stay at 0, which would catch a panel that raises the wrong
        // one.
        Assert.Equal(0, bonus ? data.LevelCoinOfflineReward : data.LevelCoinBonus);
        Assert.Equal(0, data.Coin);
        Assert.Equal((factor, next), (bed.Factor, bed.Price));
        Assert.Same(NotEnough, bed.Coin);
    }

    /// <summary>
    /// One coin below the first price of each panel, the closest case that must still be refused.
    /// </summary>
    [Theory]
    [InlineData(false, 499)]
    [InlineData(true, 299)]
    public void ACoinShort_NothingHappens_AndTheIconFollowsTheCoins(bool bonus, double coins)
    {
        var bed = new Bed(bonus, coins);
        Assert.Same(NotEnough, bed.Coin);
        bed.Upgrade();
        Assert.Equal(coins, IncomeGame.Coin);
        Assert.Equal("0%", bed.Factor);

        // The icon is read with no frame in between, so it has to follow the change of the balance
        // itself and not a later update.
        UserDataHelper.UserData.Coin = coins + 1;
        Assert.Same(Enough, bed.Coin);
        UserDataHelper.UserData.Coin = 0;
        Assert.Same(NotEnough, bed.Coin);
    }

    [Fact]
    public void AStoredLevel_IsShownAtTheStart()
    {
        // QuitAt writes the level into the store through a short-lived host of its own, and the
        // game started next reads it from that same store.
        var store = IncomeGame.QuitAt(IncomeGame.Noon, offlineLevel: 3);
        var game = new IncomeGame(store, IncomeGame.Noon);
        var o = SceneObject.Create("Panel", new RectTransform());
        o.AddComponent<Canvas>();
        IncomeTemplates.FillOfflineRewardPanel(o.Transform, GameStart.Content);
        game.Host.Step();
        var ui = o.GetComponent<OfflineRewardUI>()!;
        // Three levels of 10 percent make 30%, and the price is 500 x 1.5^3 = 1687.5, cut to 1687.
        Assert.Equal(("30%", NumberHelper.ToKMBCoin(1687L)), (ui._txtFactorBonus!.Text, ui._txtCoinUpgrade!.Text));
    }

    [Fact]
    public void ABonusPanelLeftDormantInItsPage_StillShowsTheFirstTimeThePageSwitchesToIt()
    {
        var game = new IncomeGame(IncomeGame.QuitAt(IncomeGame.Noon), IncomeGame.Noon);
        var canvas = SceneObject.Create("Shop", new RectTransform());
        canvas.AddComponent<Canvas>();
        var page = UiParts.Node(canvas.Transform, "IncomePage", Vec2.Zero, new Vec2(1000f, 1000f));
        // Switched off before the panel is added, so the panel is put together inside an inactive
        // page.
        page.SetActive(false);
        var panel = UiParts.Node(page.Transform, "BonusCoinPanel", Vec2.Zero, new Vec2(920f, 760f));
        panel.SetActive(false);
        IncomeTemplates.FillBonusCoinPanel(panel.Transform, GameStart.Content);

        page.SetActive(true);
        game.Host.Step();
        // Switching the page on does not show the panel, so the panel has still not been active
        // when it is switched to below.
        Assert.False(panel.ActiveSelf);
        panel.SetActive(true);
        // Several frames, so that a panel which hides itself in its first active frame would be
        // caught.
        game.Host.Step(3);
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void APanelGone_NoLongerListensToTheCoins()
    {
        var bed = new Bed(false, 0);
        // Fetched before the panel is destroyed, because afterwards it can't be found through the
        // scene.
        var ui = bed.Panel.GetComponent<OfflineRewardUI>()!;
        SceneObject.Destroy(bed.Panel);
        // Destroy takes effect with the frame, so the coins are changed only after a step.
        bed.Game.Host.Step();
        UserDataHelper.UserData.Coin = 10_000;
        // 10,000 coins cover the price of 500, so a panel still listening would have changed its
        // icon to the other sprite.
        Assert.Same(NotEnough, ui._iconIcon!.Sprite);
    }
}
