using Orbfall.Balance;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Display;

/// <summary>Puts a coin balance on a label. The balance moves with every coin picked up while its short form
/// ("12.3K") mostly stays: a new string is made only when the text shown changes.</summary>
public static class CoinText
{
    public static void Show(UIText label, double coin)
    {
        Span<char> text = stackalloc char[NumberHelper.MaxCoinText];
        NumberHelper.FormatKMBCoin(coin, text, out int n);
        var shown = text[..n];
        if (!shown.SequenceEqual(label.Text)) label.Text = new string(shown);
    }
}
