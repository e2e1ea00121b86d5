/*
 * Checks that an image grows to its maximum ratio while held and returns to size 1 after a release
 * or after being hidden.
 */
using Orbfall.Platform;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class ImageZoomTests
{
    [Fact]
    public void SwellsWhileHeld_AndAnImageHiddenMidPressComesBackAtItsOwnSize()
    {
        var host = new HeadlessHost(540, 960);
        var root = UiFixture.Canvas(out var canvas);
        var image = UiFixture.Image(root, "Card", new Vec2(0f, 200f), new Vec2(600f, 300f));
        image.SceneObject.AddComponent<ImageZoom>();
        var on = UiFixture.Screen(canvas, new Vec2(0f, 200f));
        host.Step();

        host.PointerDown(on);
        host.Step(8);
        Assert.Equal(ImageZoom.MaxSizeRatio, image.Transform.LocalScale.X, 3);
        host.PointerUp(on);
        host.Step(8);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);

        // The second press is released while the image is inactive, so the scale has to be
        // restored without relying on that release; otherwise the image would come back swollen.
        host.PointerDown(on);
        host.Step(8);
        image.SceneObject.SetActive(false);
        host.PointerUp(on);
        host.Step(8);
        image.SceneObject.SetActive(true);
        host.Step(8);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);
    }
}
