using System.Globalization;
using Orbfall.Balance;

namespace Orbfall.UI.Income;

/// <summary>
/// The sums of the two idle incomes: the offline reward, the price of each next level and the percentage a panel
/// shows. Products are formed in single precision and cut toward zero, the way the balance is tuned.
/// </summary>
public static class IncomeLevels
{
    /// <summary>Coins for <paramref name="minutes"/> away at the stored level; level 0 already pays as level 1.</summary>
    public static long OfflineRewardCoins(GameConfig config, int storedLevel, int minutes)
    {
        float level = Math.Max(1, storedLevel + 1);
        float factor = config.OffsetParameterCoinOfflineReward * level + 1f;
        float perMinutes = config.CoinBasePerMinuteOfflineReward * (float)minutes;
        return Truncate(factor * perMinutes);
    }

    public static long OfflineRewardPrice(GameConfig config, int level) =>
        Price(config.CoinBaseUpgradeLevelOfflineReward, config.ParameterCoinUpgradeOfflineReward, level);

    public static long BonusCoinPrice(GameConfig config, int level) =>
        Price(config.CoinUpgradeBonusCoin, config.ParameterCoinUpgradeBonusCoin, level);

    public static float OfflineRewardPercent(GameConfig config, int level) => Percent(config.OffsetParameterCoinOfflineReward, level);

    public static float BonusCoinPercent(GameConfig config, int level) => Percent(config.OffsetParameterCoinBonus, level);

    /// <summary>"12.5%": the number in its shortest form, the same in every locale.</summary>
    public static string PercentText(float percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    private static long Price(float basePrice, float growth, int level)
    {
        float price = basePrice * MathF.Pow(growth, level);
        return Truncate(price);
    }

    private static float Percent(float offset, int level)
    {
        float share = offset * (float)level;
        float percent = share * 100f;
        return NumberHelper.ToRound(percent, 2);
    }

    // Past the range of a price the level cannot be bought anyway; saturate rather than wrap.
    private static long Truncate(float value) =>
        float.IsNaN(value) ? 0L : value >= 9.2233715E18f ? long.MaxValue : value <= -9.2233715E18f ? long.MinValue : (long)value;
}
