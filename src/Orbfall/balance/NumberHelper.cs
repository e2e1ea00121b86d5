using System.Globalization;

namespace Orbfall.Balance;

/// <summary>
/// Short texts for coins, prices and hit points (1.5K, 12M, 3.2aa): one decimal at most, never rounded up
/// into the whole part, and always in the invariant culture so every locale sees "1.5K".
/// </summary>
public static class NumberHelper
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private static readonly (long Threshold, string Suffix)[] abbrevations =
    {
        (1000L, "K"), (1000000L, "M"), (1000000000L, "B"), (1000000000000L, "T"),
    };

    // Past "T" the steps are tenfold, not thousandfold.
    private static readonly (double Threshold, string Suffix)[] abbrevationDoubles =
    {
        (1e3, "K"), (1e6, "M"), (1e9, "B"), (1e12, "T"), (1e13, "aa"), (1e14, "ab"), (1e15, "ac"), (1e16, "ad"),
    };

    /// <summary>Rounds to <paramref name="digits"/> decimals, ties to the even neighbour, in float.</summary>
    public static float ToRound(float value, int digits)
    {
        float m = MathF.Pow(10f, digits);
        float v = (float)(value * m);
        // The rounding itself is done on the exact value of v: adding 0.5 in float would turn
        // 0.49999997 into 1 and bump odd values between 2^23 and 2^24.
        float r = (float)RoundHalfEven(v);
        return (float)(r / m);
    }

    /// <summary>Rounds to <paramref name="digits"/> decimals, ties to the even neighbour.</summary>
    public static double ToRound(double value, int digits)
    {
        double m = Math.Pow(10.0, digits);
        return RoundHalfEven(value * m) / m;
    }

    /// <summary>The coin balance and coin values.</summary>
    public static string ToKMBCoin(double number)
    {
        Span<char> text = stackalloc char[MaxCoinText];
        FormatKMBCoin(number, text, out int n);
        return new string(text[..n]);
    }

    /// <summary>The longest text <see cref="FormatKMBCoin"/> writes (a sign, a double's digits, a tenth, a suffix).</summary>
    public const int MaxCoinText = 64;

    /// <summary>The text of <see cref="ToKMBCoin(double)"/> written into <paramref name="text"/>
    /// (<see cref="MaxCoinText"/> long), so a label can tell whether it changed before making a string.</summary>
    public static void FormatKMBCoin(double number, Span<char> text, out int written)
    {
        written = 0;
        if (!double.IsFinite(number)) { Put(number, text, ref written); return; }
        double n = ToRound(number, 0);
        if (n == 0) { text[written++] = '0'; return; }
        double a = Math.Abs(n);
        for (int i = abbrevationDoubles.Length - 1; i >= 0; i--)
        {
            var (k, suffix) = abbrevationDoubles[i];
            if (a < k) continue;
            double rem = a % k;
            double whole = (a - rem) / k;
            double d = RoundHalfEven(rem / (k / 10));
            if (n < 0) text[written++] = '-';
            Put(whole, text, ref written);
            PutTenthAndUnit(d, suffix, text, ref written);
            return;
        }
        Put(n, text, ref written);
    }

    // ".9K": the tenth when there is one, then the unit.
    private static void PutTenthAndUnit(double tenth, string unit, Span<char> text, ref int written)
    {
        if (tenth != 0)
        {
            // 1960 is 1.9K: the tenth is never carried into the whole part.
            if (tenth >= 10) tenth = 9;
            text[written++] = '.';
            text[written++] = (char)('0' + (int)tenth);
        }
        unit.AsSpan().CopyTo(text[written..]);
        written += unit.Length;
    }

    private static void Put(double value, Span<char> text, ref int written)
    {
        value.TryFormat(text[written..], out int n, default, Inv);
        written += n;
    }

    /// <summary>
    /// Prices and hit points. The amount goes through a float first, so above 2^24 its lowest digits are lost.
    /// The split into units is then done in whole numbers, so the text is always digits, a tenth and a suffix.
    /// </summary>
    public static string ToKMBCoin(long number)
    {
        Span<char> text = stackalloc char[MaxCoinText];
        FormatKMBCoin(number, text, out int n);
        return new string(text[..n]);
    }

    /// <summary>The text of <see cref="ToKMBCoin(long)"/> written into <paramref name="text"/>
    /// (<see cref="MaxCoinText"/> long), so a hit-point label changes without a string.</summary>
    public static void FormatKMBCoin(long number, Span<char> text, out int written)
    {
        written = 0;
        long n = (long)ToRound((float)number, 2);
        float nf = n;
        long a = n == long.MinValue ? long.MaxValue : Math.Abs(n);
        for (int i = abbrevations.Length - 1; i >= 0; i--)
        {
            var (k, suffix) = abbrevations[i];
            if (MathF.Abs(nf) < (float)k) continue;
            // float(10^12) lies just below 10^12: an amount that rounded onto it has reached the unit.
            if (a < k) a = k;
            long rem = a % k;
            long whole = (a - rem) / k;
            double d = RoundHalfEven(rem / (double)(k / 10));
            if (n < 0) text[written++] = '-';
            whole.TryFormat(text[written..], out int w, default, Inv);
            written += w;
            PutTenthAndUnit(d, suffix, text, ref written);
            return;
        }
        ToRound((float)n, 2).TryFormat(text, out written, default, Inv);
    }

    /// <summary>The weapon unlock price.</summary>
    public static string ToKMBCoin(int number)
    {
        float rounded = ToRound((float)number, 2);
        // float(int.MaxValue) is 2^31, one past the range: saturate rather than wrap.
        int n = rounded >= 2147483647f ? int.MaxValue : rounded <= -2147483648f ? int.MinValue : (int)rounded;
        long a = Math.Abs((long)n);
        for (int i = abbrevations.Length - 1; i >= 0; i--)
        {
            var (k, suffix) = abbrevations[i];
            if (a < k) continue;
            long rem = a % k;
            long whole = (a - rem) / k;
            return Compose(n < 0, whole.ToString(Inv), rem / (double)(k / 10), suffix);
        }
        return ToRound((float)n, 2).ToString(Inv);
    }

    /// <param name="tenths">The remainder in tenths of the unit, not yet rounded.</param>
    private static string Compose(bool negative, string whole, double tenths, string suffix)
    {
        double d = RoundHalfEven(tenths);
        string sign = negative ? "-" : "";
        if (d == 0) return string.Concat(sign, whole, suffix);
        // 1960 is 1.9K: the tenth is never carried into the whole part.
        if (d >= 10) d = 9;
        return string.Concat(sign, whole, ".", ((int)d).ToString(Inv), suffix);
    }

    private static double RoundHalfEven(double v)
    {
        double w = Math.Truncate(v);
        double f = v - w; // exact for doubles
        if (v >= 0)
        {
            if (f == 0.5) return IsOdd(w) ? w + 1 : w;
            return f > 0.5 ? w + 1 : w;
        }
        if (f == -0.5) return IsOdd(w) ? w - 1 : w;
        return f < -0.5 ? w - 1 : w;
    }

    private static bool IsOdd(double whole) => Math.Abs(whole % 2.0) == 1.0;
}
