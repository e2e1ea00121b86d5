/*
 * Drives button focus with simulated keys and checks which button UiFocus.Focused names and what
 * gets clicked. Screenful builds the scene most tests share: a Pause button on the field and,
 * after OpenPopup, a popup that covers the canvas. With the popup open InterfaceHasKeys is true
 * and the arrows move the focus; over the bare field arrows and Space go to the game, while Tab
 * and Enter still serve the buttons. Keys act when the host steps, so every check follows at least
 * one step.
 */
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// A top bar with a pause button, and a popup over the field: its dark layer, then Close in its top corner,
    /// two choices side by side and Play at the bottom. One button behind the dark layer can never be reached.
    /// </summary>
    private sealed class Screenful
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// canvas is built.
        /// </summary>
        public readonly HeadlessHost Host = new(540, 960);
        public readonly Canvas Canvas;
        public readonly RectTransform Root;
        public readonly Dictionary<string, int> Clicks = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public SceneObject? Popup;

        public Screenful()
        {
            Root = UiFixture.Canvas(out Canvas);
            Add(Root, "Pause", new Vec2(430, 860), new Vec2(140, 140));
        }

        /// <summary>
        /// Names must differ within one Screenful: a second button of the same name would replace
        /// the first in Buttons, reset its count, and share that count from then on.
        /// </summary>
        public Button Add(Transform parent, string name, Vec2 at, Vec2 size)
        {
            Clicks[name] = 0;
            var b = UiFixture.Button(parent, name, at, size, () => Clicks[name]++);
            Buttons[name] = b;
            return b;
        }

        public void OpenPopup()
        {
            // Added to the root before the popup, so the popup's full-size dark layer comes later
            // among the siblings and lies over this button.
            var behind = Add(Root, "Behind", new Vec2(0, 0), new Vec2(300, 140));
            Popup = UiFixture.Rect(Root, "Popup", Vec2.Zero, new Vec2(1080, 1920)).SceneObject;
            UiFixture.Image(Popup.Transform, "Dark", Vec2.Zero, new Vec2(1080, 1920)).Color = new Rgba(0, 0, 0, 0.7f);
            Add(Popup.Transform, "Close", new Vec2(360, 500), new Vec2(140, 140));
            Add(Popup.Transform, "Left", new Vec2(-200, 100), new Vec2(300, 160));
            Add(Popup.Transform, "Right", new Vec2(200, 100), new Vec2(300, 160));
            Add(Popup.Transform, "Play", new Vec2(0, -500), new Vec2(500, 180));
            _ = behind;
        }

        /// <summary>
        /// Holds the key for one frame and lets go in the next, so both have been handled on
        /// return. A click made by Enter is read only after a further step, which the callers add.
        /// </summary>
        public void Tap(Key key)
        {
            Host.KeyDown(key);
            Host.Step();
            Host.KeyUp(key);
            Host.Step();
        }

        /// <summary>
        /// Null when no button has the focus, and also while the ring is hidden; a hidden ring can
        /// still come back at its old place.
        /// </summary>
        public string? Focused => UiFocus.Focused?.SceneObject.Name;
    }

    [Fact]
    public void APopupOpenedAfterTheKeys_FocusesItsLowestButton_ArrowsMoveToTheNearestThatWay_AndNeverBehindIt()
    {
        var s = new Screenful();
        // A key tapped before the popup opens makes the keyboard the last thing used, so the popup
        // gets a focused button without another key.
        s.Tap(Key.Space);
        s.OpenPopup();
        s.Host.Step();
        Assert.True(UiFocus.InterfaceHasKeys);
        Assert.Equal("Play", s.Focused);

        var path = new List<string?>();
        // Nearest is not plain distance. From Close at (360, 500) the Left key goes to Left at
        // (-200, 100), although Right at (200, 100) is closer in a straight line.
        foreach (var key in new[] { Key.Up, Key.Right, Key.Up, Key.Up, Key.Left, Key.Down, Key.Left, Key.Down })
        {
            s.Tap(key);
            path.Add(s.Focused);
        }
        // Up from Play is a tie the reading order breaks; Up from Close and Left from Play find nothing and stay.
        Assert.Equal(new[] { "Left", "Right", "Close", "Close", "Left", "Play", "Play", "Play" }, path);
        // Moving the focus must never press a button, and neither may the Space tapped before the
        // popup opened.
        Assert.All(s.Clicks.Values, n => Assert.Equal(0, n));
    }

    [Fact]
    public void TabGoesThroughInReadingOrder_ShiftTabBack_AndEnterPressesTheFocusedButtonOnceThroughThePointer()
    {
        var s = new Screenful();
        s.OpenPopup();
        s.Host.Step();
        // The last press was nobody's: no ring until a key asks for it.
        Assert.Null(s.Focused);

        var order = new List<string?>();
        // Reading order is top to bottom, then left to right: Close at y 500, Left and Right at y
        // 100, Play at y -500. The fifth Tab wraps round to Close. Pause and Behind are under the
        // dark layer and are skipped.
        for (int i = 0; i < 5; i++) { s.Tap(Key.Tab); order.Add(s.Focused); }
        Assert.Equal(new[] { "Close", "Left", "Right", "Play", "Close" }, order);
        // Shift stays down across the whole tap and has to be released by hand before the next
        // plain Tab. Going back from Close wraps to Play.
        s.Host.KeyDown(Key.Shift);
        s.Tap(Key.Tab);
        Assert.Equal("Play", s.Focused);
        s.Host.KeyUp(Key.Shift);
        s.Tap(Key.Tab);
        Assert.Equal("Close", s.Focused);
        // Moves on from Close to Left, the button pressed in the steps below.
        s.Tap(Key.Tab);

        // Held, the button is down like under a thumb; let go, it clicks.
        s.Host.KeyDown(Key.Enter);
        s.Host.Step(3);
        Assert.True(s.Buttons["Left"].IsPressed);
        Assert.Equal(0, s.Clicks["Left"]);
        s.Host.KeyUp(Key.Enter);
        s.Host.Step(2);
        Assert.False(s.Buttons["Left"].IsPressed);
        Assert.Equal(1, s.Clicks["Left"]);
        // The sum over all buttons shows that the press reached Left and nothing else.
        Assert.Equal(1, s.Clicks.Values.Sum());

        // The pad's A presses too, and a tap within one frame is a whole press.
        s.Host.KeyDown(Key.GamepadA);
        s.Host.KeyUp(Key.GamepadA);
        s.Host.Step(3);
        Assert.Equal(2, s.Clicks["Left"]);
    }

    [Fact]
    public void TheRingSurroundsTheFocusedButton_OverEverything_AndAMousePressHidesIt()
    {
        var s = new Screenful();
        s.Tap(Key.GamepadA);
        s.OpenPopup();
        s.Host.Step();
        var list = new UiDrawList();
        list.Build();
        // The last item in the list is drawn on top, so the ring must be there to lie over
        // everything.
        ref readonly var ring = ref list[list.Count - 1];
        Assert.Same(FocusRing.Sprite, ring.Sprite);
        var play = UiFixture.Screen(s.Canvas, new Vec2(0, -500));
        // Play is 500 x 180 units, which at scale 0.5 is 250 x 90 pixels. Half of that is 125 and
        // 45, so the ring has to reach beyond the button on every side.
        Assert.True(ring.BottomLeft.X < play.X - 125 && ring.TopRight.X > play.X + 125);
        Assert.True(ring.BottomLeft.Y < play.Y - 45 && ring.TopRight.Y > play.Y + 45);

        // Play ends at y -500 - 90 = -590, so this point is on the dark layer with no button under
        // it.
        var empty = UiFixture.Screen(s.Canvas, new Vec2(0, -800));
        s.Host.PointerDown(empty);
        s.Host.PointerUp(empty);
        s.Host.Step(2);
        Assert.Null(s.Focused);
        list.Build();
        for (int i = 0; i < list.Count; i++) Assert.NotSame(FocusRing.Sprite, list[i].Sprite);

        // The next key shows the ring where it was, without moving it.
        s.Tap(Key.Right);
        Assert.Equal("Play", s.Focused);
    }

    [Fact]
    public void OverTheField_TheKeysPlay_TabReachesTheTopBar_EnterPressesIt_AndARunKeyHidesTheRing()
    {
        var s = new Screenful();
        // With no popup open an arrow belongs to the game: it shows up as Input.KeyFingerDown and
        // brings no focus.
        s.Host.KeyDown(Key.Right);
        s.Host.Step();
        Assert.False(UiFocus.InterfaceHasKeys);
        Assert.True(Input.KeyFingerDown);
        Assert.Null(s.Focused);
        s.Host.KeyUp(Key.Right);
        s.Host.Step(2);

        s.Tap(Key.Tab);
        Assert.Equal("Pause", s.Focused);
        // Space is the trigger on the field, not a press of the focused button.
        s.Tap(Key.Space);
        Assert.Equal(0, s.Clicks["Pause"]);
        // A key that the game takes also hides the ring, so the next Tab has to bring it back
        // before Enter can press Pause.
        Assert.Null(s.Focused);

        s.Tap(Key.Tab);
        s.Tap(Key.Enter);
        s.Host.Step();
        Assert.Equal(1, s.Clicks["Pause"]);
    }

    [Fact]
    public void AButtonThatGoesAway_TakesTheFocusWithIt_ToTheLowestLeft()
    {
        var s = new Screenful();
        s.Tap(Key.Enter);
        s.OpenPopup();
        s.Host.Step();
        s.Tap(Key.Up);
        Assert.Equal("Left", s.Focused);
        // A focused button that can no longer be pressed loses the focus to the lowest button, the
        // same choice as when the popup opens.
        s.Buttons["Left"].Interactable = false;
        s.Host.Step();
        Assert.Equal("Play", s.Focused);

        // Pause and Behind remain once the popup is gone, but the focus does not jump to them: the
        // keys go back to the field.
        SceneObject.Destroy(s.Popup!);
        s.Host.Step(2);
        Assert.False(UiFocus.InterfaceHasKeys);
        Assert.Null(s.Focused);
    }

    [Fact]
    public void DownAtTheLastVisibleEntryOfAList_ScrollsItOn_SoEveryEntryCanBeReachedAndPressed()
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out _);
        UiFixture.Image(root, "Dark", Vec2.Zero, new Vec2(1080, 1920));
        var view = UiFixture.Image(root, "View", Vec2.Zero, new Vec2(600, 800));
        view.SceneObject.AddComponent<RectMask2D>();
        var content = UiFixture.Rect(view.Transform, "Content", Vec2.Zero, Vec2.Zero);
        // Anchored across the view's top edge with its pivot there too, the content grows downward
        // when the fitter sets its height.
        content.AnchorMin = new Vec2(0, 1);
        content.AnchorMax = new Vec2(1, 1);
        content.Pivot = new Vec2(0.5f, 1);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var pressed = new List<string>();
        // Ten rows of 150 and nine gaps of 20 make 1680 units in a view of 800. Four rows fit
        // whole; the fifth spans 680..830 and is cut off.
        for (int i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each handler keeps its own name. The loop variable
            // itself is shared and would have reached 10 by the time a handler ran.
            string name = "row" + i;
            UiFixture.Button(content, name, Vec2.Zero, new Vec2(600, 150), () => pressed.Add(name));
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        void Tap(Key key) { host.KeyDown(key); host.Step(); host.KeyUp(key); host.Step(); }
        Tap(Key.Tab);
        Assert.Equal("row0", UiFocus.Focused?.SceneObject.Name);
        // Nine moves separate the first row from the last. The limit of 40 leaves room for taps
        // that only scroll, and ends the loop if the focus gets stuck.
        for (int i = 0; i < 40 && UiFocus.Focused?.SceneObject.Name != "row9"; i++) Tap(Key.Down);
        Assert.Equal("row9", UiFocus.Focused?.SceneObject.Name);
        // The normalized position is 1 at the top of the list and 0 at its end.
        Assert.True(scroll.VerticalNormalizedPosition < 0.05f, "the list is scrolled to its end");

        Tap(Key.Enter);
        host.Step();
        Assert.Equal(new[] { "row9" }, pressed);
    }
}
