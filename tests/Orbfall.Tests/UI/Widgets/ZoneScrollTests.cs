/*
 * Checks a pager that moves a row of pages with the finger and settles on one of them. Bed lays
 * out three pages under a drag zone, scrolls to the start page and records the finish and progress
 * callbacks. The tests then drag with the real pointer or call ScrollTo, let the pages settle, and
 * compare the row's offset, the page index and the callbacks. Page n rests at x = -1120 x n, so
 * moving to later pages makes the offset more negative.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class ZoneScrollTests
{
    private const float PageSize = 1080f;
    private const float Spacing = 40f;
    private const float PageWidth = PageSize + Spacing;

    /// <summary>Three pages in a row under a zone that takes the drags, driven by the real pointer.</summary>
    private sealed class Bed
    {
        public readonly HeadlessHost Host = new(540, 960);
        public readonly ZoneScroll Zone;
        public readonly RectTransform Pages;
        public readonly Canvas Canvas;
        public readonly List<int> Finished = new();
        public float LastLerp = float.NaN;

        public Bed(int startPage)
        {
            var root = UiFixture.Canvas(out Canvas);
            var zone = UiFixture.Image(root, "Zone", Vec2.Zero, new Vec2(PageSize, 600f));
            Pages = UiFixture.Rect(zone.Transform, "Pages", Vec2.Zero, new Vec2(PageSize, 600f));
            Pages.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = Spacing;
            // The pages take no raycasts, so presses reach the zone behind them.
            for (int i = 0; i < 3; i++) UiFixture.Image(Pages, "Page" + i, Vec2.Zero, new Vec2(PageSize, 600f)).RaycastTarget = false;
            Zone = zone.SceneObject.AddComponent<ZoneScroll>();
            Zone._scrollRoot = Pages;
            Zone.OnScrollFinishCallback += Finished.Add;
            Zone.OnScrollCallback += v => LastLerp = v;
            // One frame runs before ScrollTo so that the layout and the zone are set up when the
            // start page is chosen.
            Host.Step();
            Zone.ScrollTo(startPage);
            Host.RunSeconds(0.3f);
            // Drops the finish call of the opening scroll, so the list holds only what the test
            // itself causes.
            Finished.Clear();
        }

        public float X => Pages.AnchoredPosition.X;

        /// <summary>Presses in the middle, moves <paramref name="perFrame"/> canvas units a frame for
        /// <paramref name="frames"/> frames, lets go, and waits for the pages to settle.</summary>
        public void Drag(float perFrame, int frames)
        {
            var at = Vec2.Zero;
            Host.PointerDown(Canvas.CanvasToScreen(at));
            Host.Step();
            for (int i = 0; i < frames; i++)
            {
                at += new Vec2(perFrame, 0f);
                Host.PointerMove(Canvas.CanvasToScreen(at));
                Host.Step();
            }
            // Only one frame follows the release, so the row is still about where the finger left
            // it; call Settle to bring it to rest.
            Host.PointerUp(Canvas.CanvasToScreen(at));
            Host.Step();
        }

        public void Settle() => Host.RunSeconds(ZoneScroll.ScrollDuration + 0.1f);
    }

    [Fact]
    public void Measures_ThePageAsItsWidthPlusTheSpacing()
    {
        var bed = new Bed(0);
        Assert.Equal((PageWidth, 3, 2 * PageWidth), (bed.Zone._pageWidth, bed.Zone.PageCount, bed.Zone._totalPageWidth));
    }

    /// <summary>
    /// Pages follow at 0.9 of the finger. 30 frames of 10 units move them 270, under half of 1120,
    /// so they go back; 70 frames move them 630, past half, so they turn. A flick moves only 180
    /// and turns a page by its speed.
    /// </summary>
    public static TheoryData<string, int, float, int, int> Drags => new()
    {
        // name, start page, units a frame, frames, page it settles on
        { "slow drag that ends nearer the page it left", 1, -10f, 30, 1 },
        { "quick flick to the left", 1, -50f, 4, 2 },
        { "quick flick to the right", 1, 50f, 4, 0 },
        { "flick on the last page", 2, -50f, 4, 2 },
        { "flick on the first page", 0, 50f, 4, 0 },
        { "slow drag past half a page", 0, -10f, 70, 1 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Release_SettlesOnTheNearestPage_OrTurnsOnePageOnAFlick(string name, int start, float perFrame, int frames, int expected)
    {
        var bed = new Bed(start);
        bed.Drag(perFrame, frames);
        bed.Settle();

        Assert.True(expected == bed.Zone.PageIndex, name);
        Assert.Equal(-PageWidth * expected, bed.X, 2);
        // The finish callback must come exactly once for each release, even when the pages return
        // to where they started.
        Assert.Equal(new[] { expected }, bed.Finished);
        Assert.Equal(expected, bed.LastLerp, 3);
    }

    [Fact]
    public void SlowDrag_FollowsTheFingerAtNineTenths()
    {
        var bed = new Bed(1);
        var at = Vec2.Zero;
        bed.Host.PointerDown(bed.Canvas.CanvasToScreen(at));
        bed.Host.Step();
        for (int i = 0; i < 20; i++)
        {
            at += new Vec2(-10f, 0f);
            bed.Host.PointerMove(bed.Canvas.CanvasToScreen(at));
            bed.Host.Step();
        }
        // 20 frames of 10 units are 200 of finger travel, so the row moves 180 from -1120 to
        // -1300, and PageLerp reads 1300 / 1120, about 1.16.
        Assert.Equal(-PageWidth - 0.9f * 200f, bed.X, 1);
        Assert.Equal(-bed.X / PageWidth, bed.Zone.PageLerp, 4);
    }

    [Fact]
    public void DraggingPastEitherEnd_MeetsRisingResistance_AndStopsHalfAPageOut()
    {
        var first = new Bed(0);
        // The finger travels 2400 units, which would move the row 2160 without resistance; it has
        // to stay between 336 and 560.
        first.Drag(40f, 60);
        // The drag is done; the pages have not started back yet.
        Assert.InRange(first.X, 0.3f * PageWidth, 0.5f * PageWidth);
        first.Settle();
        Assert.Equal(0f, first.X, 2);

        var last = new Bed(2);
        last.Drag(-40f, 60);
        // The last page rests at -2 page widths, so the same band of 0.3 to 0.5 lies beyond it on
        // the negative side.
        Assert.InRange(last.X, -2.5f * PageWidth, -2.3f * PageWidth);
        last.Settle();
        Assert.Equal(2, last.Zone.PageIndex);
    }

    [Fact]
    public void ScrollTo_ClampsToThePages()
    {
        var bed = new Bed(0);
        // Out-of-range requests go to the nearest end: 7 becomes page 2 and -3 becomes page 0,
        // each reporting the clamped page once.
        bed.Zone.ScrollTo(7);
        bed.Settle();
        Assert.Equal((2, -2 * PageWidth), (bed.Zone.PageIndex, bed.X));
        bed.Zone.ScrollTo(-3);
        bed.Settle();
        Assert.Equal((0, 0f), (bed.Zone.PageIndex, bed.X));
        Assert.Equal(new[] { 2, 0 }, bed.Finished);
    }
}
