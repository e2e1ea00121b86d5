/*
 * Checks the scale that stretches a background over the camera's view, whatever scale it had
 * before.
 */
using Orbfall.Platform;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class ResizeBgTests
{
    /// <summary>
    /// At 540 x 960 the view is 19.2 high and 10.8 wide, so the x scale is 10.8 / 19.2 + 0.05 =
    /// 0.6125.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.6125f)]
    [InlineData(1080, 2340, 19.2f / 2340f * 1080f / 19.2f + 0.05f)]
    public void StretchesToTheCamera_FromAUnitScale(int width, int height, float x)
    {
        new HeadlessHost(width, height);
        var cam = SceneObject.Create("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        var bg = SceneObject.Create("Bg");
        bg.Transform.LocalScale = new Vec3(4f, 4f, 3f);
        var resize = bg.AddComponent<ResizeBg>();

        resize.Fit(cam, width, height);

        var s = bg.Transform.LocalScale;
        Assert.Equal(x, s.X, 4);
        Assert.Equal(19.2f / 10.8f + 0.05f, s.Y, 4);
        Assert.Equal(1f, s.Z);
    }
}
