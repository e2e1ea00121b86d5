/*
 * Checks the banner shown after a wave: its texts, and how it leaves the screen. The banner is
 * built from its template onto a test canvas, and the static game events drive it while a list
 * records what is raised and in which order. One pass wins a wave and taps the banner away; the
 * second loses a wave and lets play start from elsewhere.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI;
using Xunit;

namespace Orbfall.Tests.UI;

public class WaveResultBannerTests
{
    [Fact]
    public void AResult_ShowsTheBanner_AndATapStartsTheNextPlay_UpgradeClosedFirst()
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out var canvas);
        var banner = SceneObject.Instantiate(WaveResultBanner.Build(), root).GetComponent<WaveResultBanner>()!;
        var raised = new List<string>();
        EventHanlder.onShowUpgradePopup += show => raised.Add("upgrade " + show);
        EventHanlder.onResetWawe += () => raised.Add("reset");
        host.Step();
        Assert.False(banner.IsShowing);

        // The coins are set before the win event because the detail line is expected to show them,
        // with 1500 shortened to 1.5K.
        GameManager.CoinInWawe = 1500;
        EventHanlder.OnShowWinPopup();
        Assert.True(banner.IsShowing);
        Assert.Equal("Wave cleared!", banner.Title);
        Assert.Equal("0% cleared   +1.5K coins", banner.Detail);

        var tap = UiFixture.Screen(canvas, new Vec2(0f, -600f));
        host.PointerDown(tap);
        host.Step();
        host.PointerUp(tap);
        host.Step();
        Assert.Equal(new[] { "upgrade False", "reset" }, raised);
        Assert.False(banner.IsShowing);

        EventHanlder.OnShowCompletePopup();
        Assert.Equal("Wave lost", banner.Title);
        // Play started elsewhere (the built-in player): the banner goes without raising anything more.
        EventHanlder.OnResetWawe();
        Assert.False(banner.IsShowing);
        // The second "reset" comes from the test's own call above; a tap on the hidden banner must
        // add neither an upgrade nor a reset entry.
        banner.OnTap();
        Assert.Equal(new[] { "upgrade False", "reset", "reset" }, raised);
    }
}
