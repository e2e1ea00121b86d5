using Orbfall.Balance;
using Orbfall.Save;
using Orbfall.UI.Income;

namespace Orbfall.DevTools;

/// <summary>
/// The built-in player's part with the two idle incomes, done through the buttons: it raises an income level
/// whenever that level's panel is on screen and the level pays for itself. A bonus level pays when ten waves of
/// the coins it adds cover its price; an offline level pays when the extra it brings for one full day away covers
/// its price. (The welcome-back reward is collected with the other popups' answers, by its Collect button.)
/// </summary>
public sealed class IncomeAutoplay
{
    public const string CollectButton = "OfflineRewardPopup/Collect";
    public const string OfflineUpgradeButton = "OfflineRewardPanel/Upgrade";
    public const string BonusUpgradeButton = "BonusCoinPanel/Upgrade";

    /// <summary>Waves a bonus level may take to earn back its price.</summary>
    public const int BonusPaybackWaves = 10;

    private readonly UiPresser _presser;
    private double _waveCoins;
    private int _waves;

    public IncomeAutoplay(UiPresser presser) => _presser = presser;

    /// <summary>Income levels bought by pressing a panel's Upgrade.</summary>
    public int LevelsBought { get; private set; }

    /// <summary>Coins a wave brought in, on average over the waves seen so far.</summary>
    public double AverageWaveCoins => _waves > 0 ? _waveCoins / _waves : 0;

    /// <summary>Tells it what the wave that just ended brought in.</summary>
    public void OnWaveEnded(double coins)
    {
        _waveCoins += coins;
        _waves++;
    }

    /// <summary>Call once a frame, late; while it returns true it has the pointer and the caller keeps off it.</summary>
    public bool Step()
    {
        if (_presser.IsBusy)
        {
            _presser.Step();
            return true;
        }
        if (!GameConfig.HasInstance) return false;
        var config = GameConfig.Instance;
        var data = UserDataHelper.UserData;
        long offlinePrice = IncomeLevels.OfflineRewardPrice(config, data.LevelCoinOfflineReward);
        if (data.Coin >= offlinePrice && offlinePrice <= OfflineDayGain(config) && TryPress(OfflineUpgradeButton)) return true;
        long bonusPrice = IncomeLevels.BonusCoinPrice(config, data.LevelCoinBonus);
        if (data.Coin >= bonusPrice && bonusPrice <= BonusGain(config) && TryPress(BonusUpgradeButton)) return true;
        return false;
    }

    /// <summary>What one more offline level adds to a day away.</summary>
    internal static double OfflineDayGain(GameConfig config) =>
        (double)config.OffsetParameterCoinOfflineReward * config.CoinBasePerMinuteOfflineReward * OfflineReward.TotalMinute;

    /// <summary>What one more bonus level adds over the payback waves, at the average wave seen so far.</summary>
    internal double BonusGain(GameConfig config) => config.OffsetParameterCoinBonus * AverageWaveCoins * BonusPaybackWaves;

    private bool TryPress(string path)
    {
        var button = _presser.Find(path);
        if (button == null || !_presser.TryGetPressPoint(button, out _)) return false;
        _presser.Press(button, () => LevelsBought++, timeout: 2f);
        _presser.Step();
        return true;
    }
}
