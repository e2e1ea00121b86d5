/*
 * Tests the two components behind a damaged enemy: CoinCalculatorCmp, which divides a coin budget
 * over the expected hits and the death, and HpComponent, which stores clamped hit points and
 * reports changes through callbacks. Hit points pass through single floats, so large values lose
 * precision, and the tests fix which value is stored, which is compared and when a callback fires.
 */
using Orbfall.Balance;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Balance;

public class CoinAndHpTests
{
    public CoinAndHpTests() => _ = new HeadlessHost();

    [Fact]
    public void Coins_SplitTheBudgetOverHitsAndDeath()
    {
        var c = new CoinCalculatorCmp();
        // 50 hit points at 10 damage take 5 hits. One coin per hit and two at death make 5 * 1 + 2
        // = 7 coins, so each is worth 100 / 7.
        c.Construct(100, 50, 1, 2, nominalDamage: 10);
        Assert.Equal(5, c.TotalHit);
        Assert.Equal(100.0 / 7.0, c.CoinValue);
        Assert.Equal((1L, 2L), (c.CountCoinPerHit, c.CountCoinDie));

        c.Construct(100, 59, 2, 1, nominalDamage: 10); // 59 / 10 truncates to 5 hits: n = 11
        Assert.Equal(100.0 / 11.0, c.CoinValue);
    }

    /// <summary>
    /// Both rows divide by the same 7 coins. 0 / 7 is 0 and stays, while -70 / 7 is -10 and is
    /// replaced by 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]   // the quotient equals the stored budget: kept, not replaced by 1
    [InlineData(-70.0, 1.0)] // a changed quotient of 0 or less becomes 1
    public void Coins_SetterRule(double budget, double value)
    {
        var c = new CoinCalculatorCmp();
        c.Construct(budget, 50, 1, 2, 10);
        Assert.Equal(value, c.CoinValue);
    }

    [Fact]
    public void Coins_WithoutAnyCoinOrDamage_PayTheBudgetAsOneCoin()
    {
        var c = new CoinCalculatorCmp();
        c.Construct(90, 5, 1, 0, 10); // 0 hits and no death coins
        Assert.Equal(90.0, c.CoinValue);
        // A nominal damage of 0 counts as 1, which avoids a division by zero: 50 hits plus one
        // death coin make 51.
        c.Construct(60, 50, 1, 1, 0);
        Assert.Equal(60.0 / 51.0, c.CoinValue);
    }

    [Fact]
    public void Hp_ClampsAndCallsEmptyBeforeChanged()
    {
        var hp = new HpComponent();
        var calls = new List<string>();
        hp.Construct(100);
        // The callbacks are attached after Construct because Construct itself reports a change,
        // which would otherwise be the first entry in the list.
        hp.OnHpChanged = v => calls.Add("changed " + v);
        hp.OnHpEmpty = () => calls.Add("empty");

        hp.Hp = 150;
        Assert.Equal(100, hp.Hp); // stored 100, but the unclamped 150 differed from it
        hp.Hp = -5;
        Assert.Equal(0, hp.Hp);
        Assert.Equal(new[] { "changed 100", "empty", "changed 0" }, calls);

        calls.Clear();
        // Writing 0 over a stored 0 is no change, so death is not reported twice.
        hp.Hp = 0;
        Assert.Empty(calls);
    }

    [Fact]
    public void Hp_PassesThroughFloats_AndComparesTheUnroundedValue()
    {
        var hp = new HpComponent();
        var seen = new List<long>();
        hp.OnHpChanged = seen.Add;
        hp.Construct(20000000);
        hp.Hp = 16777217;
        // The stored value is 16777216, so the same 16777217 differs from it again and is reported
        // a second time. The first entry in the list comes from Construct.
        hp.Hp = 16777217;
        Assert.Equal(16777216, hp.Hp);
        Assert.Equal(new[] { 20000000L, 16777216L, 16777216L }, seen);
    }

    [Fact]
    public void Hp_TotalWrittenDirectly_LeavesHpUntilItIsSet()
    {
        var hp = new HpComponent();
        long last = -1;
        hp.OnHpChanged = v => last = v;
        // TotalHp only raises the ceiling. Hp stays 0 and nothing is reported until Hp is
        // assigned, which can then reach 30.
        hp.TotalHp = 30;
        Assert.Equal((0L, -1L), (hp.Hp, last));
        hp.Hp = 30;
        Assert.Equal((30L, 30L), (hp.Hp, last));
        hp.Hp = hp.Hp - 12;
        Assert.Equal(18, last);
    }
}
