using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>
/// Level formulas for hit points and coin budgets. Everything is done in 32-bit floats with one cast per
/// product, so the results round exactly as the balance sheet expects (hit points above 2^24 come out on
/// float steps), and then truncated toward zero.
/// </summary>
public static class CalculatorAttribute
{
    // The fall-backs a fresh engine has until the balance asset is read.
    private static readonly EngineLocal<float> _parameterHpEnemy = new(static () => 1.5f);
    private static readonly EngineLocal<float> _parameterHpEnemyOffset5Level = new(static () => 1f);
    private static readonly EngineLocal<float> _parameterHpBoss = new(static () => 5f);
    private static readonly EngineLocal<float> _parameterCoin = new(static () => 1.3f);
    private static readonly EngineLocal<float> _coinBaseMin = new(static () => 100f);
    private static readonly EngineLocal<float> _coinBaseMax = new(static () => 200f);

    public static float ParameterHpEnemy { get => _parameterHpEnemy.Value; set => _parameterHpEnemy.Value = value; }
    public static float ParameterHpEnemyOffset5Level { get => _parameterHpEnemyOffset5Level.Value; set => _parameterHpEnemyOffset5Level.Value = value; }
    public static float ParameterHpBoss { get => _parameterHpBoss.Value; set => _parameterHpBoss.Value = value; }
    public static float ParameterCoin { get => _parameterCoin.Value; set => _parameterCoin.Value = value; }
    public static float CoinBaseMin { get => _coinBaseMin.Value; set => _coinBaseMin.Value = value; }
    public static float CoinBaseMax { get => _coinBaseMax.Value; set => _coinBaseMax.Value = value; }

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
}
