/*
 * Checks how a button swells under a press and returns to its own size, including when it is
 * locked, disabled or hidden partway. Each test makes a Bed, which puts one button on a canvas and
 * holds a screen point on it and one off it. The tests send pointer events through the headless
 * host, let the scale settle and then read it, since the swell takes several frames.
 */
using Orbfall.Content.Templates;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class ButtonZoomTests
{
    private sealed class Bed
    {
        public readonly HeadlessHost Host = new(540, 960);
        public readonly Button Button;
        public readonly ButtonZoom Zoom;
        public readonly Vec2 On, Off;
        public int Clicks;

        public Bed()
        {
            var root = UiFixture.Canvas(out var canvas);
            Button = UiParts.Button(root, "Play", (Sprite?)null, UiParts.Center, new Vec2(0f, -600f), new Vec2(400f, 160f), null,
                () => Clicks++, sliced: false);
            // The zoom is fetched, not added: UiParts.Button is expected to attach it itself.
            Zoom = Button.GetComponent<ButtonZoom>()!;
            On = UiFixture.Screen(canvas, new Vec2(0f, -600f));
            Off = UiFixture.Screen(canvas, new Vec2(0f, 300f));
        }

        public float Scale => Button.Transform.LocalScale.X;

        // A little longer than the 0.1 s swell.
        public void Settle() => Host.Step(8);
    }

    [Fact]
    public void Swells_WhilePressed_SettlesWhenTheFingerSlidesOff_SwellsAgainOnReturn_AndSettlesOnRelease()
    {
        var bed = new Bed();
        Assert.Equal(1f, bed.Scale);

        bed.Host.PointerDown(bed.On);
        bed.Settle();
        Assert.Equal(ButtonZoom.ZoomFactor, bed.Scale, 3);
        Assert.True(bed.Zoom.IsDown);

        bed.Host.PointerMove(bed.Off);
        bed.Settle();
        Assert.Equal(1f, bed.Scale, 3);

        bed.Host.PointerMove(bed.On);
        bed.Settle();
        Assert.Equal(ButtonZoom.ZoomFactor, bed.Scale, 3);

        // The finger left the button and came back during this one press, and releasing over it
        // still counts as a single click.
        bed.Host.PointerUp(bed.On);
        bed.Settle();
        Assert.Equal(1f, bed.Scale, 3);
        Assert.False(bed.Zoom.IsDown);
        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void Swells_WithGameTimeStopped()
    {
        var bed = new Bed();
        // With game time at zero, a swell that ran on scaled time would stay at size 1.
        Time.TimeScale = 0f;
        bed.Host.PointerDown(bed.On);
        bed.Settle();
        Assert.Equal(ButtonZoom.ZoomFactor, bed.Scale, 3);
    }

    [Fact]
    public void ALockedButtonOrADisabledZoom_StaysStill_AndDisablingMidPressSettlesIt()
    {
        var bed = new Bed();
        bed.Button.Interactable = false;
        bed.Host.PointerDown(bed.On);
        bed.Settle();
        Assert.Equal(1f, bed.Scale);
        // Each press is released before the next case, so no held pointer carries over into it.
        bed.Host.PointerUp(bed.On);
        bed.Settle();

        bed.Button.Interactable = true;
        bed.Zoom.IsEnable = false;
        bed.Host.PointerDown(bed.On);
        bed.Settle();
        Assert.Equal(1f, bed.Scale);
        bed.Host.PointerUp(bed.On);
        bed.Settle();

        bed.Zoom.IsEnable = true;
        bed.Host.PointerDown(bed.On);
        bed.Settle();
        // The pointer is still down here, so the zoom must drop its pressed state at once and
        // shrink without waiting for a release.
        bed.Zoom.IsEnable = false;
        Assert.False(bed.Zoom.IsDown);
        bed.Settle();
        Assert.Equal(1f, bed.Scale, 3);
    }

    [Fact]
    public void AButtonHiddenMidPress_ComesBackAtItsOwnSize()
    {
        var bed = new Bed();
        bed.Host.PointerDown(bed.On);
        bed.Settle();
        bed.Button.SceneObject.SetActive(false);
        // The release happens while the button is inactive, so the zoom cannot count on receiving
        // it to reset its scale and pressed state.
        bed.Host.PointerUp(bed.On);
        bed.Settle();
        bed.Button.SceneObject.SetActive(true);
        bed.Settle();
        Assert.Equal(1f, bed.Scale, 3);
        Assert.False(bed.Zoom.IsDown);
    }
}
