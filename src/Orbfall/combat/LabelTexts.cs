using Orbfall.Balance;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>
/// The texts of hit-point labels and coin pop-ups, written into a stack buffer and copied into the label's own:
/// a hit or a coin picked up makes no string, however many new values a long session brings.
/// </summary>
public static class LabelTexts
{
    /// <summary>A hit-point count as the label shows it ("1.2K").</summary>
    public static void ShowHp(WorldText label, long hp)
    {
        Span<char> text = stackalloc char[NumberHelper.MaxCoinText];
        NumberHelper.FormatKMBCoin(hp, text, out int n);
        label.SetText(text[..n]);
    }

    /// <summary>A coin value as its pop-up shows it, with its sign ("+1.5K").</summary>
    public static void ShowGain(WorldText label, double value)
    {
        Span<char> text = stackalloc char[NumberHelper.MaxCoinText + 1];
        text[0] = '+';
        NumberHelper.FormatKMBCoin(value, text[1..], out int n);
        label.SetText(text[..(n + 1)]);
    }
}
