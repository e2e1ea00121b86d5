/*
 * Checks that ControlHintText rewrites the shoot and move labels to suit the input used last:
 * keyboard, gamepad or pointer. Each case supplies a press and the two texts expected after it,
 * and the test first presses on a different kind of input so that the texts have to change.
 */
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI.Hints;
using Xunit;

namespace Orbfall.Tests.UI;

public class ControlHintTextTests
{
    /// <summary>
    /// A D-pad press and a stick push expect the same texts, so either one counts as gamepad input.
    /// </summary>
    public static TheoryData<Action<HeadlessHost>, string, string> Presses => new()
    {
        { h => h.KeyDown(Key.Space), "HOLD SPACE TO SHOOT", "\u2190 \u2192 OR A D TO RUN" },
        { h => h.KeyDown(Key.DpadLeft), "HOLD A TO SHOOT", "STICK OR D-PAD TO RUN" },
        { h => h.Stick(new Vec2(0f, 1f)), "HOLD A TO SHOOT", "STICK OR D-PAD TO RUN" },
        { h => h.PointerDown(new Vec2(5, 5)), "HOLD TO SHOOT", "DRAG TO MOVE" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void TheHintSpeaksOfTheInputLastPressed_FromTheFrameAfterThePress(Action<HeadlessHost> press, string shoot, string move)
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out _);
        var a = UiFixture.Rect(root, "Shoot", Vec2.Zero, new Vec2(800, 100)).SceneObject.AddComponent<UIText>();
        var b = UiFixture.Rect(root, "Move", Vec2.Zero, new Vec2(800, 100)).SceneObject.AddComponent<UIText>();
        ControlHintText.AddTo(root.SceneObject, a, b, null);
        Assert.Equal("HOLD TO SHOOT", a.Text);

        // Something else first, so every case shows a change.
        if (shoot == "HOLD TO SHOOT") host.KeyDown(Key.Enter); else host.PointerDown(Vec2.One);
        // Two frames, because the hint changes only in the frame after the one that sees the
        // press.
        host.Step(2);
        Assert.NotEqual(shoot, a.Text);

        press(host);
        host.Step(2);
        Assert.Equal(shoot, a.Text);
        Assert.Equal(move, b.Text);
    }
}
