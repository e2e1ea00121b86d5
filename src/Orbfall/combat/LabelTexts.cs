using Orbfall.Balance;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>
/// The texts of hit-point labels and coin pop-ups, kept once made: in a wave the same few values come round again
/// and again (every enemy of a kind starts with the same hit points and loses the same damage), so steady play
/// formats nothing new. Bounded: a long session of ever new values starts the list afresh.
/// </summary>
public static class LabelTexts
{
    private const int MaxKept = 2048;
    // Sized for a few waves of values, so the first ones of a game do not grow the tables mid-fight.
    private const int FirstRoom = 256;

    private static readonly EngineLocal<Dictionary<long, string>> _hp = new(() => new Dictionary<long, string>(FirstRoom));
    private static readonly EngineLocal<Dictionary<double, string>> _coins = new(() => new Dictionary<double, string>(FirstRoom));
    private static readonly EngineLocal<Dictionary<string, string>> _gains = new(() => new Dictionary<string, string>(FirstRoom));

    /// <summary>A hit-point count as the label shows it ("1.2K").</summary>
    public static string Hp(long hp)
    {
        var kept = _hp.Value;
        if (kept.TryGetValue(hp, out var text)) return text;
        if (kept.Count >= MaxKept) kept.Clear();
        text = NumberHelper.ToKMBCoin(hp);
        kept[hp] = text;
        return text;
    }

    /// <summary>A coin value as its pop-up shows it ("+1.5K" without the sign).</summary>
    public static string Coin(double value)
    {
        var kept = _coins.Value;
        if (kept.TryGetValue(value, out var text)) return text;
        if (kept.Count >= MaxKept) kept.Clear();
        text = NumberHelper.ToKMBCoin(value);
        kept[value] = text;
        return text;
    }

    /// <summary>A pop-up's text with its sign ("+1.5K"), one for every pop-up showing that amount.</summary>
    public static string Gain(string amount)
    {
        var kept = _gains.Value;
        if (kept.TryGetValue(amount, out var text)) return text;
        if (kept.Count >= MaxKept) kept.Clear();
        text = "+" + amount;
        kept[amount] = text;
        return text;
    }
}
