/*
 * Checks the short coin form that CoinText.Show writes to a label, and that the label is left
 * untouched while that form stays the same.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Display;
using Xunit;

namespace Orbfall.Tests.UI.Display;

public class CoinTextTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host.
    /// </summary>
    public CoinTextTests() => _ = new HeadlessHost();

    [Fact]
    public void TheBalanceLabel_KeepsItsTextWhileTheShortFormStays_AndFollowsEveryChangeOfIt()
    {
        var label = new UIText();
        CoinText.Show(label, 1500);
        string first = label.Text;
        int version = label.TextVersion;
        Assert.Equal("1.5K", first);

        // 1549 also shortens to 1.5K, so both the string object and the version must stay as they
        // were.
        CoinText.Show(label, 1549);
        Assert.Same(first, label.Text);
        Assert.Equal(version, label.TextVersion);

        // Every branch of the short form, each written over the one before.
        var cases = new (double Coin, string Text)[]
        {
            (1550, "1.6K"), (999, "999"), (0, "0"), (-1960, "-1.9K"), (2.5e13, "2.5aa"), (1.5e17, "15ad"),
            (double.NaN, "NaN"), (double.PositiveInfinity, "Infinity"),
        };
        foreach (var (coin, text) in cases)
        {
            CoinText.Show(label, coin);
            Assert.Equal(text, label.Text);
        }
    }
}
