using Orbfall.Core;

namespace Orbfall.Balance;

/// <summary>The balance asset: enemy and coin growth, upgrade price growth and the two idle incomes.</summary>
public sealed class GameConfig : SingletonAsset<GameConfig>
{
    // Filled by the content loader; the game only reads them.
    internal float _parameterHpEnemy = 1.5f;
    internal float _parameterHpEnemyOffset;
    internal float _parameterHpBoss = 5f;
    internal float _parameterCoin = 1.3f;
    internal Vec2Int _coinMinMax;
    internal float _parameterCoinUpgradePower = 1.3f;
    internal float _parameterCoinUpgradeFireSpeed = 1.1f;
    internal long _coinBaseOfflineRewardPerHour;
    internal float _offsetParameterCoinOfflineReward;
    internal float _coinBaseUpgradeLevelOfflineReward;
    internal float _parameterCoinUpgradeOfflineReward;
    internal float _offsetParameterCoinBonus;
    internal float _coinUpgradeBonusCoin;
    internal float _parameterCoinUpgradeBonusCoin;

    public float ParameterHpEnemy => _parameterHpEnemy;
    public float ParameterHpEnemyOffset => _parameterHpEnemyOffset;
    public float ParameterHpBoss => _parameterHpBoss;
    public float ParameterCoin => _parameterCoin;
    public Vec2Int CoinMinMax => _coinMinMax;
    public float ParameterCoinUpgradePower => _parameterCoinUpgradePower;
    public float ParameterCoinUpgradeFireSpeed => _parameterCoinUpgradeFireSpeed;
    public long CoinBaseOfflineRewardPerHour => _coinBaseOfflineRewardPerHour;
    public float CoinBaseUpgradeLevelOfflineReward => _coinBaseUpgradeLevelOfflineReward;
    public float ParameterCoinUpgradeOfflineReward => _parameterCoinUpgradeOfflineReward;
    public float CoinUpgradeBonusCoin => _coinUpgradeBonusCoin;
    public float ParameterCoinUpgradeBonusCoin => _parameterCoinUpgradeBonusCoin;

    /// <summary>Whole coins per minute: the hourly base divided by 60 as integers, so odd remainders drop.</summary>
    public float CoinBasePerMinuteOfflineReward => (float)(_coinBaseOfflineRewardPerHour / 60);

    /// <summary>The designer's percentage per reward level, as a fraction.</summary>
    public float OffsetParameterCoinOfflineReward => (float)(_offsetParameterCoinOfflineReward / 100f);

    /// <summary>The designer's percentage of the wave's coins per bonus level, as a fraction.</summary>
    public float OffsetParameterCoinBonus => (float)(_offsetParameterCoinBonus / 100f);

    public override void Init()
    {
        base.Init();
        CalculatorAttribute.ParameterHpEnemy = _parameterHpEnemy;
        CalculatorAttribute.ParameterHpEnemyOffset5Level = _parameterHpEnemyOffset;
        CalculatorAttribute.ParameterHpBoss = _parameterHpBoss;
        CalculatorAttribute.ParameterCoin = _parameterCoin;
        CalculatorAttribute.CoinBaseMin = (float)_coinMinMax.X;
        CalculatorAttribute.CoinBaseMax = (float)_coinMinMax.Y;
    }
}
