using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>One enemy, boss or child kind: base hit points, coin counts and how it dives and bounces.</summary>
public sealed class EnemyConfig : DataAsset
{
    // Hit points and coins.
    internal int _hp;
    internal int _totalCoin;
    internal int _countCoinPerHit;
    internal int _countCoinDie;
    // Dive.
    internal float _speedAttack;
    // Bounce.
    internal float _velocityX;
    internal float _velocityY;
    internal float _heightMax;
    internal float _heightMin;
    internal float _speedAttackBall;

    public int Hp => _hp;
    /// <summary>Kept with the content; the budget really comes from the level formula.</summary>
    public int TotalCoin => _totalCoin;
    public int CountCoinPerHit => _countCoinPerHit;
    public int CountCoinDie => _countCoinDie;
    public float SpeedAttack => _speedAttack;
    public float VelocityX => _velocityX;
    public float VelocityY => _velocityY;
    public float HeightMax => _heightMax;
    public float HeightMin => _heightMin;
    public float SpeedAttackBall => _speedAttackBall;
}
