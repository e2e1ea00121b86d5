using Orbfall.Content.Templates;
using Orbfall.UI.Popups;
using Orbfall.UI.Widgets;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.UI;

/// <summary>A popup of the game's own make, answered with the keyboard and the gamepad alone.</summary>
public class PopupKeyboardTests
{
    /// <summary>Closes with its own transition when its button is pressed; the test counts the closes.</summary>
    private sealed class ChoicePopup : Popup
    {
        public int Closes;
        public void OnChoose() => PlayClose(() => Closes++);
    }

    private static (HeadlessHost host, ChoicePopup popup, Button ok, Button other) Open()
    {
        var host = new HeadlessHost(540, 960);
        var canvas = SceneObject.Create("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var o = UiParts.Stretch(RectTransform.NewObject("ChoicePopup", canvas.Transform));
        var popup = o.AddComponent<ChoicePopup>();
        var content = UiParts.Node(o.Transform, "Content", Vec2.Zero, new Vec2(900, 900));
        var other = UiParts.Button(content.Transform, "BtnOther", null, UiParts.Center, new Vec2(0, 150), new Vec2(600, 160), "OTHER", null, false);
        var ok = UiParts.Button(content.Transform, "BtnOk", null, UiParts.Center, new Vec2(0, -300), new Vec2(600, 180), "OK", popup.OnChoose, false);
        popup.InitPopup();
        return (host, popup, ok, other);
    }

    [Fact]
    public void AfterTheGamepad_ThePopupOpensFocusedOnItsMainButton_WhichSwellsWhileAIsHeld_AndClosesItOnce()
    {
        var (host, popup, ok, other) = Open();
        host.KeyDown(Key.GamepadA);
        host.KeyUp(Key.GamepadA);
        host.Step(2);
        // Scaled in and on top, the main button takes the focus.
        host.RunSeconds(0.4f);
        Assert.Same(ok, UiFocus.Focused);

        host.KeyDown(Key.DpadUp);
        host.Step();
        Assert.Same(other, UiFocus.Focused);
        host.KeyUp(Key.DpadUp);
        host.Stick(new Vec2(0.1f, -0.9f));
        host.Step();
        Assert.Same(ok, UiFocus.Focused);
        host.Stick(Vec2.Zero);

        host.KeyDown(Key.GamepadA);
        host.Step(8);
        Assert.True(ok.GetComponent<ButtonZoom>()!.IsDown);
        Assert.True(ok.Transform.LocalScale.X > 1.05f, "held, the button swells");
        host.KeyUp(Key.GamepadA);
        host.Step();
        Assert.True(popup.IsClosing);

        // A second press while it closes changes nothing; it closes once and goes.
        host.KeyDown(Key.Enter);
        host.KeyUp(Key.Enter);
        host.RunSeconds(0.5f);
        Assert.Equal(1, popup.Closes);
        Assert.True(popup.IsDestroyed);
        Assert.Null(UiFocus.Focused);
    }
}
