/*
 * Pins the numbers of the balance formulas: hit points of enemies and bosses by level, the coin
 * range and the random draw from it, and the way a GameConfig hands its parameters to those
 * formulas. The parameters are static fields of CalculatorAttribute, and some tests overwrite
 * them. The expected numbers assume the default values unless a test sets its own, so a new
 * HeadlessHost is built before each case.
 */
using Orbfall.Balance;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Balance;

public class CalculatorAttributeTests
{
    public CalculatorAttributeTests() => _ = new HeadlessHost();

    /// <summary>
    /// Both results are hpBase * level * parameter * (level / 5 + 1), with parameter 1.5 for
    /// enemies and 5 for bosses. Level 10 has factor 3, giving 10 * 10 * 1.5 * 3 = 450 and 10 * 10
    /// * 5 * 3 = 1500.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 15, 50)]
    [InlineData(10, 4, 60, 200)]
    [InlineData(10, 5, 150, 500)] // the tier factor jumps from 1 to 2 here
    [InlineData(10, 9, 270, 900)]
    [InlineData(10, 10, 450, 1500)]
    [InlineData(10, 0, 0, 0)]
    [InlineData(10, -4, -60, -200)] // level/5 truncates toward zero: factor 1
    [InlineData(10, -5, -75, -250)] // below -4 the factor is fixed at 1
    [InlineData(10, -12, -180, -600)]
    public void Hp_FollowsLevelAndTier(long hpBase, int level, long enemy, long boss)
    {
        Assert.Equal(enemy, CalculatorAttribute.CalculatorHpEnemy(hpBase, level));
        Assert.Equal(boss, CalculatorAttribute.CalculatorHpBoss(hpBase, level));
    }

    [Fact]
    public void Hp_IsComputedInSingleFloats()
    {
        // 16777217 is not a float: it becomes 16777216 before the product (double would give 25165825).
        Assert.Equal(25165824L, CalculatorAttribute.CalculatorHpEnemy(16777217, 1));
        // With a parameter that is not exact in binary, the stated grouping rounds to 273; a double
        // computation or multiplying level and hpBase first both give 272.
        CalculatorAttribute.ParameterHpEnemy = 1.3f;
        // The tier factor is 30 / 5 + 1 = 7, so 30 * 1.3 * 7 would be exactly 273. The float 1.3f
        // lies just below 1.3, so the order of the float roundings decides whether cutting to a
        // whole number leaves 273 or 272.
        Assert.Equal(273L, CalculatorAttribute.CalculatorHpEnemy(1, 30));
    }

    /// <summary>
    /// The ends are 100 and 200 times 1.3f to the power of the level, cut to whole numbers: 1.3 to
    /// the tenth is about 13.786, giving 1378 and 2757.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 200)]
    [InlineData(1, 130, 260)]
    [InlineData(2, 168, 337)] // 1.3f squared is just under 1.69; double precision would give 169 and 338
    [InlineData(10, 1378, 2757)]
    public void CoinRange_GrowsWithSinglePrecisionPower(int level, long min, long max)
    {
        Assert.Equal((min, max), CalculatorAttribute.CoinRange(level));
    }

    [Fact]
    public void TotalCoin_DrawsWithinTheRange_BothEndsReachable()
    {
        // A fixed seed makes the draws repeatable. An even spread over 130..260 would put about 77
        // of 2000 draws within 5 of each end, so the spread check below has ample room.
        Rand.Seed(7);
        double lo = double.MaxValue, hi = double.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            double v = CalculatorAttribute.CalculatorTotalCoin(1);
            Assert.InRange(v, 130.0, 260.0);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        Assert.True(lo < 135 && hi > 255, $"draws spread only over {lo}..{hi}");

        // With both ends equal only one result is possible, and level 0 multiplies it by 1.3 to
        // the power 0, which is 1.
        CalculatorAttribute.CoinBaseMin = 42f;
        CalculatorAttribute.CoinBaseMax = 42f;
        Assert.Equal(42.0, CalculatorAttribute.CalculatorTotalCoin(0));
    }

    [Fact]
    public void GameConfig_NewAsset_HasItsDefaults_AndInitCopiesTheParameters()
    {
        var fresh = new GameConfig();
        Assert.Equal((1.5f, 0f, 5f, 1.3f, 1.3f, 1.1f), (fresh.ParameterHpEnemy, fresh.ParameterHpEnemyOffset,
            fresh.ParameterHpBoss, fresh.ParameterCoin, fresh.ParameterCoinUpgradePower, fresh.ParameterCoinUpgradeFireSpeed));
        Assert.Equal(new Vec2Int(0, 0), fresh.CoinMinMax);

        var c = new GameConfig
        {
            _parameterHpEnemy = 2f, _parameterHpEnemyOffset = 3f, _parameterHpBoss = 4f, _parameterCoin = 1.1f,
            _coinMinMax = new Vec2Int(7, 9), _coinBaseOfflineRewardPerHour = 119,
            _offsetParameterCoinOfflineReward = 10f, _offsetParameterCoinBonus = 5f,
        };
        // Init makes this config the current Instance and copies its fields into the calculator's
        // statics, so later calculations use them.
        c.Init();
        Assert.Same(c, GameConfig.Instance);
        Assert.Equal((2f, 3f, 4f, 1.1f, 7f, 9f), (CalculatorAttribute.ParameterHpEnemy,
            CalculatorAttribute.ParameterHpEnemyOffset5Level, CalculatorAttribute.ParameterHpBoss,
            CalculatorAttribute.ParameterCoin, CalculatorAttribute.CoinBaseMin, CalculatorAttribute.CoinBaseMax));
        Assert.Equal(1f, c.CoinBasePerMinuteOfflineReward); // 119 / 60 in whole numbers
        // The two offsets are stored as percentages and read as fractions: 10 becomes 0.1 and 5
        // becomes 0.05.
        Assert.Equal(0.1f, c.OffsetParameterCoinOfflineReward);
        Assert.Equal(0.05f, c.OffsetParameterCoinBonus);
    }
}
