/*
 * Fixes how NumberHelper shortens amounts for display and how it rounds. The case tables serve
 * twice: each feeds a theory for its own overload of ToKMBCoin, and the culture test runs all
 * three again under a foreign number format. A row added to a table is therefore checked in both
 * places. The rounding theories cover ties and values just below a half, where adding 0.5 and
 * truncating would go wrong.
 */
using System.Globalization;
using Orbfall.Balance;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Balance;

public class NumberHelperTests
{
    public NumberHelperTests() => _ = new HeadlessHost();

    /// <summary>
    /// The whole part is followed by a single tenths digit, which rounds ties to even, is left out
    /// when 0 and stops at 9 instead of carrying. So 1250 has 2.5 tenths and reads 1.2K, and 1960
    /// has 9.6 tenths and reads 1.9K, not 2K. Above T the units go on: aa counts in 1e13 and ad in
    /// 1e16, and 1.5e17 still uses ad.
    /// </summary>
    public static readonly TheoryData<double, string> DoubleCases = new()
    {
        { 0, "0" }, { 999, "999" }, { 999.5, "1K" }, { 1000, "1K" }, { 1050, "1K" }, { 1150, "1.2K" },
        { 1250, "1.2K" }, { 1500, "1.5K" }, { 1960, "1.9K" }, { 999999, "999.9K" }, { 1000000, "1M" },
        { 2500000000000, "2.5T" }, { 25000000000000, "2.5aa" }, { 1e16, "1ad" }, { 1.5e17, "15ad" },
        { 998.5, "998" }, { 12.7, "13" }, { 123456789, "123.5M" },
    };

    /// <summary>
    /// The long overload stops at T, however large the amount. 218640924006327 therefore reads
    /// 218.6T here, while the double overload changes to aa from 1e13 on.
    /// </summary>
    public static readonly TheoryData<long, string> LongCases = new()
    {
        { 0, "0" }, { 999, "999" }, { 1000, "1K" }, { 1050, "1K" }, { 1150, "1.2K" }, { 1960, "1.9K" },
        { 1234567, "1.2M" }, { 1000000000000, "1T" }, { 2500000000000, "2.5T" },
        // Past 2^24 the amount is a float first; these once came out as "35.999996.6B" and "218.00002.6T".
        { 36624612083, "36.6B" }, { 218640924006327, "218.6T" }, { 999999999, "1B" },
        { 9223372036854775807, "9223372T" },
    };

    public static readonly TheoryData<int, string> IntCases = new()
    {
        { 0, "0" }, { 999, "999" }, { 1000, "1K" }, { 1250, "1.2K" }, { 1960, "1.9K" }, { 1234567, "1.2M" },
        { 2000000, "2M" }, { 2147483647, "2.1B" },
    };

    [Theory, MemberData(nameof(DoubleCases))]
    public void Double(double value, string text) => Assert.Equal(text, NumberHelper.ToKMBCoin(value));

    [Theory, MemberData(nameof(LongCases))]
    public void Long(long value, string text) => Assert.Equal(text, NumberHelper.ToKMBCoin(value));

    [Theory, MemberData(nameof(IntCases))]
    public void Int(int value, string text) => Assert.Equal(text, NumberHelper.ToKMBCoin(value));

    [Fact]
    public void Negative_KeepsOneSign()
    {
        Assert.Equal("-1.5K", NumberHelper.ToKMBCoin(-1500.0));
        Assert.Equal("-1.5K", NumberHelper.ToKMBCoin(-1500L));
        // int.MinValue has no positive counterpart in int, so negating it there would overflow.
        // This row holds the sign handling to a wider type.
        Assert.Equal("-2.1B", NumberHelper.ToKMBCoin(int.MinValue));
    }

    /// <summary>
    /// The value is scaled by ten to the power of digits, rounded to the nearest whole number and
    /// scaled back: 12.34567 becomes 1234.567, then 1235, then 12.35.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(-3.5f, 0, -4f)]
    [InlineData(0.125f, 2, 0.12f)] // 12.5 is a tie and 12 is even
    [InlineData(0.135f, 2, 0.14f)]
    [InlineData(12.34567f, 2, 12.35f)]
    [InlineData(0.49999997f, 0, 0f)] // adding 0.5 in float would round this up to 1
    public void ToRound_Float_TiesToEven(float value, int digits, float expected) =>
        Assert.Equal(expected, NumberHelper.ToRound(value, digits));

    /// <summary>
    /// 0.49999999999999994 is the largest double below 0.5, and adding 0.5 to it gives 1. The 999.5
    /// row matches the coin text, where 999.5 reads 1K.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 2.0)]
    [InlineData(3.5, 0, 4.0)]
    [InlineData(999.5, 0, 1000.0)]
    [InlineData(0.49999999999999994, 0, 0.0)]
    [InlineData(-1.5, 0, -2.0)]
    public void ToRound_Double_TiesToEven(double value, int digits, double expected) =>
        Assert.Equal(expected, NumberHelper.ToRound(value, digits));

    [Fact]
    public void Texts_IgnoreTheUsersCulture()
    {
        // Invariant globalization ships no locale data, so build one that writes decimals like German does.
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        german.NumberFormat.NumberDecimalSeparator = ",";
        german.NumberFormat.NumberGroupSeparator = ".";
        // This is the typographic minus, not the ASCII hyphen, so a negative amount formatted with
        // the current culture would fail the comparison.
        german.NumberFormat.NegativeSign = "\u2212";
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = german;
        try
        {
            Assert.Equal("1,5", 1.5.ToString()); // the culture really is in force
            // The rows hold boxed values, so the cast must name the table's exact type. It also
            // selects the overload under test.
            foreach (var row in DoubleCases) Assert.Equal((string)row[1], NumberHelper.ToKMBCoin((double)row[0]));
            foreach (var row in LongCases) Assert.Equal((string)row[1], NumberHelper.ToKMBCoin((long)row[0]));
            foreach (var row in IntCases) Assert.Equal((string)row[1], NumberHelper.ToKMBCoin((int)row[0]));
            Assert.Equal("-1.5K", NumberHelper.ToKMBCoin(-1500L));
            // 1.5e20 / 1e16 is 15000. The number grows because no unit follows ad, and it gets no
            // group separator.
            Assert.Equal("15000ad", NumberHelper.ToKMBCoin(1.5e20));
        }
        finally
        {
            // The culture has to be put back even when an assertion throws, or later code on this
            // thread would format with it.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
