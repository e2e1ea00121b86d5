using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>
/// Level formulas for hit points and coin budgets. Everything is done in 32-bit floats with one cast per
/// product, so the results round exactly as the balance sheet expects (hit points above 2^24 come out on
/// float steps), and then truncated toward zero.
/// </summary>
public static class CalculatorAttribute
{
    public static float ParameterHpEnemy = 1.5f;
    public static float ParameterHpEnemyOffset5Level = 1f;
    public static float ParameterHpBoss = 5f;
    public static float ParameterCoin = 1.3f;
    public static float CoinBaseMin = 100f;
    public static float CoinBaseMax = 200f;

    public static long CalculatorHpEnemy(long hpBase, int level) => CalculatorHp(ParameterHpEnemy, hpBase, level);

    public static long CalculatorHpBoss(long hpBase, int level) => CalculatorHp(ParameterHpBoss, hpBase, level);

    /// <summary>A random coin budget between the level's lower and upper bound, both included.</summary>
    public static double CalculatorTotalCoin(int level)
    {
        var (lo, hi) = CoinRange(level);
        return Rand.Range((float)lo, (float)hi);
    }

    /// <summary>The bounds <see cref="CalculatorTotalCoin"/> draws between.</summary>
    public static (long Min, long Max) CoinRange(int level)
    {
        float g = MathF.Pow(ParameterCoin, (float)level);
        long hi = (long)(float)(CoinBaseMax * g);
        long lo = (long)(float)(CoinBaseMin * g);
        return (lo, hi);
    }

    /// <summary>1 for levels below 5, then one more for every five levels.</summary>
    public static float TierFactor(int level) => level > -5 ? (float)(level / 5 + 1) : 1f;

    private static long CalculatorHp(float parameter, long hpBase, int level)
    {
        float a = (float)(parameter * (float)hpBase);
        float b = (float)(a * (float)level);
        float c = (float)(TierFactor(level) * ParameterHpEnemyOffset5Level);
        return (long)(float)(c * b);
    }

    /// <summary>Back to the fall-back parameters a fresh start has before the balance asset is read.</summary>
    internal static void ResetParameters()
    {
        ParameterHpEnemy = 1.5f;
        ParameterHpEnemyOffset5Level = 1f;
        ParameterHpBoss = 5f;
        ParameterCoin = 1.3f;
        CoinBaseMin = 100f;
        CoinBaseMax = 200f;
    }
}
