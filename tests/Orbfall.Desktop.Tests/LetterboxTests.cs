/*
 * Pins down how a window size maps to the centred 9:16 view, first with worked sizes and then with
 * rules checked over a grid of sizes, where rounding matters most.
 */
namespace Orbfall.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 720x1000 the exact width is 562.5, taken as 563, and the left bar is (720 - 563) / 2 =
    /// 78. At 562x1000 the width limits instead: 999.1 rows become 999.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact 9:16, no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide: bars left and right
    [InlineData(541, 960, 0, 0, 540, 960)]      // one pixel too wide: the odd column stays black
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars top and bottom
    [InlineData(540, 1170, 0, 105, 540, 960)]   // 9:19.5
    [InlineData(720, 960, 90, 0, 540, 960)]     // 3:4
    [InlineData(100, 100, 21, 0, 57, 100)]      // 56.25 wide: rounded up, never narrower than 9:16
    [InlineData(720, 1000, 78, 0, 563, 1000)]
    [InlineData(562, 1000, 0, 0, 562, 999)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised window
    public void Fit_IsTheLargestCentred9By16(int w, int h, int x, int y, int vw, int vh)
    {
        var r = Letterbox.Fit(w, h);
        Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void Fit_IsNeverNarrowerThan9By16_AndLosesLessThanAPixelToRounding()
    {
        // Steps of 7 and 11 share no factor with 9 and 16, so the grid meets every rounding
        // remainder.
        for (int w = 1; w <= 1200; w += 7)
        for (int h = 1; h <= 2400; h += 11)
        {
            var r = Letterbox.Fit(w, h);
            // Cross-multiplying keeps the ratio test in whole numbers.
            Assert.True((long)r.Width * 16 >= (long)r.Height * 9, $"{w}x{h}: view {r.Width}x{r.Height} is narrower than 9:16");
            Assert.True(r.Width <= w && r.Height <= h, $"{w}x{h}: view {r.Width}x{r.Height} overflows");
            Assert.True(r.Width == w || r.Height == h, $"{w}x{h}: view {r.Width}x{r.Height} touches neither edge");
            // One column less would be too narrow: for 57x100, 56 * 16 = 896 is below 900.
            Assert.True((r.Width - 1) * 16L < r.Height * 9L || r.Width == 1, $"{w}x{h}: view {r.Width}x{r.Height} is a pixel too wide");
        }
    }
}
