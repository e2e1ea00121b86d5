namespace Orbfall.Balance;

/// <summary>
/// Splits an enemy's coin budget into equal coins: some on every hit, some on death, so that a kill at the
/// player's nominal damage pays about the budget.
/// </summary>
public sealed class CoinCalculatorCmp
{
    private double _totalCoin;
    private long _totalHp;
    private long _countCoinPerHit;
    private long _countCoinDie;
    private long _totalHit;

    /// <summary>The value of one coin once constructed. A changed value of 0 or less is stored as 1.</summary>
    public double CoinValue
    {
        get => _totalCoin;
        set
        {
            if (value == _totalCoin) return;
            _totalCoin = value <= 0 ? 1 : value;
        }
    }

    public long CountCoinPerHit => _countCoinPerHit;
    public long CountCoinDie => _countCoinDie;
    public long TotalHp => _totalHp;
    /// <summary>Hits needed to kill at the nominal damage.</summary>
    public long TotalHit => _totalHit;

    /// <param name="nominalDamage">The player's configured damage per bullet (not the weapon's power).</param>
    public void Construct(double totalCoin, long totalHp, int countCoinPerHit, int countCoinDie, int nominalDamage)
    {
        _totalCoin = totalCoin;
        _totalHp = totalHp;
        _countCoinPerHit = countCoinPerHit;
        _countCoinDie = countCoinDie;
        // A damage below 1 would divide by zero mid-wave; content requires at least 1, this keeps play going.
        long d = nominalDamage < 1 ? 1 : nominalDamage;
        _totalHit = totalHp / d;
        long n = _countCoinPerHit * _totalHit + _countCoinDie;
        // No coin at all would divide by zero: the whole budget then goes into one coin.
        if (n < 1) n = 1;
        CoinValue = totalCoin / (double)n;
    }
}
