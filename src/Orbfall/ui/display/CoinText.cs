using Orbfall.Balance;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Display;

/// <summary>Puts a coin balance on a label. The balance moves with every coin picked up: its short form ("12.3K")
/// is written into a stack buffer and copied into the label's own, so no coin makes a string.</summary>
public static class CoinText
{
    public static void Show(UIText label, double coin)
    {
        Span<char> text = stackalloc char[NumberHelper.MaxCoinText];
        NumberHelper.FormatKMBCoin(coin, text, out int n);
        label.SetText(text[..n]);
    }
}
