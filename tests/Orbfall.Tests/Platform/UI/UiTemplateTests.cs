/*
 * Checks that instantiating a popup template gives a working copy: its rectangle is laid out
 * against the new parent, and its close button calls the script on the copy and not the one on the
 * template. The test builds the template without a parent, copies it under a canvas, steps the
 * host, and then clicks where the copied button should be.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.UI;

public class UiTemplateTests
{
    private sealed class Popup : Script
    {
        public int Closed;
        public void OnClose() => Closed++;
    }

    [Fact]
    public void CopiedTemplate_ButtonCallsTheCopysScript_AndKeepsItsRectLayout()
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas(out var canvas);

        var template = RectTransform.NewObject("popup");
        var popup = template.AddComponent<Popup>();
        var trt = (RectTransform)template.Transform;
        trt.AnchorMin = new Vec2(0.5f, 0f);
        trt.AnchorMax = new Vec2(0.5f, 0f);
        trt.SizeDelta = new Vec2(400, 300);
        trt.AnchoredPosition = new Vec2(0, 200);
        var btnObj = RectTransform.NewObject("close", template.Transform);
        btnObj.AddComponent<Image>();
        ((RectTransform)btnObj.Transform).SizeDelta = new Vec2(100, 100);
        // The listener is bound to the template's own script instance, so the copy works only if
        // instantiating points it at the copied script.
        btnObj.AddComponent<Button>().OnClick.AddListener(popup.OnClose);

        var copy = SceneObject.Instantiate(template, root);
        host.Step();
        var crt = (RectTransform)copy.Transform;
        Assert.Equal(new Vec2(0, 200), crt.AnchoredPosition);
        // The anchors sit at the middle of the parent's bottom edge, 960 below its centre, and the
        // position adds 200: -960 + 200 = -760. The centred close button is therefore clicked at
        // -760 too.
        Assert.Equal(new Vec2(0, -960 + 200), (Vec2)crt.LocalPosition);

        var at = UiFixture.Screen(canvas, new Vec2(0, -760));
        // Press and release each get their own step, so the host handles them in separate frames.
        host.PointerDown(at); host.Step();
        host.PointerUp(at); host.Step();
        Assert.Equal(1, copy.GetComponent<Popup>()!.Closed);
        // A zero here shows the click did not also reach the template.
        Assert.Equal(0, popup.Closed);
        Assert.Equal(1, btnObj.GetComponent<Button>()!.OnClick.Count);
    }
}
