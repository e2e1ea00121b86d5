using Orbfall.Balance;
using Orbfall.Content.Templates;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Income;
using Orbfall.UI.Shop;

namespace Orbfall.DevTools;

/// <summary>
/// The built-in player's choices about the two idle incomes at the shop: which button to press next to raise an
/// income level that pays for itself, through the income page and its panel tabs, and back to the guns when it is
/// done. A bonus level pays when ten waves of the coins it adds cover its price, and is bought before the guns. An
/// offline level pays only across a closed game, so it is bought after the guns with what they left: when one day
/// away brings back its price and it costs at most a tenth of the coins in hand. (The welcome-back reward itself
/// is collected with the other popups' answers.)
/// </summary>
public sealed class IncomeAutoplay
{
    public const string CollectButton = "OfflineRewardPopup/Collect";

    /// <summary>Waves a bonus level may take to earn back its price.</summary>
    public const int BonusPaybackWaves = 10;

    /// <summary>The most of the coins in hand an offline level may take.</summary>
    public const double OfflineShareOfCoins = 0.1;

    private double _waveCoins;
    private int _waves;

    /// <summary>Coins a wave brought in, on average over the waves seen so far.</summary>
    public double AverageWaveCoins => _waves > 0 ? _waveCoins / _waves : 0;

    /// <summary>Tells it what the wave that just ended brought in.</summary>
    public void OnWaveEnded(double coins)
    {
        _waveCoins += coins;
        _waves++;
    }

    /// <summary>The panel whose level is worth raising now (<see cref="ShopTemplates.OfflineRewardPanel"/> or
    /// <see cref="ShopTemplates.BonusCoinPanel"/>), or null; the offline level only once the guns are done.</summary>
    public string? Wanted(bool gunsDone)
    {
        if (!GameConfig.HasInstance) return null;
        var config = GameConfig.Instance;
        var data = UserDataHelper.UserData;
        double coins = data.Coin;
        long bonus = IncomeLevels.BonusCoinPrice(config, data.LevelCoinBonus);
        if (coins >= bonus && bonus <= BonusGain(config)) return ShopTemplates.BonusCoinPanel;
        if (!gunsDone) return null;
        long offline = IncomeLevels.OfflineRewardPrice(config, data.LevelCoinOfflineReward);
        if (offline <= coins * OfflineShareOfCoins && offline <= OfflineDayGain(config)) return ShopTemplates.OfflineRewardPanel;
        return null;
    }

    /// <summary>
    /// The next button to press in the open shop for the incomes: the income tab, the panel's tab, then its
    /// Upgrade; once nothing more is worth it at all, the guns tab if the income page is still showing. Null when
    /// the incomes have nothing to press now. <paramref name="gunsDone"/>: the guns have nothing more to buy.
    /// </summary>
    public Button? NextPress(UpgradePopup shop, bool gunsDone)
    {
        var page = shop.GetComponentInChildren<PageOther>(true);
        if (page == null) return null;
        string? panel = Wanted(gunsDone);
        if (panel == null)
        {
            // Back to the guns only when neither level is wanted, or the two steps would send it to and fro.
            bool done = gunsDone || Wanted(gunsDone: true) == null;
            return done && page.SceneObject.ActiveInHierarchy ? ButtonIn(shop.Transform, ShopTemplates.TabWeapon) : null;
        }
        if (!page.SceneObject.ActiveInHierarchy) return ButtonIn(shop.Transform, ShopTemplates.TabIncome);
        bool offline = panel == ShopTemplates.OfflineRewardPanel;
        var content = offline ? page.ContentOfflineReward : page.ContentBonus;
        if (content == null) return null;
        if (!content.ActiveInHierarchy)
            return ButtonIn(page.Transform, offline ? ShopTemplates.BtnOfflinePanel : ShopTemplates.BtnBonusPanel);
        return ButtonIn(content.Transform, IncomeTemplates.UpgradeButton);
    }

    /// <summary>What one more offline level adds to a day away.</summary>
    internal static double OfflineDayGain(GameConfig config) =>
        (double)config.OffsetParameterCoinOfflineReward * config.CoinBasePerMinuteOfflineReward * OfflineReward.TotalMinute;

    /// <summary>What one more bonus level adds over the payback waves, at the average wave seen so far.</summary>
    internal double BonusGain(GameConfig config) => config.OffsetParameterCoinBonus * AverageWaveCoins * BonusPaybackWaves;

    private static Button? ButtonIn(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root.SceneObject.GetComponent<Button>();
        for (int i = 0; i < root.ChildCount; i++)
            if (ButtonIn(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
