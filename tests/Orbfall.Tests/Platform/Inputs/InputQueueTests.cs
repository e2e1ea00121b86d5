/*
 * Checks that input fed between two frames is queued and handed out in order over the following
 * frames, so that a press and its release fed together are both seen. The tests feed a headless
 * host, step it, and read the static Input as game code would. Pointer and key events that cannot
 * share a frame wait for the next one, and whatever was fed after them waits too. The remaining
 * tests cover clicks on a button, which device was used last, and the pause keys.
 */
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.Inputs;

public class InputQueueTests
{
    /// <summary>What the pointer looked like on one frame: D down, H held, U up, - nothing, and where.</summary>
    private static string Frame()
    {
        // Down and up are asked before held, so a frame on which the button changes is reported as
        // the change even if held is set as well.
        string s = Input.PointerDown ? "D" : Input.PointerUp ? "U" : Input.PointerHeld ? "H" : "-";
        var p = Input.PointerPosition;
        return $"{s}{p.X:0},{p.Y:0}";
    }

    private static List<string> Run(HeadlessHost host, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add(Frame());
        }
        return seen;
    }

    /// <summary>
    /// Each row holds a name for the failure message, the events to feed, and the frames expected.
    /// The number of expected entries also decides how many frames are run, and a closing "-" entry
    /// shows that the release is reported once and the position stays.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, string[]> FedWithinOneFrame => new()
    {
        { "press and release", h => { h.PointerDown(new Vec2(10, 20)); h.PointerUp(new Vec2(10, 20)); },
            new[] { "D10,20", "U10,20", "-10,20" } },
        // The press is seen where it was made; the move after it goes with the release on the next frame.
        { "press, move, release", h => { h.PointerDown(new Vec2(10, 20)); h.PointerMove(new Vec2(30, 20)); h.PointerUp(new Vec2(30, 20)); },
            new[] { "D10,20", "U30,20", "-30,20" } },
        { "press, move", h => { h.PointerDown(new Vec2(10, 20)); h.PointerMove(new Vec2(30, 20)); },
            new[] { "D10,20", "H30,20", "H30,20" } },
        // Moves before a press go together with it.
        { "moves, then a press", h => { h.PointerMove(new Vec2(5, 5)); h.PointerMove(new Vec2(7, 9)); h.PointerDown(new Vec2(8, 9)); },
            new[] { "D8,9", "H8,9" } },
        { "two taps", h => { h.PointerDown(new Vec2(1, 1)); h.PointerUp(new Vec2(1, 1)); h.PointerDown(new Vec2(2, 2)); h.PointerUp(new Vec2(2, 2)); },
            new[] { "D1,1", "U1,1", "D2,2", "U2,2", "-2,2" } },
    };

    [Theory]
    [MemberData(nameof(FedWithinOneFrame))]
    public void EventsFedWithinOneFrame_AreDeliveredInOrder_OneButtonChangeAFrame(string what, Action<HeadlessHost> feed, string[] expected)
    {
        var host = new HeadlessHost(540, 960);
        // The whole sequence goes in before the first step; stepping in between would spread the
        // events out and leave the queue untested.
        feed(host);
        var seen = Run(host, expected.Length);
        Assert.True(expected.SequenceEqual(seen), $"{what}: saw {string.Join(" ", seen)}");
    }

    [Fact]
    public void AClickWithinOneFrame_OnAButton_IsOneClick_AndADoubleClickWithinOneFrameIsTwo()
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out var canvas);
        int clicks = 0;
        UiFixture.Button(root, "card", new Vec2(0, -200), new Vec2(400, 300), () => clicks++);
        // The pointer works in screen coordinates and the button is placed in canvas ones, so its
        // centre has to be converted first.
        var on = UiFixture.Screen(canvas, new Vec2(0, -200));

        host.PointerDown(on);
        host.PointerUp(on);
        host.Step(3);
        Assert.Equal(1, clicks);

        for (int i = 0; i < 2; i++) { host.PointerDown(on); host.PointerUp(on); }
        // Two taps need four frames, down, up, down, up, because a frame carries one button
        // change. The total then goes from 1 to 3.
        host.Step(5);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void AKeyTappedWithinOneFrame_IsDownOnOneFrame_UpOnTheNext_AndWhatCameAfterKeepsItsPlace()
    {
        var host = new HeadlessHost();
        host.KeyDown(Key.Space);
        host.KeyDown(Key.Enter);
        host.KeyUp(Key.Enter);
        host.KeyDown(Key.Left);
        // Space and Enter can go down on the same frame, as they are different keys. Enter's
        // release cannot join its own press, so it is held over, and Left, fed after it, has to
        // wait behind it.
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyDown(Key.Enter) && Input.GetKey(Key.Enter));
        Assert.False(Input.GetKeyUp(Key.Enter));
        Assert.False(Input.GetKey(Key.Left));

        host.Step();
        Assert.True(Input.GetKeyUp(Key.Enter));
        Assert.False(Input.GetKey(Key.Enter) || Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKeyDown(Key.Left));
        Assert.True(Input.GetKey(Key.Space) && !Input.GetKeyDown(Key.Space));

        host.Step();
        Assert.False(Input.GetKeyUp(Key.Enter));
        // A repeated down while held is no new press.
        host.KeyDown(Key.Left);
        host.Step();
        Assert.False(Input.GetKeyDown(Key.Left));
    }

    public static TheoryData<Action<HeadlessHost>, InputKind> LastPress => new()
    {
        { h => h.PointerDown(Vec2.One), InputKind.Pointer },
        { h => h.KeyDown(Key.Space), InputKind.Keyboard },
        { h => h.KeyDown(Key.GamepadA), InputKind.Gamepad },
        { h => h.Stick(new Vec2(-0.8f, 0f)), InputKind.Gamepad },
    };

    [Theory]
    [MemberData(nameof(LastPress))]
    public void TheLastKindFollowsTheLastPress_NotAMoveNorTheWindowKeys(Action<HeadlessHost> press, InputKind kind)
    {
        var host = new HeadlessHost();
        // Starts from a kind other than the expected one, so that the press under test has to
        // change it; the row for the keyboard starts from the gamepad, the others from the
        // keyboard.
        var other = kind == InputKind.Keyboard ? InputKind.Gamepad : InputKind.Keyboard;
        if (other == InputKind.Gamepad) host.KeyDown(Key.GamepadB); else host.KeyDown(Key.Tab);
        host.Step();
        Assert.Equal(other, Input.LastKind);

        press(host);
        host.Step();
        Assert.Equal(kind, Input.LastKind);

        host.PointerMove(new Vec2(300, 300));
        host.KeyDown(Key.F11);
        // A tilt of 0.1 is too small to count as using the gamepad, while the 0.8 in the rows
        // above does count.
        host.Stick(new Vec2(0.1f, 0f));
        host.Step();
        Assert.Equal(kind, Input.LastKind);
    }

    [Fact]
    public void PauseIsEscOrTheGamepadsStart()
    {
        var host = new HeadlessHost();
        foreach (var key in new[] { Key.Escape, Key.GamepadStart })
        {
            host.KeyDown(key);
            host.Step();
            Assert.True(Input.PausePressed);
            // The key is still held on this frame, so pause is reported for the press alone and
            // does not repeat.
            host.Step();
            Assert.False(Input.PausePressed);
            // Released before the next key is tried, so that each key starts from a clean state.
            host.KeyUp(key);
            host.Step();
        }
        host.KeyDown(Key.GamepadB);
        host.Step();
        Assert.False(Input.PausePressed);
    }
}
