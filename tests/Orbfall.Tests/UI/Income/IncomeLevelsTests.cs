/*
 * Checks the arithmetic behind the two incomes with a fixed balance: the coins paid for time away,
 * the price of the next level and the percentage shown. The methods tested take the config, a
 * level and, for rewards, the minutes, so no game has to run.
 */
using Orbfall.Balance;
using Orbfall.UI.Income;
using Xunit;

namespace Orbfall.Tests.UI.Income;

public class IncomeLevelsTests
{
    /// <summary>
    /// By default 600 coins an hour make 10 a minute, and each offline level adds 10 percent.
    /// </summary>
    private static GameConfig Config(float offlinePercent = 10f, long perHour = 600, float bonusPercent = 5f) => new()
    {
        _coinBaseOfflineRewardPerHour = perHour,
        _offsetParameterCoinOfflineReward = offlinePercent,
        _coinBaseUpgradeLevelOfflineReward = 100f,
        _parameterCoinUpgradeOfflineReward = 1.5f,
        _offsetParameterCoinBonus = bonusPercent,
        _coinUpgradeBonusCoin = 300f,
        _parameterCoinUpgradeBonusCoin = 1.45f,
    };

    /// <summary>
    /// The factor is 1 plus 10 percent for each paid level, which is one more than the stored
    /// level. Stored level 1 thus pays 1.2 x 600 = 720 for an hour, and level 0 pays 1.1 x 10 = 11
    /// for one minute.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 660)]     // level 0 already pays as level 1: 1.1 x 600
    [InlineData(1, 60, 720)]
    [InlineData(0, 1, 11)]
    [InlineData(-3, 60, 660)]    // a level below 0 read from a hand-edited save pays as level 1
    [InlineData(0, 1440, 15840)]
    public void Reward_IsTheLevelFactorTimesTheMinutes(int storedLevel, int minutes, long coins) =>
        Assert.Equal(coins, IncomeLevels.OfflineRewardCoins(Config(), storedLevel, minutes));

    [Fact]
    public void Reward_PaysWholeCoinsAMinute_FromTheHourlyBase()
    {
        // 119 an hour is 1 a minute: the odd 59 are dropped before the minutes count.
        Assert.Equal(66, IncomeLevels.OfflineRewardCoins(Config(perHour: 119), 0, 60));
        // 59 an hour is less than one whole coin a minute, so neither level nor time brings
        // anything.
        Assert.Equal(0, IncomeLevels.OfflineRewardCoins(Config(perHour: 59), 5, 1440));
    }

    [Fact]
    public void Prices_GrowByTheirFactor_CutToWholeCoins()
    {
        var c = Config();
        Assert.Equal(new long[] { 100, 150, 225, 337 }, new[] { 0, 1, 2, 3 }.Select(l => IncomeLevels.OfflineRewardPrice(c, l)));
        Assert.Equal(new long[] { 300, 435, 630, 914 }, new[] { 0, 1, 2, 3 }.Select(l => IncomeLevels.BonusCoinPrice(c, l)));
        // 1.5^1000 is far beyond the range of long, so the price stops at the largest value and
        // does not wrap round to a negative one.
        Assert.Equal(long.MaxValue, IncomeLevels.OfflineRewardPrice(c, 1000));
    }

    /// <summary>
    /// The share shown is the designer's percent times the stored level, without the extra level
    /// that the reward pays, so level 0 shows 0%. At most two decimals are kept, and trailing zeros
    /// are left off.
    /// </summary>
    public static TheoryData<float, int, string> Percents => new()
    {
        { 10f, 0, "0%" },
        { 10f, 1, "10%" },
        { 10f, 7, "70%" },
        { 12.5f, 1, "12.5%" },
        { 3.33f, 3, "9.99%" },
        { 1f / 3f, 1, "0.33%" },
    };

    [Theory]
    [MemberData(nameof(Percents))]
    public void Percent_IsTheLevelsShareRoundedToHundredths(float designerPercent, int level, string shown)
    {
        // The same percent goes into both incomes, so one row checks both methods.
        var c = Config(offlinePercent: designerPercent, bonusPercent: designerPercent);
        Assert.Equal(shown, IncomeLevels.PercentText(IncomeLevels.OfflineRewardPercent(c, level)));
        Assert.Equal(shown, IncomeLevels.PercentText(IncomeLevels.BonusCoinPercent(c, level)));
    }
}
