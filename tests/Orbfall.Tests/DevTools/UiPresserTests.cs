/*
 * Tests the helper that presses interface buttons as a finger would: find the button, wait until
 * it can be pressed, hold it, let go. Bed supplies a canvas with one popup and one close button,
 * and counts the clicks that reach it. Each test starts a press and then runs frames, where the
 * host steps first and the presser second, until the presser is idle. The outcome is read from
 * three counts: clicks, presses and failures.
 */
using Orbfall.DevTools;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class UiPresserTests
{
    private sealed class Bed
    {
        public readonly HeadlessHost Host = new(540, 960);
        public readonly UiPresser Presser = new();
        public readonly RectTransform Root;
        public readonly RectTransform Popup;
        public int Clicks;
        public Button Close;

        public Bed()
        {
            Root = UiFixture.Canvas(out _);
            Popup = UiFixture.Rect(Root, "Popup", Vec2.Zero, new Vec2(800f, 800f));
            Close = UiFixture.Button(Popup, "BtnClose", new Vec2(0f, -300f), new Vec2(300f, 140f), () => Clicks++);
        }

        /// <summary>One frame, then the presser's late step, as a driving script would run it.</summary>
        public void Frame() { Host.Step(); Presser.Step(); }

        /// <summary>
        /// Returns the number of frames run, counting the one in which the presser became idle. The
        /// limit turns a presser that never finishes into an exception instead of an endless loop.
        /// </summary>
        public int FramesUntilIdle(int max = 600)
        {
            for (int i = 1; i <= max; i++) { Frame(); if (!Presser.IsBusy) return i; }
            throw new InvalidOperationException("the presser never finished");
        }
    }

    [Fact]
    public void PressByPath_WaitsForTheButtonToSettle_HoldsIt_AndClicksOnce()
    {
        var bed = new Bed();
        // A popup scaling in on unscaled time while the game clock is stopped.
        Time.TimeScale = 0f;
        bed.Popup.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        // SetUpdate(true) puts the tween on unscaled time. Without it the stopped clock would
        // leave the popup at half its size.
        Tweens.Scale(bed.Popup, 1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        bool sawHeld = false, clickedEarly = false;
        int callbackClicks = -1;

        // The callback stores the click count at the moment it runs: 1 shows that the click came
        // before it, and -1 would show that it never ran.
        Assert.True(bed.Presser.Press("Popup/BtnClose", () => callbackClicks = bed.Clicks));
        // One press at a time: a request made while another is running is refused, not queued.
        Assert.False(bed.Presser.Press("BtnClose"));
        for (int frame = 0; bed.Presser.IsBusy && frame < 120; frame++)
        {
            bed.Frame();
            sawHeld |= bed.Close.IsPressed;
            if (Time.UnscaledTime < 0.2f && bed.Clicks > 0) clickedEarly = true;
        }

        Assert.False(bed.Presser.IsBusy);
        Assert.False(clickedEarly);
        Assert.True(sawHeld);
        Assert.Equal(1, bed.Clicks);
        Assert.Equal(1, callbackClicks);
        Assert.Equal((1, 0), (bed.Presser.Presses, bed.Presser.Failures));
        // Half a second more, to catch a second click from a late release.
        bed.Host.Step(30);
        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void ButtonUnderALayer_IsNotPressed_UntilTheLayerGoes()
    {
        var bed = new Bed();
        // The layer is added to the root after the popup and covers the whole 1080 x 1920 canvas,
        // so it lies over the button. Find still returns the button, but there is no point where a
        // press would reach it.
        var layer = UiFixture.Image(bed.Root, "BG", Vec2.Zero, new Vec2(1080f, 1920f));
        Assert.NotNull(bed.Presser.Find("BtnClose"));
        Assert.False(bed.Presser.TryGetPressPoint(bed.Close, out _));

        bed.Presser.Press("BtnClose", timeout: 0.5f);
        bed.FramesUntilIdle();
        Assert.Equal((0, 0, 1), (bed.Clicks, bed.Presser.Presses, bed.Presser.Failures));

        SceneObject.Destroy(layer.SceneObject);
        bed.Presser.Press("BtnClose", timeout: 0.5f);
        bed.FramesUntilIdle();
        Assert.Equal((1, 1), (bed.Clicks, bed.Presser.Presses));
    }

    [Fact]
    public void ButtonThatGoesAwayOrLocksMidPress_GivesUpWithoutAClick()
    {
        var bed = new Bed();
        bed.Presser.Press(bed.Close);
        while (!bed.Presser.IsHolding) bed.Frame();
        // Locked after the finger is down but before it lifts. The release must not click, and the
        // press counts as a failure.
        bed.Close.Interactable = false;
        bed.FramesUntilIdle();
        bed.Host.Step(5);
        Assert.Equal((0, 1), (bed.Clicks, bed.Presser.Failures));

        bed.Close.Interactable = true;
        bed.Presser.Press(bed.Close);
        while (!bed.Presser.IsHolding) bed.Frame();
        SceneObject.Destroy(bed.Close.SceneObject);
        bed.FramesUntilIdle();
        // Failures adds up over the presser's life, so this is the locked button plus the
        // destroyed one.
        Assert.Equal((0, 2), (bed.Clicks, bed.Presser.Failures));

        // A name that never shows up is given up after its wait.
        bed.Presser.Press("BtnClose", timeout: 0.25f);
        // 0.25 s is 15 frames at 60 a second; the two extra frames allow for rounding and for the
        // frame that notices the end.
        Assert.InRange(bed.FramesUntilIdle(), 15, 17);
        Assert.Equal(3, bed.Presser.Failures);
    }

    [Fact]
    public void Cancel_WhileHolding_LetsGoAwayFromTheButton()
    {
        var bed = new Bed();
        bed.Presser.Press("BtnClose");
        while (!bed.Presser.IsHolding) bed.Frame();
        bed.Presser.Cancel();
        // A few frames for the release to be handled, since a click would only show up then.
        bed.Host.Step(3);
        Assert.False(bed.Presser.IsBusy);
        Assert.Equal(0, bed.Clicks);
        Assert.False(bed.Close.IsPressed);
    }

    [Theory]
    [InlineData("BtnClose", true)]
    [InlineData("Popup/BtnClose", true)]
    [InlineData("Canvas/Popup/BtnClose", true)]
    [InlineData("Canvas/BtnClose", true)]
    [InlineData("Popup/Canvas/BtnClose", false)]
    [InlineData("Other/BtnClose", false)]
    [InlineData("Btn", false)]
    [InlineData("BtnClose/Popup", false)]
    [InlineData("opup/BtnClose", false)]
    public void Path_NamesTheButtonAndSomeOfItsAncestorsInOrder(string path, bool matches)
    {
        var bed = new Bed();
        // The last part must be the button itself and the parts before it ancestors in order.
        // Levels may be skipped, as in Canvas/BtnClose, but names must match whole, so "opup" and
        // "Btn" fail.
        Assert.Equal(matches, UiPresser.Matches(bed.Close.Transform, path));
        Assert.Equal(matches, bed.Presser.Find(path) == bed.Close);
    }
}
